using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Lays out an interface tree: first every width, top down, then every height, so that wrapped texts know
/// their width before their height is asked for. Fitters size their element, groups place their children, bars
/// place their items across, elements that stand clear of panels move aside and scroll views keep their content
/// within bounds.
/// </summary>
public static class UiLayout
{
    public static void Run(SceneObject root)
    {
        Arrange(root, 0);
        Arrange(root, 1);
    }

    /// <summary>The size an element asks for along an axis (0 across, 1 down), in canvas units.</summary>
    public static float PreferredSize(SceneObject element, int axis)
    {
        if (element.GetComponent<LayoutElement>() is { } layoutElement && layoutElement.Preferred(axis) >= 0f)
        {
            return layoutElement.Preferred(axis);
        }

        if (Enabled<LayoutGroup>(element) is { } group)
        {
            return group.PreferredSize(axis);
        }

        var rect = element.GetComponent<RectTransform>();
        if (Enabled<Label>(element) is { } label)
        {
            return axis == 0 ? label.Measure(0f).Width : label.Measure(rect?.Size.X ?? 0f).Height;
        }

        return rect?.Size[axis] ?? 0f;
    }

    /// <summary>The size a parent arranges a child at: its preferred size where something sizes it to that, else its current size.</summary>
    internal static float ArrangedSize(RectTransform child, int axis, bool parentControls) =>
        parentControls || child.SceneObject.GetComponent<ContentSizeFitter>()?.Fits(axis) == true
            ? PreferredSize(child.SceneObject, axis)
            : child.Size[axis];

    private static void Arrange(SceneObject element, int axis)
    {
        if (!element.IsAlive || !element.ActiveInHierarchy)
        {
            return;
        }

        // One pass over the components finds all the layout needs: it runs over the whole interface twice a frame.
        RectTransform? rect = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        ScrollView? scrollView = null;
        ScrollBar? scrollBar = null;
        BarLayout? bar = null;
        StandClear? clear = null;
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform found when rect is null && found.IsAlive:
                    rect = found;
                    break;
                case ContentSizeFitter found when fitter is null && found.IsAlive:
                    fitter = found;
                    break;
                case LayoutGroup { Enabled: true } found when group is null:
                    group = found;
                    break;
                case ScrollView { Enabled: true } found when scrollView is null:
                    scrollView = found;
                    break;
                case ScrollBar { Enabled: true } found when scrollBar is null:
                    scrollBar = found;
                    break;
                case BarLayout { Enabled: true } found when bar is null:
                    bar = found;
                    break;
                case StandClear { Enabled: true } found when clear is null:
                    clear = found;
                    break;
            }
        }

        if (rect is not null && fitter?.Fits(axis) == true
            && !(element.Parent is { } parent && Enabled<LayoutGroup>(parent) is { } parentGroup && parentGroup.Controls(axis)))
        {
            rect.SetSize(axis, PreferredSize(element, axis));
        }

        group?.Arrange(axis);
        if (axis == 0)
        {
            bar?.Arrange();
        }
        else
        {
            // Once every width is known and the elements before this one have their heights.
            clear?.Place();
        }

        var transform = element.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Arrange(transform.GetChild(i).SceneObject, axis);
        }

        scrollView?.Settle(axis);
        scrollBar?.Place(axis);
    }

    /// <remarks>Walks the component list in place: layout runs every frame and must not allocate.</remarks>
    private static T? Enabled<T>(SceneObject element)
        where T : Behaviour
    {
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T { Enabled: true } candidate)
            {
                return candidate;
            }
        }

        return null;
    }
}
