/*
 * Tests run on one small machine scene. The constructor builds the localization, a camera, a
 * machine with a box body, an event system and a canvas holding the label and the card, then steps
 * the host once. Tests add points with Point, change the mouse, focus, language or entered point,
 * and step the host before reading the result. Screen positions are checked by projecting world
 * positions through the same camera, so the expected values follow any camera move. Names link the
 * pieces: a point's name selects its texts in Table, and "Body", "Pin" and "Content" are looked up
 * by name.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Physics;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;
using Showroom.Utilities;

namespace Showroom.Tests.Interaction;

/// <summary>The label that names a marker on hover and keyboard focus, the card of an entered point, and the marker stepping aside from its part.</summary>
public sealed class PointLabelAndCardTests : IDisposable
{
    /// <summary>
    /// Point derives both ids from its name in lower case, so only "Cab" and "Engine" have texts
    /// here. Number 0 is the Portuguese default and 3 is eng_aus.
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [
          { "m_ID": "point.cab", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Cabine" }, { "m_Lang": 3, "m_Text": "Cab" } ] },
          { "m_ID": "point.tractor.cab", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Ar-condicionado." }, { "m_Lang": 3, "m_Text": "Air-conditioned." } ] },
          { "m_ID": "point.engine", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Motor" }, { "m_Lang": 3, "m_Text": "Engine" } ] },
          { "m_ID": "point.tractor.engine", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Turbo." }, { "m_Lang": 3, "m_Text": "Turbocharged." } ] }
        ] }
        """;

    private readonly InteractionScene scene = new();
    private readonly LocalizationManager localization;
    private readonly SceneObject camera;
    private readonly ProductInteractionController machine;
    private readonly PointLabel label;
    private readonly PointCard card;

    public PointLabelAndCardTests()
    {
        // Created outside the world so that the table is in place before World.Add wakes the
        // manager.
        var languages = new SceneObject("Localization");
        localization = languages.AddComponent<LocalizationManager>();
        localization.localizationJson = Table;
        scene.World.Add(languages);
        camera = scene.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 40f;
        // The camera looks from positive Z, so points with a positive Z are in front of the body
        // and those with a negative Z behind it.
        camera.Transform.Position = new Vector3(0, 2, 12);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        machine = scene.Object("Machine").AddComponent<ProductInteractionController>();
        // Covers measures this box and SubjectFraming frames it. Both refer to it as "Body", so
        // renaming it means changing them too.
        var body = scene.Object("Body", machine.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(new Vector3(2, 2, 4), Matrix4x4.Identity).Build("Body");
        scene.World.CreateObject("Event System").AddComponent<EventSystem>();
        var canvas = scene.Object("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        label = Label(canvas.Transform);
        card = Card(canvas.Transform);
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_label_names_the_hovered_marker_over_its_point_and_the_focused_one_when_none_is_hovered()
    {
        var cab = Point("Cab", new Vector3(0.5f, 2.2f, 1f));
        var engine = Point("Engine", new Vector3(-0.5f, 1.2f, 1.9f));
        scene.Host.Step();
        Assert.False(Shown);

        Hover(cab);
        Assert.Same(MarkerOf(cab), label.Named);
        Assert.True(Shown);
        Assert.Equal("Cabine", Caption.Text);
        AssertPinnedOver(MarkerOf(cab));

        // Focus on another marker must not take the label away from the one under the pointer.
        MarkerOf(engine).IsFocused = true;
        scene.Host.Step();
        Assert.Same(MarkerOf(cab), label.Named);

        // Moves the pointer into a corner, away from both markers, so that the focused one takes
        // over.
        scene.Devices.Mouse = new Vector2(5, 5);
        scene.Host.Step();
        scene.Host.Step();
        Assert.Same(MarkerOf(engine), label.Named);
        Assert.Equal("Motor", Caption.Text);
        AssertPinnedOver(MarkerOf(engine));

        // The caption must change for the marker already named, without a new hover or focus.
        localization.ChangeLanguage(LocalizationManager.Languages.eng_aus);
        scene.Host.Step();
        Assert.Equal("Engine", Caption.Text);

        MarkerOf(engine).IsFocused = false;
        scene.Host.Step();
        Assert.Null(label.Named);
        Assert.False(Shown);
    }

    [Fact]
    public void The_label_follows_its_point_as_the_camera_moves_and_hides_while_the_point_is_behind_the_camera()
    {
        var cab = Point("Cab", new Vector3(0.5f, 2.2f, 1f));
        scene.Host.Step();
        MarkerOf(cab).IsFocused = true;
        scene.Host.Step();
        var before = label.GetComponent<RectTransform>()!.ScreenPosition;

        camera.Transform.Position = new Vector3(6, 3, 9);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        // Two frames are allowed for the label to catch up with the moved camera.
        scene.Host.Step();
        scene.Host.Step();
        Assert.NotEqual(before, label.GetComponent<RectTransform>()!.ScreenPosition);
        AssertPinnedOver(MarkerOf(cab));

        // Turned away: the point lies behind the camera, and a mirrored label in front would point at nothing.
        camera.Transform.LookAt(new Vector3(12, 3, 18));
        scene.Host.Step();
        scene.Host.Step();
        // The view direction is now (6, 0, 9) and the marker lies at (-5.5, -0.8, -8) from the
        // camera. Their dot product is -105, so the marker is behind.
        Assert.True(label.GetComponent<PositionToWorldPointController>()!.IsBehind);
        // Only the Pin child is switched off. The root stays active, so its controller can go on
        // following the point and show the pin again.
        Assert.False(label.Transform.Find("Pin")!.SceneObject.ActiveSelf);

        camera.Transform.LookAt(new Vector3(0, 1, 0));
        scene.Host.Step();
        scene.Host.Step();
        Assert.True(label.Transform.Find("Pin")!.SceneObject.ActiveSelf);
        AssertPinnedOver(MarkerOf(cab));
    }

    [Fact]
    public void A_dimmed_marker_behind_the_machine_is_not_named()
    {
        var back = Point("Cab", new Vector3(0f, 1.5f, -2.5f));
        // This step lets the marker find itself behind the machine before it receives focus.
        scene.Host.Step();

        MarkerOf(back).IsFocused = true;
        scene.Host.Step();

        Assert.True(MarkerOf(back).IsDimmed);
        Assert.Null(label.Named);
    }

    [Fact]
    public void Entering_a_point_shows_its_card_in_the_markets_language_and_leaving_it_hides_the_card()
    {
        var cab = Point("Cab", new Vector3(0.5f, 2.2f, 1f));
        var engine = Point("Engine", new Vector3(-0.5f, 1.2f, 1.9f));
        scene.Host.Step();
        Assert.False(card.Transform.Find("Content")!.SceneObject.ActiveSelf);

        // Interact toggles: the first call enters the point and the next one leaves it.
        cab.Interact();
        scene.Host.Step();
        Assert.Same(cab.GetComponent<PointInfo>(), card.Shown);
        Assert.True(card.Transform.Find("Content")!.SceneObject.ActiveSelf);
        Assert.Equal(("Cabine", "Ar-condicionado."), (card.m_Title!.GetComponent<Label>()!.Text, card.m_Text!.GetComponent<Label>()!.Text));

        localization.ChangeLanguage(LocalizationManager.Languages.eng_aus);
        scene.Host.Step();
        Assert.Equal(("Cab", "Air-conditioned."), (card.m_Title!.GetComponent<Label>()!.Text, card.m_Text!.GetComponent<Label>()!.Text));

        // One point is left and another entered within the same frame. The card must end up with
        // the engine's texts and not be hidden by the cab's leaving.
        cab.Interact();
        engine.Interact();
        scene.Host.Step();
        Assert.Equal(("Engine", "Turbocharged."), (card.m_Title!.GetComponent<Label>()!.Text, card.m_Text!.GetComponent<Label>()!.Text));

        engine.Interact();
        scene.Host.Step();
        Assert.Null(card.Shown);
        Assert.False(card.Transform.Find("Content")!.SceneObject.ActiveSelf);

        // The card hangs under the canvas, so it outlives the machine. It must hide when the point
        // it shows is destroyed without having been left.
        engine.Interact();
        scene.Host.Step();
        scene.World.Destroy(machine.SceneObject);
        scene.Host.Step();
        scene.Host.Step();
        Assert.False(card.Transform.Find("Content")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_marker_of_an_entered_point_steps_off_its_part_into_the_free_area_and_comes_back_when_left()
    {
        var cab = Point("Cab", new Vector3(0f, 1.2f, 2.1f));
        var marker = MarkerOf(cab);
        var home = marker.Transform.Position;
        scene.Host.Step();
        // A precondition: if the marker did not start over the body, the later check that it no
        // longer covers it would prove nothing.
        Assert.True(Covers(marker), "the marker does not start over its part; the fixture shows nothing");

        cab.EnterInteraction();
        // The marker travels over time, so two seconds are simulated before its resting place is
        // judged.
        scene.Host.StepSeconds(2);
        Assert.True(marker.IsAside);
        Assert.False(Covers(marker), $"the marker at {marker.Transform.Position} still covers its part");
        var seen = camera.GetComponent<Camera>()!.WorldToScreenPoint(marker.Transform.Position, scene.Host.Screen);
        var area = SafeArea.Of(scene.World);
        // Z must be checked as well, because a point behind the camera can still project to
        // coordinates inside the area.
        Assert.True(seen.Z > 0f && seen.X > area.X && seen.X < area.Right && seen.Y > area.Y && seen.Y < area.Bottom, $"the marker went to {seen}, outside {area}");

        cab.ExitInteraction();
        scene.Host.StepSeconds(2);
        Assert.False(marker.IsAside);
        // Coming back means the exact starting place, give or take a thousandth of a unit.
        Assert.True(Vector3.Distance(home, marker.Transform.Position) < 1e-3f, $"the marker stayed at {marker.Transform.Position}");
    }

    /// <summary>
    /// Reads the fade's alpha, so a label that is only partly faded in already counts as shown.
    /// </summary>
    private bool Shown => label.m_Box!.Alpha > 0f;

    private Label Caption => label.m_Caption!;

    /// <summary>
    /// The marker sits on a child of the point, so a lookup on the point's own object would not
    /// find it.
    /// </summary>
    private static InteractionMarker MarkerOf(InteractionController point) => point.GetComponentInChildren<InteractionMarker>()!;

    /// <summary>Whether the marker's centre is seen inside the part's box on the screen.</summary>
    private bool Covers(InteractionMarker marker)
    {
        var main = camera.GetComponent<Camera>()!;
        var body = machine.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        // The limits start inverted, so the first corner replaces all four.
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose the minimum or maximum on X, Y and Z. For i = 5 that is
            // Max.X, Min.Y, Max.Z, and 0 to 7 yields each corner once.
            var corner = new Vector3((i & 1) == 0 ? body.Min.X : body.Max.X, (i & 2) == 0 ? body.Min.Y : body.Max.Y, (i & 4) == 0 ? body.Min.Z : body.Max.Z);
            var seen = main.WorldToScreenPoint(corner, scene.Host.Screen);
            (left, top, right, bottom) = (MathF.Min(left, seen.X), MathF.Min(top, seen.Y), MathF.Max(right, seen.X), MathF.Max(bottom, seen.Y));
        }

        var centre = main.WorldToScreenPoint(marker.Transform.Position, scene.Host.Screen);
        // The rectangle encloses the projected corners and can be larger than the visible outline,
        // so a marker outside it is clear of the body.
        return centre.X > left && centre.X < right && centre.Y > top && centre.Y < bottom;
    }

    private void AssertPinnedOver(InteractionMarker marker)
    {
        // Works out the expected place from the marker's present position and the camera's present
        // pose, so call it only after the label has been stepped. Less than one screen unit of
        // difference is accepted.
        var expected = camera.GetComponent<Camera>()!.WorldToScreenPoint(marker.Transform.Position, scene.Host.Screen);
        var pinned = label.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), pinned) < 1f, $"the label is at {pinned}, the marker at {expected}");
    }

    private void Hover(InteractionController point)
    {
        // Aims the mouse at the marker's projected centre. The marker must be in front of the
        // camera and in its final place, since neither is checked here.
        var seen = camera.GetComponent<Camera>()!.WorldToScreenPoint(MarkerOf(point).Transform.Position, scene.Host.Screen);
        scene.Devices.Mouse = new Vector2(seen.X, seen.Y);
        scene.Host.Step();
        scene.Host.Step();
    }

    /// <summary>A point of the machine with its name and card texts, its marker, and a camera framing the body from the front.</summary>
    private InteractionController Point(string name, Vector3 marker)
    {
        var sceneObject = scene.Object(name, machine.Transform);
        // Relative to the machine, which the tests leave at the origin, so the same numbers also
        // serve as world coordinates.
        sceneObject.Transform.LocalPosition = marker;
        var point = sceneObject.AddComponent<InteractionController>();
        // For "Cab" the ids become "point.cab" for the name and "point.tractor.cab" for the card
        // text; they must match Table exactly.
        var info = sceneObject.AddComponent<PointInfo>();
        (info.m_NameID, info.m_TextID) = ("point." + name.ToLowerInvariant(), "point.tractor." + name.ToLowerInvariant());
        var markerObject = scene.Object("Marker", sceneObject.Transform);
        markerObject.AddComponent<SphereCollider>().Radius = 0.25f;
        markerObject.AddComponent<ClickEventController>();
        markerObject.AddComponent<InteractionMarker>();
        markerObject.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(new Vector3(0.2f, 0.2f, 0.02f), Matrix4x4.Identity).Build("Marker");
        var view = scene.Object("Camera", sceneObject.Transform);
        // Set in world space after parenting, so the view of each point starts at the same place
        // whatever the point's own offset.
        view.Transform.Position = new Vector3(0, 2, 9);
        view.AddComponent<VirtualCamera>().FieldOfView = 40f;
        var framing = view.AddComponent<SubjectFraming>();
        // The node name below is resolved against this root, so the body must remain under the
        // machine.
        framing.Root = machine.Transform;
        framing.Nodes.Add("Body");
        return point;
    }

    private PointLabel Label(Transform canvas)
    {
        var root = scene.Object("Point Label", canvas);
        // Anchors at zero and no size reduce the root to a single spot, which lets
        // AssertPinnedOver compare its ScreenPosition with a projected point.
        var rect = root.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var pointLabel = root.AddComponent<PointLabel>();
        var pin = root.AddComponent<PositionToWorldPointController>();
        // The pin is a separate child so that the controller can hide the content without
        // deactivating the object it runs on.
        var pinObject = scene.Object("Pin", root.Transform);
        pinObject.AddComponent<RectTransform>();
        pin.m_Content = pinObject;
        var box = scene.Object("Box", pinObject.Transform);
        box.AddComponent<RectTransform>();
        // The label lies over the marker it names. If its image or caption caught the pointer,
        // showing the label could end the hover that caused it.
        box.AddComponent<Image>().RaycastTarget = false;
        var caption = scene.Object("Caption", box.Transform);
        caption.AddComponent<RectTransform>();
        (pointLabel.m_Box, pointLabel.m_Caption) = (box.AddComponent<FadeGroup>(), caption.AddComponent<Label>());
        pointLabel.m_Caption.RaycastTarget = false;
        return pointLabel;
    }

    private PointCard Card(Transform canvas)
    {
        var root = scene.Object("Point Card", canvas);
        root.AddComponent<RectTransform>();
        var pointCard = root.AddComponent<PointCard>();
        // Content is what appears and disappears, while the root with PointCard stays active and
        // can react to the next point.
        var content = scene.Object("Content", root.Transform);
        content.AddComponent<RectTransform>();
        pointCard.m_Content = content;
        var title = scene.Object("Title", content.Transform);
        title.AddComponent<RectTransform>();
        // Label and TextLocalization share one object, because the tests reach the displayed text
        // from m_Title and m_Text through GetComponent.
        title.AddComponent<Label>();
        var text = scene.Object("Text", content.Transform);
        text.AddComponent<RectTransform>();
        text.AddComponent<Label>();
        (pointCard.m_Title, pointCard.m_Text) = (title.AddComponent<TextLocalization>(), text.AddComponent<TextLocalization>());
        return pointCard;
    }
}
