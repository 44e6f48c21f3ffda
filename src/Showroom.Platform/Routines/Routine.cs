using System.Collections;
using Showroom.Platform.Core;

namespace Showroom.Platform.Routines;

/// <summary>
/// A routine running across frames on a behaviour. It yields what it waits for: null (the next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="IRequest"/>, another routine, or a nested
/// enumerator (run as a routine of the same behaviour). A routine can itself be waited on as a request.
/// </summary>
public sealed class Routine : IRequest
{
    private readonly IEnumerator steps;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    internal RoutineWait Wait { get; set; }

    internal object? WaitTarget { get; set; }

    /// <summary>The frame on which the current wait began; frame waits resume only on a later frame.</summary>
    internal int WaitFrame { get; set; }

    internal long ResumeTick { get; set; }

    internal IEnumerator Steps => steps;

    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        WaitTarget = null;
        Owner.RoutineEnded(this);
    }
}
