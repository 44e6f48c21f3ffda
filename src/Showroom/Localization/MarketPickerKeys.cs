using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.UI;

namespace Showroom.Localization;

/// <summary>
/// The market picker from the keyboard: while the picker is up it takes the navigation keys; Tab, Shift+Tab and
/// the arrow keys move the focus through its market buttons (shown as under the pointer), Enter chooses the
/// focused market as a click would. The first key press focuses the first market.
/// </summary>
public sealed class MarketPickerKeys : Behaviour
{
    /// <summary>The object whose buttons are the markets, in order; the buttons may be made after this wakes.</summary>
    public Transform? m_Buttons;

    private readonly List<Button> buttons = [];
    private int focused = -1;

    protected override void OnEnable() => World!.Services.Get<InputState>()?.ClaimKeyboard(this);

    protected override void OnDisable()
    {
        World?.Services.Get<InputState>()?.ReleaseKeyboard(this);
        Focus(-1);
    }

    protected override void Update()
    {
        if (World!.Services.Get<InputState>() is not { } input)
        {
            return;
        }

        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            Step(shift ? -1 : 1);
        }
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right))
        {
            Step(1);
        }
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left))
        {
            Step(-1);
        }
        else if (input.GetKeyDown(Key.Enter) && focused >= 0 && focused < buttons.Count && buttons[focused].IsInteractable())
        {
            buttons[focused].OnClick.Invoke();
        }
    }

    private void Step(int direction)
    {
        var before = focused >= 0 && focused < buttons.Count ? buttons[focused] : null;
        buttons.Clear();
        if (m_Buttons is { SceneObject.IsAlive: true } parent)
        {
            foreach (var child in parent.Children)
            {
                if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<Button>() is { } button)
                {
                    buttons.Add(button);
                }
            }
        }

        if (buttons.Count == 0)
        {
            Focus(-1);
            return;
        }

        var index = before is null ? -1 : buttons.IndexOf(before);
        Focus(index < 0 ? (direction > 0 ? 0 : buttons.Count - 1) : (index + direction + buttons.Count) % buttons.Count, before);
    }

    private void Focus(int index, Button? before = null)
    {
        before ??= focused >= 0 && focused < buttons.Count ? buttons[focused] : null;
        if (before is not null)
        {
            before.IsFocused = false;
        }

        focused = index;
        if (index >= 0 && index < buttons.Count)
        {
            buttons[index].IsFocused = true;
        }
    }
}
