using System.Collections;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Routines;

namespace Showroom.Utilities;

/// <summary>Fires its event list once, <see cref="m_TimePassed"/> seconds of scaled time after its first frame.</summary>
public sealed class EventAfterTime : Behaviour
{
    public float m_TimePassed;

    public EventList OnTimePassed = new();

    public void InvokeEvent() => OnTimePassed.Invoke();

    protected override void Start() => StartRoutine(InvokeAfter(m_TimePassed));

    private IEnumerator InvokeAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        InvokeEvent();
    }
}
