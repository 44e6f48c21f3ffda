using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;

namespace Showroom.Utilities;

/// <summary>A key that fires its event list each time it goes down, for shortcuts the scene binds (F3 shows the frame rate).</summary>
public sealed class KeyShortcut : Behaviour
{
    public Key m_Key = Key.F3;

    public EventList OnPressed = new();

    protected override void Update()
    {
        if (World!.Services.Get<InputState>()?.GetKeyDown(m_Key) == true)
        {
            OnPressed.Invoke();
        }
    }
}
