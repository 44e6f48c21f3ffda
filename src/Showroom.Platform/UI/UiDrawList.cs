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
        foreach (var canvas in RootCanvases(world))
        {
            UiLayout.Run(canvas.SceneObject);
            var walk = new Walk(items, canvas.ScaleFactor);
            walk.Visit(canvas.SceneObject, 1f, true, Rect.Everything);
        }

        return items;
    }

    /// <summary>Active canvases that are not inside another canvas, by sort order, then scene order.</summary>
    public static List<Canvas> RootCanvases(World world)
    {
        var canvases = new List<Canvas>();
        foreach (var canvas in world.FindObjectsOfType<Canvas>())
        {
            if (canvas.SceneObject.Parent?.GetComponentInParent<Canvas>() is null)
            {
                canvases.Add(canvas);
            }
        }

        // A stable sort keeps scene order among equal sort orders.
        return [.. canvases.OrderBy(c => c.SortOrder)];
    }

    private readonly struct Walk(List<UiDrawItem> items, float scale)
    {
        public void Visit(SceneObject sceneObject, float alpha, bool blocks, Rect clip)
        {
            if (!sceneObject.IsAlive || !sceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (sceneObject.GetComponent<FadeGroup>() is { } group)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                blocks &= group.BlocksPointer;
            }

            var rect = sceneObject.GetComponent<RectTransform>()?.Rect.Scaled(scale);
            if (rect is { } own && sceneObject.GetComponent<ClipRect>() is not null)
            {
                clip = clip.Intersect(own);
            }

            if (rect is { } shown && Drawn(sceneObject) is { } graphic && shown.Overlaps(clip))
            {
                var color = graphic.Color * Tint(sceneObject, graphic);
                items.Add(new UiDrawItem(graphic, shown, color.WithAlpha(color.A * alpha), alpha, clip, blocks));
            }

            foreach (var child in sceneObject.Transform.Children)
            {
                Visit(child.SceneObject, alpha, blocks, clip);
            }
        }

        private static Graphic? Drawn(SceneObject sceneObject)
        {
            foreach (var graphic in sceneObject.GetComponents<Graphic>())
            {
                if (graphic.IsActiveAndEnabled)
                {
                    return graphic;
                }
            }

            return null;
        }

        /// <summary>The look of the nearest control that shows itself through this graphic.</summary>
        private static Color Tint(SceneObject sceneObject, Graphic graphic)
        {
            for (var current = sceneObject; current is not null; current = current.Parent)
            {
                foreach (var selectable in current.GetComponents<Selectable>())
                {
                    if (selectable.IsActiveAndEnabled && selectable.ShownGraphic == graphic)
                    {
                        return selectable.Colors.For(selectable.Look);
                    }
                }
            }

            return Color.White;
        }
    }
}
