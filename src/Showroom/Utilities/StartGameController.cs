using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Utilities;

/// <summary>Fires its event list on request: the start button of a screen.</summary>
public sealed class StartGameController : Behaviour
{
    public EventList OnGameStart = new();

    public void StartGame() => OnGameStart.Invoke();
}
