namespace Showroom.ContentBuilder.Narration;

/// <summary>
/// When each chapter of a tour plays: long enough for its longest narration, whole half seconds (so chapter
/// starts fall on whole samples), at least <see cref="ShortestChapter"/> so the camera's move has settled.
/// Each narration starts <see cref="LeadIn"/> after its chapter does.
/// </summary>
public sealed class TourPlan
{
    public const double LeadIn = 0.5;
    public const double ShortestChapter = 6.0;
    private const double Step = 0.5;
    private const double TailOut = 1.0;

    private TourPlan(double[] starts, double end)
    {
        Starts = starts;
        End = end;
    }

    public IReadOnlyList<double> Starts { get; }

    public double End { get; }

    public double ChapterEnd(int chapter) => chapter + 1 < Starts.Count ? Starts[chapter + 1] : End;

    /// <param name="speechSeconds">For each chapter, the seconds each language's narration of it takes.</param>
    public static TourPlan For(IReadOnlyList<IEnumerable<double>> speechSeconds)
    {
        var starts = new double[speechSeconds.Count];
        var time = 0.0;
        for (var i = 0; i < starts.Length; i++)
        {
            starts[i] = time;
            var needed = LeadIn + speechSeconds[i].Max() + TailOut;
            time += Math.Max(ShortestChapter, Math.Ceiling(needed / Step) * Step);
        }

        return new TourPlan(starts, time);
    }
}
