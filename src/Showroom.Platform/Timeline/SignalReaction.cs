using Showroom.Platform.Events;

namespace Showroom.Platform.Timeline;

/// <summary>A signal's name and what the receiver does when it is raised.</summary>
public sealed class SignalReaction
{
    public string Signal = "";

    public EventList Response = new();
}
