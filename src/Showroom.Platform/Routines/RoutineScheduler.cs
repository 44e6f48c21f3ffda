/*
 * Advances routines one yield at a time and files each under what it waits for next. Begin runs a
 * new routine at once up to its first yield: Step calls MoveNext, then Enqueue records the wait
 * and picks a list. ResumeWaiting and ResumeEndOfFrame later step the routines that are due. The
 * two pass flags steer Enqueue away from the list being enumerated, and each pass ends by swapping
 * its pair of lists.
 */
using System.Collections;
using Showroom.Platform.Core;

namespace Showroom.Platform.Routines;

/// <summary>
/// Resumes waiting routines at their two points of the frame. Each pass runs only the routines that were
/// waiting when it began; a routine that yields again during a pass goes to the other list, so a wait always
/// ends on a later frame and a steady state allocates nothing.
/// </summary>
internal sealed class RoutineScheduler(World world)
{
    private List<Routine> waiting = [];
    private List<Routine> waitingNext = [];
    private List<Routine> endOfFrame = [];
    private List<Routine> endOfFrameNext = [];
    private bool inFramePass;
    private bool inEndOfFramePass;

    /// <summary>
    /// Counts list entries, so a stopped routine is included until the next pass over its list
    /// drops it.
    /// </summary>
    public int WaitingCount => waiting.Count + waitingNext.Count + endOfFrame.Count + endOfFrameNext.Count;

    public void Begin(Routine routine) => Step(routine);

    /// <summary>Step 7 of the frame: routines waiting for a frame, time, a condition or a request.</summary>
    public void ResumeWaiting()
    {
        // While this is set Enqueue adds to waitingNext, because adding to waiting would break the
        // foreach over it.
        inFramePass = true;
        try
        {
            foreach (var routine in waiting)
            {
                if (routine.IsDone)
                {
                    continue;
                }

                // A routine whose condition throws is finished yet reported as not ready, so it is
                // carried over once and dropped by the IsDone check on the next pass.
                if (IsReady(routine))
                {
                    Step(routine);
                }
                else
                {
                    waitingNext.Add(routine);
                }
            }
        }
        finally
        {
            inFramePass = false;
            waiting.Clear();
            (waiting, waitingNext) = (waitingNext, waiting);
        }
    }

    /// <summary>Step 13 of the frame: routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        inEndOfFramePass = true;
        try
        {
            // There is no frame check here: a routine that yields WaitForEndOfFrame during
            // ResumeWaiting in frame 10 resumes in frame 10, while one that yields it during this
            // pass goes to endOfFrameNext and waits for frame 11.
            foreach (var routine in endOfFrame)
            {
                if (!routine.IsDone)
                {
                    Step(routine);
                }
            }
        }
        finally
        {
            inEndOfFramePass = false;
            endOfFrame.Clear();
            (endOfFrame, endOfFrameNext) = (endOfFrameNext, endOfFrame);
        }
    }

    private void Step(Routine routine)
    {
        bool moved;
        try
        {
            moved = routine.Steps.MoveNext();
        }
        catch (Exception exception)
        {
            // An exception ends this routine alone; the pass goes on, and a routine waiting for
            // this one sees IsDone and resumes.
            world.ReportException($"Routine {routine.Steps.GetType().Name} of {routine.Owner.GetType().Name} on '{routine.Owner.Name}'", exception);
            routine.Finish();
            return;
        }

        // The routine may have been stopped from inside its own MoveNext, and must then not be
        // queued again. Finish does nothing the second time.
        if (!moved || routine.IsDone)
        {
            routine.Finish();
            return;
        }

        Enqueue(routine, routine.Steps.Current);
    }

    private void Enqueue(Routine routine, object? wait)
    {
        routine.WaitFrame = world.Time.FrameCount;
        routine.WaitTarget = null;
        switch (wait)
        {
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                (inEndOfFramePass ? endOfFrameNext : endOfFrame).Add(routine);
                return;
            case WaitForSeconds seconds:
                routine.Wait = RoutineWait.ScaledTime;
                // With the scaled clock at tick 1000 and a wait of 250 ticks, the routine is due
                // once the clock reads 1250 or more.
                routine.ResumeTick = world.Time.ScaledTicks + Time.ToTicks(seconds.Seconds);
                break;
            case WaitForSecondsRealtime seconds:
                routine.Wait = RoutineWait.RealTime;
                routine.ResumeTick = world.Time.UnscaledTicks + Time.ToTicks(seconds.Seconds);
                break;
            case WaitUntil until:
                routine.Wait = RoutineWait.Until;
                routine.WaitTarget = until.Condition;
                break;
            case WaitWhile whileTrue:
                routine.Wait = RoutineWait.While;
                routine.WaitTarget = whileTrue.Condition;
                break;
            // Tested before IRequest, so an object that is both runs as a nested routine.
            case IEnumerator nested:
                routine.Wait = RoutineWait.Request;
                routine.WaitTarget = routine.Owner.StartRoutine(nested);
                break;
            case IRequest request:
                routine.Wait = RoutineWait.Request;
                routine.WaitTarget = request;
                break;
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }

        (inFramePass ? waitingNext : waiting).Add(routine);
    }

    private bool IsReady(Routine routine)
    {
        // A wait begun in frame 10 is first examined in frame 11, even for zero seconds or a
        // condition already true. Without this, a routine started earlier in the same frame could
        // resume in that frame's pass.
        if (world.Time.FrameCount <= routine.WaitFrame)
        {
            return false;
        }

        try
        {
            return routine.Wait switch
            {
                RoutineWait.ScaledTime => world.Time.ScaledTicks >= routine.ResumeTick,
                RoutineWait.RealTime => world.Time.UnscaledTicks >= routine.ResumeTick,
                RoutineWait.Until => ((Func<bool>)routine.WaitTarget!)(),
                RoutineWait.While => !((Func<bool>)routine.WaitTarget!)(),
                RoutineWait.Request => ((IRequest)routine.WaitTarget!).IsDone,
                _ => true,
            };
        }
        catch (Exception exception)
        {
            world.ReportException($"The wait condition of routine {routine.Steps.GetType().Name} on '{routine.Owner.Name}'", exception);
            routine.Finish();
            return false;
        }
    }
}
