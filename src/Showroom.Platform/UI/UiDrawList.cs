using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// The graphics of a world's interface in draw order: canvases by sort order, then scene order; inside a canvas
/// parents before children, children in sibling order. Later items are drawn over earlier ones, so the pointer
/// hits the last item under it. Graphics wholly outside their clip are left out; fully faded ones are kept,
/// since an invisible graphic still catches the pointer.
/// </summary>
public static class UiDrawList
{
    /// <summary>Lays out every canvas, then lists what it shows.</summary>
    public static List<UiDrawItem> Build(World world)
    {
        var items = new List<UiDrawItem>();
        Build(world, items, []);
        return items;
    }

    /// <summary>
    /// Fills <paramref name="items"/> as <see cref="Build(World)"/> does, using <paramref name="canvases"/> as scratch:
    /// once both lists have grown, building allocates nothing, so a renderer can build every frame.
    /// </summary>
    public static void Build(World world, List<UiDrawItem> items, List<Canvas> canvases)
    {
        items.Clear();
        RootCanvases(world, canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            UiLayout.Run(canvas.SceneObject);
            var walk = new Walk(items, canvas.ScaleFactor);
            walk.Visit(canvas.SceneObject, 1f, true, Rect.Everything, canvas.Rect);
        }
    }

    /// <summary>Active canvases that are not inside another canvas, by sort order, then scene order.</summary>
    public static List<Canvas> RootCanvases(World world)
    {
        var canvases = new List<Canvas>();
        RootCanvases(world, canvases);
        return canvases;
    }

    private static void RootCanvases(World world, List<Canvas> canvases)
    {
        canvases.Clear();
        var found = world.ActiveComponents<Canvas>();
        for (var i = 0; i < found.Count; i++)
        {
            var canvas = found[i];
            if (canvas.SceneObject.Parent?.GetComponentInParent<Canvas>() is not null)
            {
                continue;
            }

            // Inserting after every canvas of the same or a lower order keeps scene order among equals.
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            canvases.Insert(at, canvas);
        }
    }

    private readonly struct Walk(List<UiDrawItem> items, float scale)
    {
        /// <param name="parentRect">The rectangle of the nearest element above, in canvas units, handed down so that
        /// each element's own is worked out once.</param>
        public void Visit(SceneObject sceneObject, float alpha, bool blocks, Rect clip, Rect parentRect)
        {
            if (!sceneObject.IsAlive || !sceneObject.ActiveInHierarchy)
            {
                return;
            }

            // One pass over the components finds all the walk needs; asking for each type in turn was most of the walk.
            FadeGroup? group = null;
            RectTransform? element = null;
            Canvas? canvas = null;
            Graphic? graphic = null;
            var clips = false;
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case RectTransform found when element is null && found.IsAlive:
                        element = found;
                        break;
                    case Graphic found when graphic is null && found.IsActiveAndEnabled:
                        graphic = found;
                        break;
                    case FadeGroup found when group is null && found.IsAlive:
                        group = found;
                        break;
                    case ClipRect found when found.IsAlive:
                        clips = true;
                        break;
                    case Canvas found when canvas is null && found.IsAlive:
                        canvas = found;
                        break;
                }
            }

            if (group is not null)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                blocks &= group.BlocksPointer;
            }

            // An object that holds a canvas is the whole canvas, and its children are laid out in it.
            var own = canvas is not null ? canvas.Rect : element?.RectIn(parentRect);
            var rect = element is null ? (Rect?)null : own!.Value.Scaled(scale);
            if (rect is { } clipped && clips)
            {
                clip = clip.Intersect(clipped);
            }

            if (rect is { } shown && graphic is not null && shown.Overlaps(clip))
            {
                var color = graphic.Color * Tint(sceneObject, graphic);
                items.Add(new UiDrawItem(graphic, shown, color.WithAlpha(color.A * alpha), alpha, clip, blocks, scale));
            }

            var childRect = own ?? parentRect;
            var transform = sceneObject.Transform;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                Visit(transform.GetChild(i).SceneObject, alpha, blocks, clip, childRect);
            }
        }

        /// <summary>The look of the nearest control that shows itself through this graphic.</summary>
        private static Color Tint(SceneObject sceneObject, Graphic graphic)
        {
            for (var current = sceneObject; current is not null; current = current.Parent)
            {
                var components = current.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Selectable { IsActiveAndEnabled: true } selectable && selectable.ShownGraphic == graphic)
                    {
                        return selectable.Colors.For(selectable.Look);
                    }
                }
            }

            return Color.White;
        }
    }
}
