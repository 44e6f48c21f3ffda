using System.Text.Json;
using Showroom.ContentBuilder.Machines;

namespace Showroom.ContentBuilder.Films;

/// <summary>
/// How one machine's film is cut. The film opens on the title card, laid over the first seconds of its overview;
/// the machine turns on the stage for the rest of the overview; then a few of its points follow, each under a
/// caption. A machine with a tour takes its overview and points from the tour's chapters, as long as each
/// chapter, so that the tour's narration runs under the film in step with the picture; as many points follow as
/// keep the film within <see cref="LongestSeconds"/>. A machine without a tour gets the fixed cut: a turn of
/// <see cref="FilmPlan.TurntableSeconds"/> and <see cref="FilmPlan.Points"/> points of
/// <see cref="FilmPlan.PointSeconds"/> each.
/// </summary>
public sealed class FilmCut
{
    /// <summary>The longest a film may run; points that would take it further are left out.</summary>
    public const double LongestSeconds = 34;

    /// <summary>The machine turns at least this long after the title card.</summary>
    public const double ShortestTurn = 6;

    private readonly (double From, double Seconds)? overviewNarration;

    private FilmCut(double overviewSeconds, IReadOnlyList<FilmShot> shots, (double From, double Seconds)? overviewNarration)
    {
        OverviewSeconds = overviewSeconds;
        Shots = shots;
        this.overviewNarration = overviewNarration;
    }

    /// <summary>From the film's start to the first point: the title card and the turn after it.</summary>
    public double OverviewSeconds { get; }

    public IReadOnlyList<FilmShot> Shots { get; }

    public double TurntableSeconds => OverviewSeconds - FilmPlan.TitleSeconds;

    public double FilmSeconds => OverviewSeconds + Shots.Sum(s => s.Seconds);

    /// <summary>Whether the film carries the tour's narration.</summary>
    public bool IsNarrated => overviewNarration is not null;

    /// <summary>
    /// For each part of the film in order (the overview, then each point): the stretch of the tour's narration it
    /// carries, from where and how long, and the part's own length, which silence fills beyond the stretch. Empty
    /// for a film without narration.
    /// </summary>
    public IReadOnlyList<(double From, double Seconds, double PartSeconds)> NarrationParts() => overviewNarration is { } overview
        ? [(overview.From, Math.Min(overview.Seconds, OverviewSeconds), OverviewSeconds), .. Shots.Select(s => (s.NarrationFrom ?? 0, s.Seconds, s.Seconds))]
        : [];

    /// <summary>Seconds of the film at which the point shot <paramref name="index"/> begins.</summary>
    public double ShotStart(int index) => OverviewSeconds + Shots.Take(index).Sum(s => s.Seconds);

    /// <summary>The cut of the machine in <paramref name="folder"/>: from its tour's timeline when it has one.</summary>
    public static FilmCut For(string folder, MachineDefinition machine)
    {
        var timeline = Path.Combine(folder, Narration.TourTimelineWriter.FileName);
        return File.Exists(timeline) ? FromTour(machine, Chapters(timeline)) : Fixed(machine);
    }

    public static FilmCut Fixed(MachineDefinition machine) => new(
        FilmPlan.TitleSeconds + FilmPlan.TurntableSeconds,
        [.. machine.Points.Skip(1).Take(FilmPlan.Points).Select(p => new FilmShot(p, FilmPlan.PointSeconds, null))],
        null);

    /// <param name="chapters">The tour's chapters in order: the point each stands at, its start and its length.</param>
    public static FilmCut FromTour(MachineDefinition machine, IReadOnlyList<(string Point, double Start, double Seconds)> chapters)
    {
        if (chapters.Count == 0)
        {
            return Fixed(machine);
        }

        var overview = chapters[0];
        var overviewSeconds = Math.Max(overview.Seconds, FilmPlan.TitleSeconds + ShortestTurn);
        var shots = new List<FilmShot>();
        var length = overviewSeconds;
        foreach (var (name, start, seconds) in chapters.Skip(1))
        {
            if (name == overview.Point || machine.Points.FirstOrDefault(p => p.Name == name) is not { } point)
            {
                continue;
            }

            if (shots.Count == FilmPlan.Points || (shots.Count > 0 && length + seconds > LongestSeconds))
            {
                break;
            }

            shots.Add(new FilmShot(point, seconds, start));
            length += seconds;
        }

        return new FilmCut(overviewSeconds, shots, (overview.Start, overview.Seconds));
    }

    private static List<(string, double, double)> Chapters(string timeline)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(timeline), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var track = document.RootElement.GetProperty("tracks").EnumerateArray().FirstOrDefault(t => t.GetProperty("type").GetString() == "ChapterTrack");
        if (track.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{timeline}: the tour has no ChapterTrack, so its narration cannot be laid under a film");
        }

        return [.. track.GetProperty("clips").EnumerateArray().Select(c => (c.GetProperty("name").GetString() ?? "", c.GetProperty("start").GetDouble(), c.GetProperty("duration").GetDouble()))];
    }
}
