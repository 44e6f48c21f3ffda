using GltfNode = SharpGLTF.Schema2.Node;
using GltfScene = SharpGLTF.Schema2.Scene;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Checks that a glTF scene's nodes form a tree before it is built: a file can name a node as its own child, give
/// a node two parents or nest nodes deeper than the stack holds, and a walk over such nodes would never end,
/// build nodes twice or overflow the stack.
/// </summary>
internal static class GltfNodeTree
{
    /// <summary>Throws <see cref="InvalidDataException"/> naming the first node that makes the scene no tree.</summary>
    public static void Check(GltfScene scene)
    {
        var parents = new Dictionary<int, int>();
        var pending = new Stack<(GltfNode Node, int Depth)>();
        foreach (var root in scene.VisualChildren)
        {
            if (!parents.TryAdd(root.LogicalIndex, -1))
            {
                throw new InvalidDataException($"the scene lists node {root.LogicalIndex} twice");
            }

            pending.Push((root, 1));
        }

        while (pending.TryPop(out var item))
        {
            if (!ContentLimits.TreeDepth.Allows(item.Depth))
            {
                throw ContentLimits.TreeDepth.Refusal($"node {item.Node.LogicalIndex}", item.Depth, "lies at depth");
            }

            foreach (var child in item.Node.VisualChildren)
            {
                var index = child.LogicalIndex;
                if (parents.TryGetValue(index, out var parent))
                {
                    throw new InvalidDataException(IsAncestor(parents, index, item.Node.LogicalIndex)
                        ? $"node {item.Node.LogicalIndex} names node {index} as a child, which contains it: the nodes form a cycle"
                        : $"node {index} has two parents ({Describe(parent)} and node {item.Node.LogicalIndex}); the nodes of a model form a tree");
                }

                parents.Add(index, item.Node.LogicalIndex);
                pending.Push((child, item.Depth + 1));
            }
        }
    }

    private static bool IsAncestor(Dictionary<int, int> parents, int candidate, int node)
    {
        for (var at = node; at >= 0; at = parents[at])
        {
            if (at == candidate)
            {
                return true;
            }
        }

        return false;
    }

    private static string Describe(int parent) => parent < 0 ? "the scene" : $"node {parent}";
}
