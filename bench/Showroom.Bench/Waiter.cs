/*
 * Drives an endless routine that yields null, then one shared 0.05-second wait, then the
 * end-of-frame instance, and starts over, while Update adds 0.001 to Angle each time it runs,
 * whatever the routine waits for.
 */
using System.Collections;
using Showroom.Platform.Core;
using Showroom.Platform.Routines;

namespace Showroom.Bench;

/// <summary>Keeps one routine alive forever, alternating the waits a scene uses most.</summary>
public sealed class Waiter : Behaviour
{
    private static readonly WaitForSeconds Tick = new(0.05f);

    public float Angle;

    protected internal override void Start() => StartRoutine(Loop());

    protected internal override void Update() => Angle += 0.001f;

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return null;
            yield return Tick;
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
