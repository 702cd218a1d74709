using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>
/// What a box query on the physics tree would have found, and in which order, without walking the tree. The pairs
/// a step makes keep the order such a query gave them, and the game hears their moments in that order.
/// </summary>
internal static class TreeOrder
{
    /// <summary>Whether a query with <paramref name="box"/> reaches <paramref name="shape"/>: every box on its way down meets it.</summary>
    public static bool Reaches(DynamicTree tree, ColliderShape shape, in JBoundingBox box)
    {
        var proxyBox = shape.WorldBoundingBox;
        if (JBoundingBox.Disjoint(proxyBox, box))
        {
            return false;
        }
        var nodes = tree.Nodes;
        var query = new TreeBox(box);
        var root = tree.Root;
        for (var node = shape.TreeNode; node != root; node = nodes[node].Parent)
        {
            if (TreeBox.Disjoint(nodes[node].ExpandedBox, query))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether a query meets <paramref name="a"/> before <paramref name="b"/>: it goes down the right side of a node first.</summary>
    public static bool Before(DynamicTree tree, ColliderShape a, ColliderShape b)
    {
        var nodes = tree.Nodes;
        var x = a.TreeNode;
        var y = b.TreeNode;
        var depthX = Depth(nodes, x);
        var depthY = Depth(nodes, y);
        for (; depthX > depthY; depthX--)
        {
            x = nodes[x].Parent;
        }
        for (; depthY > depthX; depthY--)
        {
            y = nodes[y].Parent;
        }
        if (x == y)
        {
            // One is above the other, which only a leaf and itself can be.
            return false;
        }
        while (nodes[x].Parent != nodes[y].Parent)
        {
            x = nodes[x].Parent;
            y = nodes[y].Parent;
        }
        return nodes[nodes[x].Parent].Right == x;
    }

    private static int Depth(ReadOnlySpan<DynamicTree.Node> nodes, int node)
    {
        var depth = 0;
        for (; nodes[node].Parent != DynamicTree.NullNode; node = nodes[node].Parent)
        {
            depth++;
        }
        return depth;
    }
}
