/*
 * Polls the keyboard once a frame and acts on at most one key, testing Tab, then Enter, then Esc.
 * Stepping collects the clickable markers and passes its choice to Focus, which alone writes the
 * focused field and keeps the markers' IsFocused flags in step with it. Enter tests the focused
 * marker again, because it may have been dimmed or disabled since Tab reached it.
 */
using Showroom.Catalogue;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Tour;

namespace Showroom.Interaction;

/// <summary>
/// The showroom from the keyboard: Tab and Shift+Tab step through the markers that can be clicked now, Enter
/// enters the focused one as a click would, and Esc stops a running tour, or else closes the open selection panel,
/// or else leaves the point the visitor entered last. The arrow keys orbit through the camera input.
/// </summary>
public sealed class KeyboardNavigation : Behaviour
{
    private readonly List<ClickEventController> markers = [];
    private ClickEventController? focused;

    public ClickEventController? Focused => Exists(focused) ? focused : null;

    protected override void Update()
    {
        // While something holds the keyboard claim, Tab, Enter and Esc are all ignored here.
        if (World!.Services.Get<InputState>() is not { } input || input.KeyboardClaim is not null)
        {
            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        }
        else if (input.GetKeyDown(Key.Enter) && Clickable(Focused))
        {
            Focused!.OnClickEvent.Invoke();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            Leave();
        }
    }

    /// <summary>
    /// Clears the flag on the marker too, which would otherwise stay drawn enlarged.
    /// </summary>
    protected override void OnDisable() => Focus(null);

    private void Step(int direction)
    {
        // Rebuilt on every step, since turning the camera changes which markers are dimmed.
        markers.Clear();
        var all = World!.ActiveComponents<ClickEventController>();
        for (var i = 0; i < all.Count; i++)
        {
            if (Clickable(all[i]))
            {
                markers.Add(all[i]);
            }
        }

        if (markers.Count == 0)
        {
            Focus(null);
            return;
        }

        var index = Focused is { } current ? markers.IndexOf(current) : -1;
        // With no focus in the list, Tab starts at the first marker and Shift+Tab at the last.
        // Adding the count keeps the remainder from going negative: of three markers, back from 0
        // gives (0 - 1 + 3) % 3 = 2.
        index = index < 0 ? (direction > 0 ? 0 : markers.Count - 1) : (index + direction + markers.Count) % markers.Count;
        Focus(markers[index]);
    }

    private void Leave()
    {
        Focus(null);
        if (World!.FindObjectOfType<TourController>() is { isInTour: true } && World.FindObjectOfType<TourUIController>() is { } tourPanel)
        {
            tourPanel.StopTour();
            return;
        }

        if (World.FindObjectOfType<SelectionUIController>() is { IsOpen: true } panel)
        {
            panel.CloseProductsTab();
            return;
        }

        var product = World.FindObjectOfType<SelectionController>()?.ActualObject?.GetComponent<ProductInteractionController>();
        // Interact toggles and the point stays remembered after it is left, so without the
        // interacted test a second Esc would enter it again. The start point is never left this
        // way.
        if (product?.m_ActualInteraction is { interacted: true } entered && entered != product.m_StartInteraction)
        {
            entered.Interact();
        }
    }

    private void Focus(ClickEventController? marker)
    {
        // The old flag is cleared before the new one is set, so focusing the same marker again
        // leaves it focused.
        if (Focused?.GetComponentInParent<InteractionMarker>() is { } before)
        {
            before.IsFocused = false;
        }

        focused = marker;
        if (marker?.GetComponentInParent<InteractionMarker>() is { } after)
        {
            after.IsFocused = true;
        }
    }

    /// <summary>
    /// A click controller with no InteractionMarker above it counts as clickable; null does not.
    /// </summary>
    private static bool Clickable(ClickEventController? marker) =>
        marker is { IsActiveAndEnabled: true } && marker.GetComponentInParent<InteractionMarker>() is not { IsDimmed: true };
}
