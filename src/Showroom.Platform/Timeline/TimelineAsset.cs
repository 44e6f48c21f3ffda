using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>
/// A timeline: tracks of clips over time, read from a timeline file (docs/CONTENT.md) and played by a
/// <see cref="TimelinePlayer"/>. Its length is the authored duration, or the end of its last clip.
/// </summary>
public sealed class TimelineAsset : EngineObject
{
    public List<TimelineTrack> Tracks { get; } = [];

    /// <summary>The authored length in seconds; 0 takes the end of the last clip.</summary>
    public double AuthoredDuration { get; set; }

    public double Duration
    {
        get
        {
            if (AuthoredDuration > 0.0)
            {
                return AuthoredDuration;
            }

            var end = 0.0;
            foreach (var track in Tracks)
            {
                foreach (var clip in track.Clips)
                {
                    end = Math.Max(end, clip.End);
                }
            }

            return end;
        }
    }

    /// <summary>The output tracks in timeline order.</summary>
    public IEnumerable<TimelineTrack> GetOutputTracks() => Tracks;

    public void Release() => MarkDead();
}
