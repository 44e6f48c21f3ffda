using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Utilities;

namespace Showroom.Interaction;

/// <summary>
/// The name of the marker under the pointer, or else of the one the keyboard focused, in a label pinned over the
/// marker by the <see cref="PositionToWorldPointController"/> on the same object. <see cref="m_Box"/> is shown
/// while a marker is named and hidden otherwise; a dimmed marker, whose point is behind the machine, is not named.
/// </summary>
public sealed class PointLabel : Behaviour
{
    public SceneObject? m_Box;

    public TextLocalization? m_Caption;

    private PositionToWorldPointController? pin;
    private InteractionMarker? named;

    /// <summary>The marker whose name shows; null while none does.</summary>
    public InteractionMarker? Named => Exists(named) ? named : null;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var marker = Choose();
        if (marker != Named)
        {
            Show(marker);
        }
    }

    private InteractionMarker? Choose()
    {
        InteractionMarker? focused = null;
        var markers = World!.ActiveComponents<InteractionMarker>();
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (!marker.IsAlive || !marker.IsActiveAndEnabled || marker.IsDimmed || marker.Info is null)
            {
                continue;
            }

            if (marker.IsHovered)
            {
                return marker;
            }

            if (marker.IsFocused)
            {
                focused = marker;
            }
        }

        return focused;
    }

    private void Show(InteractionMarker? marker)
    {
        named = marker;
        pin ??= GetComponent<PositionToWorldPointController>();
        if (pin is not null)
        {
            pin.m_TargetPosition = marker?.Transform;
        }

        if (marker?.Info is { } info && m_Caption is not null)
        {
            m_Caption.SetKey(info.m_NameID);
            pin?.MoveToPoint();
            Log.Info($"The label names '{LocalizationManager.Get(info.m_NameID)}'.");
        }

        m_Box?.SetActive(marker is not null);
    }
}
