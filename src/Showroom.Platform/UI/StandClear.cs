using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Keeps an interface element (a card, a notice) clear of what stands over the screen: the shown bars and panels
/// (every shown <see cref="SafeAreaCover"/> of its canvas) and the shown elements of <see cref="Avoid"/>. While none
/// of them lies over its authored place it stands there; otherwise at the nearest place beside, above or below them,
/// <see cref="Margin"/> apart from them, that none of them covers and that lies inside the canvas, no lower than its
/// own place where there is one. The place is worked out afresh at every layout from the authored one (its position
/// when first laid out), so the element comes back as soon as the panel over its place closes.
/// </summary>
/// <remarks>
/// Where the screen has no such place (a wide, low window with panels open on both sides), an element with
/// <see cref="MayLieOverFootBars"/> may lie over the bars along the foot of the screen, never over a panel, the top
/// bar or what it avoids; one without it, or still without a place, stays at its authored place and says so through
/// <see cref="Blocked"/>.
/// </remarks>
public sealed class StandClear : Behaviour
{
    /// <summary>Elements to keep clear of while they are shown, besides the bars and panels.</summary>
    public List<RectTransform> Avoid = [];

    public float Margin = 16f;

    public bool MayLieOverFootBars;

    private readonly List<(Rect Rect, bool FootBar)> obstacles = [];
    private readonly List<float> lefts = [];
    private readonly List<float> tops = [];
    private Vector2? authored;

    /// <summary>Whether the element stands away from its authored place now.</summary>
    public bool Moved { get; private set; }

    /// <summary>Whether something lies over the element's place and the screen had no free place for it.</summary>
    public bool Blocked { get; private set; }

    internal void Place()
    {
        if (GetComponent<RectTransform>() is not { Canvas: { } canvas } own)
        {
            return;
        }

        authored ??= own.AnchoredPosition;
        own.AnchoredPosition = authored.Value;
        var home = own.Rect;
        var bounds = canvas.Rect;
        CollectObstacles(own, canvas);
        Moved = false;
        Blocked = false;
        if (IsFree(home, bounds, checkBounds: false, overFootBars: false))
        {
            return;
        }

        CollectCandidates(home);
        var place = Nearest(home, bounds, noLower: true, overFootBars: false)
            ?? Nearest(home, bounds, noLower: false, overFootBars: false)
            ?? (MayLieOverFootBars ? Nearest(home, bounds, noLower: true, overFootBars: true) ?? Nearest(home, bounds, noLower: false, overFootBars: true) : null);
        if (place is { } found)
        {
            own.AnchoredPosition = authored.Value + (found - home.Position);
            Moved = true;
        }
        else
        {
            Blocked = true;
        }
    }

    /// <summary>
    /// The nearest free candidate; with <paramref name="noLower"/> only those no lower than the element's own place,
    /// so that it rises clear of a panel rather than sinking onto what stands along the foot of the screen.
    /// </summary>
    private Vector2? Nearest(Rect home, Rect bounds, bool noLower, bool overFootBars)
    {
        Vector2? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < lefts.Count; i++)
        {
            for (var j = 0; j < tops.Count; j++)
            {
                if (noLower && tops[j] > home.Y)
                {
                    continue;
                }

                var candidate = new Rect(lefts[i], tops[j], home.Width, home.Height);
                var distance = Vector2.DistanceSquared(candidate.Position, home.Position);
                if (distance < bestDistance && IsFree(candidate, bounds, checkBounds: true, overFootBars))
                {
                    best = candidate.Position;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    private void CollectObstacles(RectTransform own, Canvas canvas)
    {
        obstacles.Clear();
        var covers = World!.ActiveComponents<SafeAreaCover>();
        for (var i = 0; i < covers.Count; i++)
        {
            var cover = covers[i];
            if (cover.IsAlive && cover.IsActiveAndEnabled && cover.GetComponent<RectTransform>() is { } element
                && element.Canvas == canvas && !Related(own.SceneObject, cover.SceneObject))
            {
                obstacles.Add((element.Rect, cover.Side == ScreenSide.Bottom));
            }
        }

        for (var i = 0; i < Avoid.Count; i++)
        {
            if (Avoid[i] is { } element && Exists(element) && element.SceneObject.ActiveInHierarchy)
            {
                obstacles.Add((element.Rect, false));
            }
        }
    }

    /// <summary>The element's own place, and the places just beside, above and below every obstacle.</summary>
    private void CollectCandidates(Rect home)
    {
        lefts.Clear();
        tops.Clear();
        lefts.Add(home.X);
        tops.Add(home.Y);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i].Rect;
            lefts.Add(obstacle.Right + Margin);
            lefts.Add(obstacle.X - Margin - home.Width);
            tops.Add(obstacle.Bottom + Margin);
            tops.Add(obstacle.Y - Margin - home.Height);
        }
    }

    private bool IsFree(Rect place, Rect bounds, bool checkBounds, bool overFootBars)
    {
        if (checkBounds && (place.X < bounds.X || place.Y < bounds.Y || place.Right > bounds.Right || place.Bottom > bounds.Bottom))
        {
            return false;
        }

        for (var i = 0; i < obstacles.Count; i++)
        {
            if (!(overFootBars && obstacles[i].FootBar) && place.Overlaps(obstacles[i].Rect))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A cover on the element itself, inside it or around it is part of it, not something over it.</summary>
    private static bool Related(SceneObject element, SceneObject cover)
    {
        for (var up = cover; up is not null; up = up.Parent)
        {
            if (ReferenceEquals(up, element))
            {
                return true;
            }
        }

        for (var up = element.Parent; up is not null; up = up.Parent)
        {
            if (ReferenceEquals(up, cover))
            {
                return true;
            }
        }

        return false;
    }
}
