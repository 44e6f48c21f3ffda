using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Lays out a bar's items in one row, across only: <see cref="Left"/> from the bar's left edge rightwards and
/// <see cref="Right"/> from its right edge leftwards, <see cref="Spacing"/> apart and <see cref="Margin"/> in from the
/// edges. The items need not be the bar's children (a menu placed over the bar can be one), since every rectangle is
/// in canvas units. An item that is a label is as wide as its text; an item with a caption (a label on a child
/// stretched across it) is as wide as the caption asks, with <see cref="Padding"/> on each side and at least
/// <see cref="MinItemWidth"/>; any other item keeps its width. Hidden items take no room.
/// </summary>
/// <remarks>
/// Where the items do not fit, their texts are set smaller together, down to <see cref="SmallestTextScale"/> of their
/// size, and where even that does not fit, the captions go on two lines; at <see cref="SmallestTextScale"/> two lines
/// of a caption still stand inside a bar's button. No text is shortened.
/// </remarks>
public sealed class BarLayout : Behaviour
{
    private const float ScaleStep = 0.05f;

    public List<RectTransform> Left = [];

    /// <summary>From the right edge inwards: the first item stands rightmost.</summary>
    public List<RectTransform> Right = [];

    public float Margin = 40f;

    public float Spacing = 20f;

    public float Padding = 24f;

    public float MinItemWidth = 120f;

    public float SmallestTextScale = 0.75f;

    private readonly Dictionary<Label, float> authoredSizes = [];

    /// <summary>The scale the texts were last set at, 1 when everything fits as authored.</summary>
    public float TextScale { get; private set; } = 1f;

    /// <summary>Whether the captions were last set on two lines.</summary>
    public bool TwoLines { get; private set; }

    internal void Arrange()
    {
        if (GetComponent<RectTransform>() is not { } own)
        {
            return;
        }

        var bar = own.Rect;
        var room = bar.Width - (2f * Margin);
        var scale = 1f;
        var twoLines = false;
        while (Needed(scale, twoLines) > room)
        {
            if (scale - ScaleStep >= SmallestTextScale - 0.001f)
            {
                scale -= ScaleStep;
            }
            else if (!twoLines)
            {
                twoLines = true;
            }
            else
            {
                break;
            }
        }

        Apply(scale, twoLines);
        TextScale = scale;
        TwoLines = twoLines;
        var x = bar.X + Margin;
        for (var i = 0; i < Left.Count; i++)
        {
            if (Left[i] is { } item && Shown(item))
            {
                var width = Width(item, scale, twoLines);
                item.SetSize(0, width);
                item.SetStart(0, x);
                x += width + Spacing;
            }
        }

        x = bar.Right - Margin;
        for (var i = 0; i < Right.Count; i++)
        {
            if (Right[i] is { } item && Shown(item))
            {
                var width = Width(item, scale, twoLines);
                x -= width;
                item.SetSize(0, width);
                item.SetStart(0, x);
                x -= Spacing;
            }
        }
    }

    private static bool Shown(RectTransform item) => Exists(item) && item.SceneObject.ActiveSelf;

    /// <summary>The label that sets an item's width: the item's own, or a caption stretched across it.</summary>
    private static Label? Text(RectTransform item, out bool isCaption)
    {
        isCaption = false;
        if (item.GetComponent<Label>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < item.Transform.ChildCount; i++)
        {
            var child = item.Transform.GetChild(i);
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<Label>() is { } label
                && child.SceneObject.GetComponent<RectTransform>() is { AnchorMin.X: 0f, AnchorMax.X: 1f })
            {
                isCaption = true;
                return label;
            }
        }

        return null;
    }

    private float Needed(float scale, bool twoLines)
    {
        Apply(scale, twoLines);
        var total = 0f;
        var count = 0;
        for (var i = 0; i < Left.Count + Right.Count; i++)
        {
            if (Item(i) is { } item && Shown(item))
            {
                total += Width(item, scale, twoLines);
                count++;
            }
        }

        // Between the two groups stands a spacing too, as between the items of a group.
        return total + (Spacing * Math.Max(0, count - 1));
    }

    /// <summary>The items of both groups by one index, so that walking them every frame allocates nothing.</summary>
    private RectTransform? Item(int index) => index < Left.Count ? Left[index] : Right[index - Left.Count];

    /// <summary>Sets every text at the scale, and the captions on one line or wrapping.</summary>
    private void Apply(float scale, bool twoLines)
    {
        for (var i = 0; i < Left.Count + Right.Count; i++)
        {
            if (Item(i) is not { } item || !Exists(item) || Text(item, out var isCaption) is not { } label)
            {
                continue;
            }

            if (!authoredSizes.TryGetValue(label, out var authored))
            {
                authored = label.FontSize;
                authoredSizes[label] = authored;
            }

            label.FontSize = authored * scale;
            if (isCaption)
            {
                label.Wrap = twoLines;
            }
        }
    }

    private float Width(RectTransform item, float scale, bool twoLines)
    {
        if (Text(item, out var isCaption) is not { } label)
        {
            return item.Size.X;
        }

        var oneLine = label.Measure(0f).Width;
        if (!isCaption)
        {
            return MathF.Ceiling(oneLine);
        }

        var text = twoLines ? TwoLineWidth(label, oneLine) : oneLine;
        return MathF.Ceiling(MathF.Max(MinItemWidth * scale, text + (2f * Padding * scale)));
    }

    /// <summary>The narrowest width at which the caption takes at most two lines, found by halving the interval.</summary>
    private static float TwoLineWidth(Label label, float oneLine)
    {
        float low = oneLine / 2f, high = oneLine;
        for (var i = 0; i < 12 && high - low > 1f; i++)
        {
            var middle = (low + high) / 2f;
            if (label.Measure(middle).LineCount <= 2)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        return high;
    }
}
