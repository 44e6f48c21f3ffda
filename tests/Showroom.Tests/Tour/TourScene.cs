using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Timeline;
using Showroom.Scene;
using Showroom.Tour;

namespace Showroom.Tests.Tour;

/// <summary>
/// A headless showroom for tour tests: a localization manager, a selection controller, a camera blender, and a
/// product with a root, a start point and points that carry tour ids, each writing "Name.Enter" and "Name.Exit"
/// to <see cref="Journal"/>. <see cref="Tour"/> builds the tour controller and its player over a timeline of
/// chapters and interaction clips. The frame is a quarter second, so clip ends fall exactly on frames.
/// </summary>
public sealed class TourScene : IDisposable
{
    public TourScene()
    {
        LocalizationManager.ResetProcessState();
        var managerObject = new SceneObject("Localization");
        Localization = managerObject.AddComponent<LocalizationManager>();
        Localization.localizationJson = """{ "m_LocalizationContent": [] }""";
        World.Add(managerObject);
        Selection = World.CreateObject("Selection").AddComponent<SelectionController>();
        Blender = World.CreateObject("Main Camera").AddComponent<CameraBlender>();
        Product = World.CreateObject("Product");
        Root = Product.AddComponent<ProductInteractionController>();
        Root.m_StartInteraction = Point("Overview", "overview");
    }

    public HeadlessHost Host { get; } = new(fixedStep: 0.25);

    public World World => Host.World;

    public List<string> Journal { get; } = [];

    public LocalizationManager Localization { get; }

    public SelectionController Selection { get; }

    public CameraBlender Blender { get; }

    public SceneObject Product { get; }

    public ProductInteractionController Root { get; }

    public void Dispose()
    {
        Host.Dispose();
        LocalizationManager.ResetProcessState();
    }

    /// <summary>A point below the product; with a tour id unless it is null.</summary>
    public InteractionController Point(string name, string? tourId, bool active = true)
    {
        var sceneObject = new SceneObject(name);
        var point = sceneObject.AddComponent<InteractionController>();
        point.OnEnterInteract.AddListener(() => Journal.Add($"{name}.Enter"));
        point.OnExitInteract.AddListener(() => Journal.Add($"{name}.Exit"));
        if (tourId is not null)
        {
            sceneObject.AddComponent<InteractionTourID>().m_ID = tourId;
        }

        sceneObject.SetActive(active);
        World.Add(sceneObject, Product.Transform);
        return point;
    }

    /// <summary>
    /// The tour controller with its player on one object, over a timeline of chapters ("0-10 10-25") and interaction
    /// clips ("0-4:cab 5-9:engine"), and a camera track named as the controller expects. Nothing plays yet.
    /// </summary>
    public TourController Tour(string chapters, string interactions = "", bool isKiosk = false, params (LocalizationManager.Languages Market, AudioSource Source)[] narration)
    {
        var timeline = new TimelineAsset();
        var chapterTrack = new ChapterTrack { Name = "Chapter Track" };
        foreach (var (start, end, _) in Spans(chapters))
        {
            chapterTrack.Clips.Add(new TimelineClip(start, end - start, new ChapterClip()));
        }

        var interactionTrack = new InteractionControlTrack { Name = "Interaction Track" };
        foreach (var (start, end, id) in Spans(interactions))
        {
            interactionTrack.Clips.Add(new TimelineClip(start, end - start, new InteractionControlClip { template = new InteractionControlBehaviour { m_ID = id } }));
        }

        timeline.Tracks.AddRange([new CameraTrack { Name = "Lensrig Track" }, chapterTrack, interactionTrack]);
        var tourObject = new SceneObject("Tour");
        var player = tourObject.AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        var tour = tourObject.AddComponent<TourController>();
        tour.m_Tour = player;
        tour.isKiosk = isKiosk;
        tour.m_LanguageTrackname = [.. narration.Select(n => new LanguageTrackname { m_Language = n.Market, m_AudioSource = n.Source })];
        World.Add(tourObject, Product.Transform);
        return tour;
    }

    public AudioSource Narration(string name)
    {
        var source = World.CreateObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip(name + ".ogg");
        return source;
    }

    private static IEnumerable<(double Start, double End, string Id)> Spans(string text)
    {
        foreach (var span in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (times, id) = span.Contains(':') ? (span[..span.IndexOf(':')], span[(span.IndexOf(':') + 1)..]) : (span, "");
            var dash = times.IndexOf('-');
            yield return (double.Parse(times[..dash], System.Globalization.CultureInfo.InvariantCulture), double.Parse(times[(dash + 1)..], System.Globalization.CultureInfo.InvariantCulture), id);
        }
    }
}
