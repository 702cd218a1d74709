using System.Numerics;

namespace Kiln.Ui;

/// <summary>Stacks children from the top, each keeping its height; their widths fill the row unless told not to.</summary>
public sealed class VerticalLayout : ChildLayout
{
    public float Spacing;

    /// <summary>Stretches each child to the width inside the padding; otherwise children keep their width, centred.</summary>
    public bool StretchChildren = true;

    public override float PreferredHeight(UiRect self, float width)
    {
        var height = Padding.Top + Padding.Bottom;
        var count = 0;
        var children = self.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is { } child)
            {
                height += child.SizeOffset.Y;
                count++;
            }
        }
        return height + Math.Max(0, count - 1) * Spacing;
    }

    internal override void Arrange(UiRect self)
    {
        var inner = self.Rect.Width - Padding.Left - Padding.Right;
        var y = Padding.Top;
        var children = self.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not { } child)
            {
                continue;
            }
            var size = child.SizeOffset;
            if (StretchChildren)
            {
                PlaceTopLeft(child, Padding.Left, y, new Vector2(inner, size.Y));
            }
            else
            {
                PlaceTopLeft(child, Padding.Left + (inner - size.X) * 0.5f, y, size);
            }
            y += size.Y + Spacing;
        }
    }
}
