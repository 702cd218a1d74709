using System.Numerics;

namespace Kiln.Ui;

/// <summary>Places children in equal cells, row by row from the top left; the grid is centred across the width.</summary>
public sealed class GridLayout : ChildLayout
{
    public Vector2 CellSize = new(200f, 200f);

    public Vector2 Spacing;

    /// <summary>A fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns;

    /// <summary>Centres a last row that is not full under the rows above it, instead of starting it at the left.</summary>
    public bool CentersLastRow;

    public int ColumnsFor(float width)
    {
        if (Columns > 0)
        {
            return Columns;
        }
        var inner = width - Padding.Left - Padding.Right;
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    public override float PreferredHeight(UiRect self, float width)
    {
        var count = CountChildren(self);
        var rows = count == 0 ? 0 : (count + ColumnsFor(width) - 1) / ColumnsFor(width);
        return Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(UiRect self)
    {
        var width = self.Rect.Width;
        var columns = ColumnsFor(width);
        var count = CountChildren(self);
        var used = Math.Min(columns, Math.Max(1, count));
        var lastRow = count == 0 ? 0 : (count - 1) / columns;
        var lastRowShift = CentersLastRow ? (columns * lastRow + columns - count) * (CellSize.X + Spacing.X) * 0.5f : 0f;
        var gridWidth = used * CellSize.X + (used - 1) * Spacing.X;
        var left = Padding.Left + MathF.Max(0f, (width - Padding.Left - Padding.Right - gridWidth) * 0.5f);
        var index = 0;
        var children = self.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not { } child)
            {
                continue;
            }
            var column = index % columns;
            var row = index / columns;
            var shift = row == lastRow && lastRow > 0 ? lastRowShift : 0f;
            PlaceTopLeft(child, left + shift + column * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize);
            index++;
        }
    }

    private static int CountChildren(UiRect self)
    {
        var count = 0;
        var children = self.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not null)
            {
                count++;
            }
        }
        return count;
    }
}
