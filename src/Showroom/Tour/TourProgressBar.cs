using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Tour;

/// <summary>
/// The tour panel's progress bar: the fill grows with the tour's time, and one tick per chapter, made from
/// <see cref="m_TickTemplate"/> under <see cref="m_Ticks"/> at its chapter's start, jumps there when clicked.
/// The ticks are made again whenever the tour on the stage changes.
/// </summary>
public sealed class TourProgressBar : Behaviour
{
    public RectTransform? m_Fill;

    public RectTransform? m_Ticks;

    public Template? m_TickTemplate;

    private TourController? shownTour;
    private readonly List<SceneObject> ticks = [];

    /// <summary>The ticks made for the tour shown, in chapter order.</summary>
    public IReadOnlyList<SceneObject> Ticks => ticks;

    // After the timeline step, so the fill shows this frame's time.
    protected override void LateUpdate()
    {
        var tour = EnabledTours.Of(World!).Current;
        if (tour != shownTour)
        {
            shownTour = tour;
            MakeTicks(tour);
        }

        var player = Exists(tour) ? tour.m_Tour : null;
        var fraction = Exists(player) && player.Duration > 0.0 ? (float)Math.Clamp(player.CurrentTime / player.Duration, 0.0, 1.0) : 0f;
        if (Exists(m_Fill) && m_Fill.AnchorMax.X != fraction)
        {
            m_Fill.AnchorMax = new Vector2(fraction, m_Fill.AnchorMax.Y);
        }
    }

    private void MakeTicks(TourController? tour)
    {
        foreach (var tick in ticks)
        {
            World!.Destroy(tick);
        }

        ticks.Clear();
        if (!Exists(tour) || !Exists(tour.m_Tour) || tour.m_Tour.Duration <= 0.0 || !Exists(m_Ticks) || !Exists(m_TickTemplate))
        {
            return;
        }

        var starts = tour.ChapterStarts;
        for (var i = 0; i < starts.Count; i++)
        {
            var tick = World!.Instantiate(m_TickTemplate, m_Ticks.Transform);
            tick.Name = $"Tick {i + 1}";
            if (tick.GetComponent<RectTransform>() is { } rect)
            {
                var at = (float)(starts[i] / tour.m_Tour.Duration);
                rect.AnchorMin = new Vector2(at, rect.AnchorMin.Y);
                rect.AnchorMax = new Vector2(at, rect.AnchorMax.Y);
            }

            var chapter = i;
            var owner = tour;
            tick.GetComponentInChildren<Button>()?.OnClick.AddListener(() =>
            {
                if (Exists(owner))
                {
                    owner.JumpToChapter(chapter);
                }
            });
            ticks.Add(tick);
        }
    }
}
