namespace Kiln.Ui;

/// <summary>
/// Pictures of labels, each drawn once and reused while its label keeps the same <see cref="LabelLook"/>. A label
/// whose look changed this frame is drawn directly (so a changed text, colour or size shows at once, and a label
/// that animates never pays for a picture per frame); one that looked the same the frame before gets a picture.
/// A picture is released as soon as its label's look changes, and at the end of a frame in which its label was not
/// drawn (destroyed, hidden, clipped away, or no longer outlined).
/// </summary>
/// <typeparam name="TPicture">The device's picture (a texture to draw into).</typeparam>
public sealed class LabelPictures<TPicture>
{
    private readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> spare = new();
    private readonly List<Label> gone = [];
    private readonly Action<TPicture> release;
    private int frame;

    /// <param name="release">Frees a picture's device resources; called once for every picture kept.</param>
    public LabelPictures(Action<TPicture> release)
    {
        this.release = release;
    }

    /// <summary>How many pictures are held.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Notes how <paramref name="label"/> looks in this frame (call it once per frame for every label drawn, before
    /// drawing). True when a picture should be made for it now and handed to <see cref="Keep"/>: it looked the
    /// same in the last frame and has no picture of that look.
    /// </summary>
    public bool Note(Label label, in LabelLook look)
    {
        if (!entries.TryGetValue(label, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new Entry();
            entry.Seen = int.MinValue;
            entries[label] = entry;
        }
        if (entry.HasPicture && entry.PictureLook != look)
        {
            Release(entry);
        }
        var steady = entry.Seen == frame - 1 && entry.Look == look;
        entry.Look = look;
        entry.Seen = frame;
        return steady && !entry.HasPicture;
    }

    /// <summary>Keeps <paramref name="picture"/>, made for the look of <paramref name="label"/> noted this frame.</summary>
    public void Keep(Label label, TPicture picture)
    {
        if (!entries.TryGetValue(label, out var entry) || entry.Seen != frame)
        {
            throw new InvalidOperationException("A label's picture is kept in the frame its look was noted");
        }
        if (entry.HasPicture)
        {
            Release(entry);
        }
        entry.Picture = picture;
        entry.PictureLook = entry.Look;
        entry.HasPicture = true;
        Count++;
    }

    /// <summary>The picture of <paramref name="label"/> as it looks this frame, if one is kept.</summary>
    public bool TryGet(Label label, out TPicture picture)
    {
        if (entries.TryGetValue(label, out var entry) && entry.HasPicture && entry.Seen == frame && entry.PictureLook == entry.Look)
        {
            picture = entry.Picture;
            return true;
        }
        picture = default!;
        return false;
    }

    /// <summary>Ends the frame: the pictures of labels not noted in it are released and the labels forgotten.</summary>
    public void EndFrame()
    {
        foreach (var (label, entry) in entries)
        {
            if (entry.Seen != frame)
            {
                gone.Add(label);
            }
        }
        for (var i = 0; i < gone.Count; i++)
        {
            var entry = entries[gone[i]];
            if (entry.HasPicture)
            {
                Release(entry);
            }
            entry.Look = default;
            entries.Remove(gone[i]);
            spare.Push(entry);
        }
        gone.Clear();
        frame++;
    }

    /// <summary>Releases every picture and forgets every label.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.HasPicture)
            {
                Release(entry);
            }
        }
        entries.Clear();
        spare.Clear();
    }

    private void Release(Entry entry)
    {
        var picture = entry.Picture;
        entry.Picture = default!;
        entry.PictureLook = default;
        entry.HasPicture = false;
        Count--;
        release(picture);
    }

    private sealed class Entry
    {
        public LabelLook Look;
        public LabelLook PictureLook;
        public TPicture Picture = default!;
        public bool HasPicture;
        public int Seen;
    }
}
