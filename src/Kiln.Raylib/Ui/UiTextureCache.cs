/*
 * Maps each engine texture object, by reference, to a GPU texture. Get uploads on first request,
 * sends the pixels again when the version differs, and stamps the entry with the frame counter.
 * EndFrame advances that counter and periodically unloads idle entries. Dispose unloads the rest,
 * so it must run while the OpenGL context still exists.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnTexture = Kiln.Rendering.Texture;

namespace Kiln.Raylib.Ui;

/// <summary>GPU copies of UI sprites: uploaded on first use, refreshed when their pixels change, and let go when unused for a while.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<KilnTexture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<KilnTexture> stale = [];
    private int frame;

    public Texture2D Get(KilnTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    // Overwrites the GPU texture in place, so the pixels must still have the size
                    // first uploaded.
                    UpdateTexture(entry.Gpu, pixels);
                }
                entry.Version = texture.Version;
            }
            entry.LastUsed = frame;
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        uploaded[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = frame };
        return gpu;
    }

    /// <summary>Called once per frame after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }
        foreach (var (texture, entry) in uploaded)
        {
            // Sweeps come every 600 frames, so release follows 601 to 1200 frames after the last
            // use: an entry last used at 599 goes at 1200, one used at 600 stays until 1800.
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                stale.Add(texture);
            }
        }
        foreach (var texture in stale)
        {
            UnloadTexture(uploaded[texture].Gpu);
            uploaded.Remove(texture);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            UnloadTexture(entry.Gpu);
        }
        uploaded.Clear();
    }

    /// <summary>
    /// A class, so Get changes the stored entry without writing it back to the dictionary.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }
}
