using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;

namespace Showroom.Platform.UI;

/// <summary>
/// A control that holds one of its options. Its caption label shows the chosen option's text. A click opens a list
/// made from <see cref="ListTemplate"/> (a hidden element, usually below the dropdown, that holds
/// <see cref="ItemTemplate"/>, a button with a label): one item per option, drawn over the whole canvas, with an
/// invisible blocker behind it that closes the list when the pointer presses anywhere else. While the list is open
/// it takes the navigation keys: Esc closes it, the arrows move the focus through its items (from the chosen one)
/// and Enter chooses the focused item. The chosen option's item shows <see cref="ItemCheckmark"/>.
/// </summary>
public sealed class Dropdown : Selectable
{
    public List<DropdownOption> Options = [];

    public Label? CaptionLabel;

    public RectTransform? ListTemplate;

    public SceneObject? ItemTemplate;

    /// <summary>An object inside <see cref="ItemTemplate"/> that is shown in the chosen option's item only.</summary>
    public SceneObject? ItemCheckmark;

    public EventList<int> OnValueChanged = new();

    [SceneField]
    private int value;

    private SceneObject? openList;
    private SceneObject? blocker;
    private int focusedItem = -1;
    private bool releaseKeys;

    /// <summary>The chosen option's index; setting it to a different index invokes <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => value;
        set => Select(value, notify: true);
    }

    public bool IsExpanded => Exists(openList);

    /// <summary>The list's items while it is open, in option order.</summary>
    public IReadOnlyList<Button> Items { get; private set; } = [];

    /// <summary>Chooses an option without invoking <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index) => Select(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts.Select(t => new DropdownOption(t)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option's text into the caption; with no options the caption is empty.</summary>
    public void RefreshShownValue()
    {
        if (Exists(CaptionLabel))
        {
            CaptionLabel.Text = value >= 0 && value < Options.Count ? Options[value].Text : "";
        }
    }

    /// <summary>Opens the list of options; nothing without templates, options or a canvas.</summary>
    public void Show()
    {
        if (IsExpanded || World is not { } world || !Exists(ListTemplate) || !Exists(ItemTemplate) || Options.Count == 0
            || GetComponentInParent<Canvas>() is not { } canvas || RelativePath(ItemTemplate, ListTemplate.SceneObject) is not { } itemPath)
        {
            return;
        }

        blocker = CreateBlocker(world, canvas);
        var list = world.Instantiate(ListTemplate.SceneObject, canvas.Transform);
        PlaceOver(list.GetComponent<RectTransform>()!, ListTemplate.Rect);
        var itemTemplate = list.Transform.Find(itemPath)!.SceneObject;
        var checkmarkPath = Exists(ItemCheckmark) ? RelativePath(ItemCheckmark, ItemTemplate) : null;
        itemTemplate.SetActive(false);
        list.SetActive(true);
        var items = new List<Button>();
        for (var i = 0; i < Options.Count; i++)
        {
            var item = world.Instantiate(itemTemplate, itemTemplate.Transform.Parent);
            item.SetActive(true);
            if (checkmarkPath is not null && item.Transform.Find(checkmarkPath) is { } checkmark)
            {
                checkmark.SceneObject.SetActive(i == value);
            }

            if (item.GetComponentInChildren<Label>() is { } label)
            {
                label.Text = Options[i].Text;
            }

            if (item.GetComponentInChildren<Button>() is { } button)
            {
                var index = i;
                button.OnClick.AddListener(() => Choose(index));
                items.Add(button);
            }
        }

        openList = list;
        Items = items;
        focusedItem = -1;
        releaseKeys = false;
        world.Services.Get<InputState>()?.ClaimKeyboard(this);
    }

    /// <summary>Closes the list, if open.</summary>
    public void Hide()
    {
        World?.Destroy(openList);
        World?.Destroy(blocker);
        openList = null;
        blocker = null;
        Items = [];
        focusedItem = -1;

        // The keys are let go on the next frame: the Esc that closed the list must not also reach whoever takes them next.
        releaseKeys = true;
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void Update()
    {
        if (World!.Services.Get<InputState>() is not { } input)
        {
            return;
        }

        if (!IsExpanded)
        {
            if (releaseKeys)
            {
                releaseKeys = false;
                input.ReleaseKeyboard(this);
            }

            return;
        }

        if (input.KeyboardClaim != this)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Hide();
        }
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Up))
        {
            // The first arrow finds the chosen item; the next ones step from there, round the list.
            var step = input.GetKeyDown(Key.Down) ? 1 : -1;
            FocusItem(focusedItem < 0 ? value : (focusedItem + step + Items.Count) % Items.Count);
        }
        else if (input.GetKeyDown(Key.Enter) && focusedItem >= 0 && focusedItem < Items.Count)
        {
            Choose(focusedItem);
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
        releaseKeys = false;
        World?.Services.Get<InputState>()?.ReleaseKeyboard(this);
    }

    protected internal override void Click()
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private void FocusItem(int index)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            Items[i].IsFocused = i == index;
        }

        focusedItem = index;
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Select(int index, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private SceneObject CreateBlocker(World world, Canvas canvas)
    {
        var created = world.CreateObject("Dropdown Blocker", canvas.Transform);
        created.AddComponent<RectTransform>().Stretch();
        created.AddComponent<Image>().Color = Color.Clear;
        created.AddComponent<Button>().OnClick.AddListener(Hide);
        return created;
    }

    /// <summary>Anchors a copy to the canvas's corner so that it covers the same area as the template it came from.</summary>
    private static void PlaceOver(RectTransform copy, Rect area)
    {
        copy.AnchorMin = Vector2.Zero;
        copy.AnchorMax = Vector2.Zero;
        copy.SizeDelta = area.Size;
        copy.AnchoredPosition = area.Position + (copy.Pivot * area.Size);
    }

    private static string? RelativePath(SceneObject descendant, SceneObject ancestor)
    {
        var names = new List<string>();
        for (var current = descendant; current != ancestor; current = current.Parent)
        {
            if (current is null)
            {
                return null;
            }

            names.Insert(0, current.Name);
        }

        return string.Join('/', names);
    }
}
