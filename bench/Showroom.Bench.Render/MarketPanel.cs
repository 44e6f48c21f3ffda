/*
 * Build creates a canvas with two children, the panel holding one label per entry of Lines and the
 * button that toggles it, and Element places each of them from a rectangle. The public rectangles
 * are in canvas units, while an element is positioned relative to its parent, so Build converts
 * between the two. Static fields initialise in the order written, so PanelRect must stay above
 * ButtonRect, which reads its bottom edge.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;
using Languages = Showroom.Localization.LocalizationManager.Languages;

namespace Showroom.Bench.Render;

/// <summary>
/// The measured interface: a panel with a line in each market's language (Latin with its accents, and Thai)
/// and a button that hides and shows the panel. Laid out for a 1920 x 1080 canvas.
/// </summary>
internal static class MarketPanel
{
    public static readonly Color PanelColor = new(0.06f, 0.14f, 0.32f);

    public static readonly Color ButtonColor = new(0.96f, 0.50f, 0.06f);

    public const float LineFontSize = 30f;

    /// <summary>The panel in canvas units, from the top-left corner.</summary>
    public static readonly Rect PanelRect = new(40f, 40f, 860f, 40f + (56f * 6));

    /// <summary>The button in canvas units, under the panel.</summary>
    public static readonly Rect ButtonRect = new(40f, PanelRect.Bottom + 24f, 440f, 72f);

    /// <summary>A line for each market, in its own language and script.</summary>
    public static readonly IReadOnlyList<(Languages Market, string Text)> Lines =
    [
        (Languages.pt_, "Brasil: máquinas agrícolas à sua disposição"),
        (Languages.es_, "Argentina: maquinaria agrícola en exhibición"),
        (Languages.es_lam, "Latinoamérica: ¡bienvenido al salón de máquinas!"),
        (Languages.eng_aus, "Australia: welcome to the machinery showroom"),
        (Languages.eng_saf, "South Africa: welcome to the machinery showroom"),
        (Languages.thai_, "ยินดีต้อนรับสู่โชว์รูมเครื่องจักรกลการเกษตร"),
    ];

    /// <summary>Where the line of a market sits in canvas units.</summary>
    public static Rect LineRect(int index) => new(PanelRect.X + 24f, PanelRect.Y + 20f + (56f * index), PanelRect.Width - 48f, 56f);

    public static Canvas Build(World world)
    {
        var canvasObject = world.CreateObject("Interface");
        var canvas = canvasObject.AddComponent<Canvas>();
        // Adds an event system only when the world has none, so a scene that brings its own keeps
        // just that one.
        if (world.FindObjectOfType<EventSystem>() is null)
        {
            world.CreateObject("EventSystem").AddComponent<EventSystem>();
        }

        var panel = Element(world, "Market Lines", PanelRect, canvasObject);
        panel.AddComponent<Image>().Color = PanelColor;
        // The panel's height is fixed for six rows: 20 units above, 6 x 56 for the lines and 20
        // below, 376 in all. Adding a line means changing the 6 in PanelRect too.
        for (var i = 0; i < Lines.Count; i++)
        {
            var (market, text) = Lines[i];
            var rect = LineRect(i);
            var label = Element(world, $"Line {market}", new Rect(rect.X - PanelRect.X, rect.Y - PanelRect.Y, rect.Width, rect.Height), panel).AddComponent<Label>();
            label.Text = text;
            label.FontSize = LineFontSize;
            label.VerticalAlignment = TextVerticalAlignment.Middle;
            label.Wrap = false;
            label.RaycastTarget = false;
        }

        var buttonObject = Element(world, "Languages Button", ButtonRect, canvasObject);
        buttonObject.AddComponent<Image>().Color = ButtonColor;
        var button = buttonObject.AddComponent<Button>();
        // The button is a child of the canvas and not of the panel, so it stays visible and can
        // bring the panel back after hiding it.
        button.OnClick.AddListener(() => panel.SetActive(!panel.ActiveSelf));
        var caption = Element(world, "Caption", new Rect(0f, 0f, ButtonRect.Width, ButtonRect.Height), buttonObject).AddComponent<Label>();
        caption.Text = "Idiomas · Languages · ภาษา";
        caption.FontSize = 26f;
        caption.Bold = true;
        caption.Wrap = false;
        caption.Alignment = TextAlignment.Center;
        caption.VerticalAlignment = TextVerticalAlignment.Middle;
        caption.Color = new Color(0.08f, 0.08f, 0.08f);
        caption.RaycastTarget = false;
        return canvas;
    }

    private static SceneObject Element(World world, string name, Rect rect, SceneObject parent)
    {
        var element = world.CreateObject(name, parent.Transform);
        var transform = element.AddComponent<RectTransform>();
        // With both anchors and the pivot on the same corner, the anchored position is a plain
        // offset from the parent's corner and SizeDelta is the full size.
        transform.AnchorMin = Vector2.Zero;
        transform.AnchorMax = Vector2.Zero;
        transform.Pivot = Vector2.Zero;
        transform.AnchoredPosition = rect.Position;
        transform.SizeDelta = rect.Size;
        return element;
    }
}
