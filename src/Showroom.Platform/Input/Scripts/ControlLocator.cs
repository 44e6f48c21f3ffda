/*
 * Turns a control's path into a pixel position for script points that name a control. TryLocate
 * has Find search from the scene's top-level objects and from each canvas, and goes on only when
 * exactly one object matches. The point then comes from the interface layout or the main camera,
 * and is refused when the object is hidden, behind the camera or off the screen. Each refusal
 * returns false with a message saying why.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Input.Scripts;

/// <summary>
/// Finds where on the screen a control is, by its path: names from a top-level object of the scene
/// (<c>"Showroom/Interface/Top Bar"</c>) or from an interface's canvas object (<c>"Top Bar/Machines Button"</c>).
/// An interface element's point is its rectangle's centre after layout; any other object's is its position seen
/// through the main camera.
/// </summary>
public static class ControlLocator
{
    public static bool TryLocate(World world, string path, out Vector2 point, out string problem)
    {
        point = default;
        if (Find(world, path, out problem) is not { } found)
        {
            return false;
        }

        if (!found.ActiveInHierarchy)
        {
            problem = $"the control \"{path}\" is hidden (it or an object above it is not shown)";
            return false;
        }

        var screen = world.Services.Get<Screen>();
        if (found.GetComponent<RectTransform>() is { } rect)
        {
            // Layout runs before the rectangle is read, so the centre follows the current
            // arrangement. A rectangle at 100, 40 sized 200 by 60 gives 200, 70.
            if (rect.Canvas is { } canvas)
            {
                UiLayout.Run(canvas.SceneObject);
            }

            var area = rect.ScreenRect;
            point = area.Position + (area.Size * 0.5f);
        }
        else if (Camera.Main(world) is { } camera && screen is not null)
        {
            var seen = camera.WorldToScreenPoint(found.Transform.Position, screen);
            if (seen.Z <= 0f)
            {
                problem = $"the object \"{path}\" is behind the main camera";
                return false;
            }

            point = new Vector2(seen.X, seen.Y);
        }
        else
        {
            problem = $"the object \"{path}\" is neither an interface element nor seen by a main camera";
            return false;
        }

        // The right and bottom edges are exclusive: on a screen 1920 wide, x 1919.5 passes and
        // 1920 fails. Without a Screen the check is skipped.
        if (screen is not null && (point.X < 0 || point.Y < 0 || point.X >= screen.Width || point.Y >= screen.Height))
        {
            problem = $"the control \"{path}\" is off the screen, at {point.X:0}, {point.Y:0}";
            return false;
        }

        return true;
    }

    private static SceneObject? Find(World world, string path, out string problem)
    {
        var steps = path.Split('/');
        var matches = new List<SceneObject>();
        var reasons = new List<string>();
        if (ObjectPaths.FindAmong(world.Roots, "the scene", steps[0], out var rootProblem) is { } root)
        {
            Follow(root, steps.AsSpan(1), matches, reasons);
        }
        else
        {
            reasons.Add(rootProblem);
        }

        // Inactive canvases are searched too, so a control in a hidden one is reported as hidden,
        // not as missing.
        foreach (var canvas in world.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            Follow(canvas.SceneObject, steps, matches, reasons);
        }

        problem = "";
        // An object reached by more than one route counts once, so it does not make the path
        // ambiguous.
        var distinct = matches.Distinct().ToList();
        if (distinct.Count == 1)
        {
            return distinct[0];
        }

        // Without a match every search has left a reason, so the list is not empty here; the last
        // one is quoted.
        problem = distinct.Count > 1
            ? $"\"{path}\" names {distinct.Count} objects ({string.Join(", ", distinct.Select(PathOf))}); give more of the path"
            : $"no control at \"{path}\": {reasons[^1]}";
        return null;
    }

    /// <summary>
    /// Adds exactly one entry, to matches or to reasons. When no steps remain, as for a one-name
    /// path found among the roots, the start itself is the match.
    /// </summary>
    private static void Follow(SceneObject start, ReadOnlySpan<string> steps, List<SceneObject> matches, List<string> reasons)
    {
        var current = start;
        foreach (var step in steps)
        {
            if (ObjectPaths.FindChild(current, step, out var problem) is not { } child)
            {
                reasons.Add(problem);
                return;
            }

            current = child;
        }

        matches.Add(current);
    }

    private static string PathOf(SceneObject sceneObject) =>
        sceneObject.Parent is { } parent ? $"{PathOf(parent)}/{sceneObject.Name}" : sceneObject.Name;
}
