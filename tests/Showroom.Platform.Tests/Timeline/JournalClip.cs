/*
 * Turns each play, frame and pause call a clip receives into a line of text, so tests can compare
 * whole sequences.
 */
using System.Globalization;
using Showroom.Platform.Timeline;

namespace Showroom.Platform.Tests.Timeline;

/// <summary>Writes "play A 0.5", "frame A 0.75 x1", "pause A 1 +0.25" (local time, speed, last frame) to the bound journal; "jump" marks a jump.</summary>
public sealed class JournalClip : TimelineClipAsset
{
    public string Label = "";

    /// <summary>
    /// Runs after the play line is written, so a callback that throws or moves the player still
    /// leaves that line behind.
    /// </summary>
    public Action<ClipFrame>? OnPlay;

    public override ClipBehaviour CreateBehaviour() => new Writer(this);

    private sealed class Writer(JournalClip clip) : ClipBehaviour
    {
        public override void OnBehaviourPlay(ClipFrame frame)
        {
            Write(frame, $"play {clip.Label} {N(frame.LocalTime)}");
            clip.OnPlay?.Invoke(frame);
        }

        public override void ProcessFrame(ClipFrame frame) => Write(frame, $"frame {clip.Label} {N(frame.LocalTime)} x{N(frame.Speed)}");

        public override void OnBehaviourPause(ClipFrame frame) => Write(frame, $"pause {clip.Label} {N(frame.LocalTime)} +{N(frame.DeltaTime)}");

        /// <summary>
        /// A binding that isn't a list of strings drops the line silently.
        /// </summary>
        private static void Write(ClipFrame frame, string line) =>
            (frame.Binding as List<string>)?.Add(frame.Jumped ? line + " jump" : line);

        /// <summary>
        /// At most three decimals, with a point in every culture, so expected strings match on any
        /// machine.
        /// </summary>
        private static string N(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
