using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Timeline;

namespace Showroom.Tour;

/// <summary>
/// Runs one guided tour on its timeline player: plays, pauses (speed 0), resumes and stops it, steps between the
/// chapters of its chapter track, leaves the interaction point of the interaction clip it interrupts, keeps only
/// the current market's narration audible, and binds the scene's camera blender to its camera track. Selecting
/// another product stops it, except in the kiosk.
/// </summary>
public sealed class TourController : Behaviour
{
    public TimelinePlayer? m_Tour;

    public string m_ChapterTrackName = "Chapter Track";

    public string m_InteractionTrackname = "Interaction Track";

    public string m_LensrigTrackName = "Lensrig Track";

    public List<LanguageTrackname> m_LanguageTrackname = [];

    [NonSerialized]
    public bool isInTour;

    public bool isKiosk;

    private TimelinePlayer? director;
    private LocalizationManager? localization;
    private SelectionController? selection;

    /// <summary>Starts the tour from the product's start point, or resumes it after a pause.</summary>
    public void PlayTour()
    {
        if (!Exists(m_Tour))
        {
            return;
        }

        // A tour whose player ended its playback by itself starts again, as from idle.
        if (isInTour && m_Tour.IsPlaying)
        {
            m_Tour.Speed = 1.0;
            return;
        }

        isInTour = true;
        World!.FindObjectOfType<ProductInteractionController>()?.StartInteraction();
        m_Tour.Play();
        Log.Info(FormattableString.Invariant($"The tour of '{Name}' plays from {m_Tour.CurrentTime:0.##} s."));
    }

    /// <summary>Holds the tour where it is: its time, running clips and entered point all stay.</summary>
    public void PauseTour()
    {
        if (Exists(m_Tour) && m_Tour.IsPlaying)
        {
            m_Tour.Speed = 0.0;
            Log.Info(FormattableString.Invariant($"The tour of '{Name}' pauses at {m_Tour.CurrentTime:0.##} s."));
        }
    }

    public void StopTour()
    {
        if (isInTour)
        {
            Log.Info(FormattableString.Invariant($"The tour of '{Name}' stops at {(Exists(m_Tour) ? m_Tour.CurrentTime : 0.0):0.##} s."));
        }

        ExitActualInteraction();
        if (Exists(m_Tour))
        {
            m_Tour.Stop();
        }

        World?.FindObjectOfType<ProductInteractionController>()?.StartInteraction();
        isInTour = false;
    }

    /// <summary>From the first chapter holding the time to the one after it; from the last, a gap or a boundary to the first.</summary>
    public void Next()
    {
        if (Chapters() is not { Count: > 0 } chapters)
        {
            return;
        }

        var held = FirstHolding(chapters);
        Jump(held >= 0 && held < chapters.Count - 1 ? chapters[held + 1] : chapters[0]);
    }

    /// <summary>From chapter k to chapter k−1; from the first, a gap or a boundary to the last.</summary>
    public void Previous()
    {
        if (Chapters() is not { Count: > 0 } chapters)
        {
            return;
        }

        var held = FirstHolding(chapters);
        Jump(held >= 1 ? chapters[held - 1] : chapters[^1]);
    }

    /// <summary>
    /// Jumps to the start of the chapter at that place in the chapter track, as stepping does: the running
    /// interaction is left first. For the tour panel's chapter ticks; an index outside the track does nothing.
    /// </summary>
    public void JumpToChapter(int index)
    {
        if (Chapters() is { } chapters && index >= 0 && index < chapters.Count)
        {
            Jump(chapters[index]);
        }
    }

    /// <summary>The chapters' start times and the tour's length, for a progress bar; empty without a chapter track.</summary>
    public IReadOnlyList<double> ChapterStarts => Chapters()?.Select(c => c.Start).ToArray() ?? [];

    protected override void Awake()
    {
        director = GetComponent<TimelinePlayer>();
        if (Exists(director) && Exists(director.Timeline) && World!.FindObjectOfType<CameraBlender>() is { } blender)
        {
            foreach (var track in director.Timeline.GetOutputTracks())
            {
                if (track.Name == m_LensrigTrackName)
                {
                    director.SetBinding(track, blender);
                }
            }
        }

        localization = World!.FindObjectOfType<LocalizationManager>();
        localization?.OnLanguageChanged.AddListener(ChangeLanguageAudio);
    }

    protected override void Start() => ChangeLanguageAudio();

    protected override void OnEnable()
    {
        // The kiosk's loop is not the tour of the machine on the stage, which the tour panel offers.
        if (!isKiosk)
        {
            EnabledTours.Of(World!).Add(this);
            selection = World!.FindObjectOfType<SelectionController>();
            selection?.OnProductSelected.AddListener(StopTour);
        }
    }

    protected override void OnDisable()
    {
        if (World is { } world)
        {
            EnabledTours.Of(world).Remove(this);
        }

        if (!isKiosk)
        {
            selection?.OnProductSelected.RemoveListener(StopTour);
            selection = null;
        }
    }

    // A product's tour goes with its model; the manager outlives it and must not call a destroyed tour.
    protected override void OnDestroy() => localization?.OnLanguageChanged.RemoveListener(ChangeLanguageAudio);

    private void ChangeLanguageAudio()
    {
        Platform.Media.AudioSource? audible = null;
        var market = LocalizationManager.GetLanguage();
        foreach (var record in m_LanguageTrackname)
        {
            if (Exists(record.m_AudioSource))
            {
                record.m_AudioSource.Mute = true;
            }

            if (record.m_Language == market)
            {
                audible = record.m_AudioSource;
            }
        }

        if (Exists(audible))
        {
            audible.Mute = false;
        }
    }

    private void ExitActualInteraction()
    {
        if (GetActualInteractionClip() is { } clip)
        {
            GetInteraction(clip.template.m_ID)?.ExitInteraction();
        }
    }

    private InteractionControlClip? GetActualInteractionClip()
    {
        if (GetTrack(m_InteractionTrackname) is not { } track)
        {
            return null;
        }

        var time = m_Tour!.CurrentTime;
        foreach (var clip in track.GetClips())
        {
            if (clip.Start < time && clip.End > time)
            {
                return clip.Asset as InteractionControlClip;
            }
        }

        return null;
    }

    private InteractionController? GetInteraction(string id) => InteractionControlBehaviour.GetInteraction(World, id);

    private TimelineTrack? GetTrack(string trackName) =>
        Exists(m_Tour) && Exists(m_Tour.Timeline) ? m_Tour.Timeline.GetOutputTracks().FirstOrDefault(t => t.Name == trackName) : null;

    private List<TimelineClip>? Chapters() => GetTrack(m_ChapterTrackName)?.Clips;

    private int FirstHolding(List<TimelineClip> chapters)
    {
        var time = m_Tour!.CurrentTime;
        return chapters.FindIndex(c => c.Start < time && c.End > time);
    }

    private void Jump(TimelineClip chapter)
    {
        ExitActualInteraction();
        m_Tour!.CurrentTime = chapter.Start;
        Log.Info(FormattableString.Invariant($"The tour of '{Name}' goes to chapter '{chapter.DisplayName}' at {chapter.Start:0.##} s."));
    }
}
