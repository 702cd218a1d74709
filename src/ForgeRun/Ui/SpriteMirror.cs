using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Shows the same picture as another image (a dim silhouette behind a filling one).</summary>
public sealed class SpriteMirror : Component
{
    public Image Source = null!;

    [NonSerialized] private Image? own;

    protected override void AfterUpdate()
    {
        own ??= Get<Image>();
        if (own is not null && !ReferenceEquals(own.Picture, Source.Picture))
        {
            own.Picture = Source.Picture;
        }
    }
}
