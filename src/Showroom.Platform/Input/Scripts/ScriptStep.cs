/*
 * Defines the actions a script is made of, each changing the input snapshot or holding the script
 * back. The player calls Run on the current step every frame: true lets the next step run in the
 * same frame, false brings the same step back next frame. Steps keep no timing themselves; lasting
 * ones call Begin on the StepProgress they are given, which the player resets after each finished
 * step.
 */
using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Input.Scripts;

/// <summary>
/// One step of a script, as the player runs it: it changes the devices and answers whether it is done, so that
/// the player goes on to the next step in the same frame, or whether it must be run again next frame.
/// </summary>
internal abstract record ScriptStep
{
    public abstract bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress);

    public sealed record Move(ScriptPoint To) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            devices.MousePosition = To.Resolve(frame);
            return true;
        }
    }

    /// <summary>Finds a point without moving to it: fails the script now if its control cannot be found.</summary>
    public sealed record Aim(ScriptPoint At) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            At.Resolve(frame);
            return true;
        }
    }

    /// <summary>
    /// Both ends are resolved again on every frame, so a drag follows a control that moves, and
    /// fails midway if one disappears.
    /// </summary>
    public sealed record Glide(ScriptPoint From, ScriptPoint To, double Seconds) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            progress.Begin(frame);
            var duration = Time.ToTicks(Seconds);
            // Half a second into a two-second glide gives 0.25, so x from 100 to 300 stands at
            // 150. The clamp makes a late frame land exactly on the end, and the zero case avoids
            // dividing 0 by 0 on the first frame.
            var fraction = duration <= 0 ? 1f : (float)Math.Clamp((frame.UnscaledTicks - progress.StartTicks) / (double)duration, 0, 1);
            devices.MousePosition = Vector2.Lerp(From.Resolve(frame), To.Resolve(frame), fraction);
            return fraction >= 1f;
        }
    }

    /// <summary>
    /// Only records the button as held or not; a press lasts until a later step releases it or the
    /// script fails.
    /// </summary>
    public sealed record Button(MouseButton Which, bool Down) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            if (Down)
            {
                devices.HeldButtons.Add(Which);
            }
            else
            {
                devices.HeldButtons.Remove(Which);
            }

            return true;
        }
    }

    public sealed record KeyChange(Key Which, bool Down) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            if (Down)
            {
                devices.HeldKeys.Add(Which);
            }
            else
            {
                devices.HeldKeys.Remove(Which);
            }

            return true;
        }
    }

    public sealed record Scroll(float Notches) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            // Adds instead of assigning, so scrolls of 1 and 2 in one frame count as 3.
            devices.Scroll += Notches;
            return true;
        }
    }

    public sealed record FingerAt(int FingerId, ScriptPoint At) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            devices.SetFinger(FingerId, At.Resolve(frame));
            return true;
        }
    }

    public sealed record FingerUp(int FingerId) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            devices.RemoveFinger(FingerId);
            return true;
        }
    }

    public sealed record WaitFrames(int Frames) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            progress.Begin(frame);
            // Begun in frame 10, a wait of 3 is done in frame 13, and a wait of 0 at once. The sum
            // is taken as long because a large count could overflow an int.
            return frame.FrameCount >= (long)progress.StartFrame + Frames;
        }
    }

    public sealed record WaitSeconds(double Seconds) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress)
        {
            progress.Begin(frame);
            // Ends on the first frame at or past the time, so the next step can start slightly
            // late. The parser's one-year limit keeps the tick sum in range.
            return frame.UnscaledTicks >= progress.StartTicks + Time.ToTicks(Seconds);
        }
    }

    /// <summary>
    /// Needs no progress, as the frame number is absolute: reached in frame 130, a step for frame
    /// 100 is done at once.
    /// </summary>
    public sealed record AtFrame(int Frame) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress) => frame.FrameCount >= Frame;
    }

    /// <summary>
    /// Measured from the clock's zero, so lateness of earlier waits does not add up; a time already
    /// past does not wait.
    /// </summary>
    public sealed record AtTime(double Seconds) : ScriptStep
    {
        public override bool Run(InputSnapshot devices, InputFrame frame, StepProgress progress) => frame.UnscaledTicks >= Time.ToTicks(Seconds);
    }
}
