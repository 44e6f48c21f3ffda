using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.UI;
using Showroom.Utilities;

namespace Showroom.Interaction;

/// <summary>
/// The name of the marker under the pointer, or else of the one the keyboard focused, in a label pinned over the
/// marker by the <see cref="PositionToWorldPointController"/> on the same object, in the market's language. The
/// label's group <see cref="m_Box"/> is faded in while a marker is named and out otherwise, rather than shown and
/// hidden, since the pointer passes over markers all the time while the view turns and showing an object costs
/// more than a frame should. A dimmed marker, whose point is behind the machine, is not named.
/// </summary>
public sealed class PointLabel : Behaviour
{
    public FadeGroup? m_Box;

    public Label? m_Caption;

    // The log line of each name and cause, made once: a name is logged each time it shows.
    private readonly Dictionary<(string Name, bool Hovered), string> logLines = [];
    private PositionToWorldPointController? pin;
    private InteractionMarker? named;
    private LocalizationManager.Languages language;

    /// <summary>The marker whose name shows; null while none does.</summary>
    public InteractionMarker? Named => Exists(named) ? named : null;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var marker = Choose();
        if (marker != Named || (marker is not null && language != LocalizationManager.GetLanguage()))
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
        language = LocalizationManager.GetLanguage();
        pin ??= GetComponent<PositionToWorldPointController>();
        if (pin is not null)
        {
            pin.m_TargetPosition = marker?.Transform;
        }

        if (marker?.Info is { } info)
        {
            var name = LocalizationManager.Get(info.m_NameID);
            if (m_Caption is not null)
            {
                m_Caption.Text = name;
            }

            pin?.MoveToPoint();
            if (!logLines.TryGetValue((name, marker.IsHovered), out var line))
            {
                line = marker.IsHovered ? $"The label names '{name}' under the pointer." : $"The label names '{name}' for the keyboard.";
                logLines[(name, marker.IsHovered)] = line;
            }

            Log.Info(line);
        }

        if (m_Box is not null)
        {
            m_Box.Alpha = marker is null ? 0f : 1f;
        }
    }
}
