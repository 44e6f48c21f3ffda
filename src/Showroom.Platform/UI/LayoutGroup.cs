using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Places the active children of its element one after another along its axis, inside the padding, with spacing
/// between them, aligned as <see cref="ChildAlignment"/> says where they do not fill it. Where it controls a
/// child size it sets it to the child's preferred size, or, with force expand, shares out the room left along
/// its axis and fills the room across it.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Edges Padding;

    public float Spacing;

    public ChildAlignment ChildAlignment = ChildAlignment.UpperLeft;

    public bool ControlChildWidth;

    public bool ControlChildHeight;

    public bool ChildForceExpandWidth;

    public bool ChildForceExpandHeight;

    /// <summary>0: children side by side across; 1: children stacked downwards.</summary>
    protected abstract int MainAxis { get; }

    public bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    /// <summary>The size that holds every child at its preferred size, with padding and spacing.</summary>
    public float PreferredSize(int axis)
    {
        var children = LaidOutChildren();
        var total = 0f;
        foreach (var child in children)
        {
            var size = ChildSize(child, axis);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }

        if (axis == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        return total + Padding.Total(axis);
    }

    internal void Arrange(int axis)
    {
        if (GetComponent<RectTransform>() is not { } own)
        {
            return;
        }

        var children = LaidOutChildren();
        var rect = own.Rect;
        var start = rect.Position[axis] + Padding.Start(axis);
        var room = rect.Size[axis] - Padding.Total(axis);
        var alignment = Alignment(axis);
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var size = Controls(axis) && expand ? room : ChildSize(child, axis);
                child.Place(axis, start + ((room - size) * alignment), size);
            }

            return;
        }

        var sizes = children.Select(c => ChildSize(c, axis)).ToArray();
        var used = sizes.Sum() + (Spacing * Math.Max(0, children.Count - 1));
        if (Controls(axis) && expand && children.Count > 0 && room > used)
        {
            var share = (room - used) / children.Count;
            for (var i = 0; i < sizes.Length; i++)
            {
                sizes[i] += share;
            }

            used = room;
        }

        var position = start + ((room - used) * alignment);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Place(axis, position, sizes[i]);
            position += sizes[i] + Spacing;
        }
    }

    private float ChildSize(RectTransform child, int axis) => UiLayout.ArrangedSize(child, axis, Controls(axis));

    private float Alignment(int axis)
    {
        var index = (int)ChildAlignment;
        return (axis == 0 ? index % 3 : index / 3) * 0.5f;
    }

    private List<RectTransform> LaidOutChildren()
    {
        var children = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            var sceneObject = child.SceneObject;
            if (sceneObject.IsAlive && sceneObject.ActiveSelf && sceneObject.GetComponent<RectTransform>() is { } rect
                && sceneObject.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                children.Add(rect);
            }
        }

        return children;
    }
}
