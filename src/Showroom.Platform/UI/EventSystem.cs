using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Input;

namespace Showroom.Platform.UI;

/// <summary>
/// Routes the pointer and the fingers to the interface once a frame, at the interface-events step: what each is
/// over (the topmost graphic that catches the pointer), hover enter and exit, presses, and clicks, which need the
/// press and the release on the same control. A press in a scroll view that moves further than
/// <see cref="DragThreshold"/> becomes a drag of the view and no longer clicks. The scene needs one enabled
/// event system; without it nothing is "over the interface".
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The pointer id of the mouse; fingers use their finger ids.</summary>
    public const int MousePointerId = -1;

    /// <summary>Pixels a press must move before it drags.</summary>
    public float DragThreshold = 10f;

    private readonly Dictionary<int, PointerState> pointers = [];

    // Reused every frame, so that routing the pointers allocates nothing.
    private readonly List<UiDrawItem> items = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> hitItems = [];
    private readonly List<Canvas> hitCanvases = [];
    private int routedFrame = -1;

    /// <summary>The first enabled event system on an active object, if the scene has one.</summary>
    public static EventSystem? Current(World world)
    {
        var found = world.ActiveComponents<EventSystem>();
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].Enabled)
            {
                return found[i];
            }
        }

        return null;
    }

    /// <summary>Whether the mouse pointer is over an element of the interface now, whether or not a button is held.</summary>
    public bool IsPointerOverInterface() => Input is { } input && IsOver(input.MousePosition);

    /// <summary>Whether the finger with this id is on the screen and over an element of the interface.</summary>
    public bool IsPointerOverInterface(int fingerId) => Input is { } input && input.TryGetTouch(fingerId, out var touch) && IsOver(touch.Position);

    /// <summary>
    /// The graphic that catches the pointer at a screen point, if any. Asked during a frame after the pointers were
    /// routed, it answers from the interface as routing saw it, which is what the visitor saw when they pointed:
    /// the scene pointer, the cameras and the behaviours all ask every frame, and laying out and listing the whole
    /// interface for each of them was most of an idle frame's work.
    /// </summary>
    public Graphic? ElementAt(Vector2 screenPoint)
    {
        if (World is not { } world)
        {
            return null;
        }

        if (world.IsRunningFrame && routedFrame == world.Time.FrameCount)
        {
            return UiHitTest.Topmost(items, screenPoint);
        }

        // Lists of its own: routing may be under way.
        UiDrawList.Build(world, hitItems, hitCanvases);
        return UiHitTest.Topmost(hitItems, screenPoint);
    }

    protected internal override void OnEnable() => World!.GetSystem<InterfaceEventsSystem>(FramePhase.InterfaceEvents);

    protected internal override void OnDisable()
    {
        foreach (var pointer in pointers.Values)
        {
            Release(pointer);
        }

        pointers.Clear();
    }

    internal void Process()
    {
        if (World is not { } world || Input is not { } input)
        {
            return;
        }

        UiDrawList.Build(world, items, canvases);
        routedFrame = world.Time.FrameCount;
        if (!input.TouchesDriveMouse)
        {
            var mouse = Pointer(MousePointerId, input.MousePosition);
            Route(mouse, items, input.MousePosition, input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left));
            if (input.MouseScrollDelta != 0f && UiHitTest.Topmost(items, input.MousePosition) is { } graphic)
            {
                (graphic.GetComponentInParent<ScrollView>() ?? graphic.GetComponentInParent<ScrollBar>()?.Target)?.ScrollBy(input.MouseScrollDelta);
            }
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var finger = Pointer(touch.FingerId, touch.Position);
            Route(finger, items, touch.Position, touch.Phase == TouchPhase.Began, touch.Phase == TouchPhase.Ended);
            if (touch.Phase == TouchPhase.Ended)
            {
                Release(finger);
                pointers.Remove(touch.FingerId);
            }
        }
    }

    private InputState? Input => World?.Services.Get<InputState>();

    private bool IsOver(Vector2 screenPoint) => ElementAt(screenPoint) is not null;

    private PointerState Pointer(int id, Vector2 position)
    {
        if (!pointers.TryGetValue(id, out var pointer))
        {
            pointer = new PointerState { LastPosition = position };
            pointers[id] = pointer;
        }

        return pointer;
    }

    private void Route(PointerState pointer, List<UiDrawItem> items, Vector2 position, bool pressed, bool released)
    {
        var graphic = UiHitTest.Topmost(items, position);
        var control = graphic is null ? null : ControlOf(graphic);
        if (control != pointer.Hovered)
        {
            Call(pointer.Hovered, static s => s.PointerExit());
            pointer.Hovered = control;
            Call(control, static s => s.PointerEnter());
        }

        if (pressed)
        {
            pointer.Pressed = control;
            pointer.PressPosition = position;
            pointer.DragTarget = (IDragTarget?)graphic?.GetComponentInParent<ScrollBar>() ?? graphic?.GetComponentInParent<ScrollView>();
            pointer.Dragging = false;
            Call(control, static s => s.PointerDown());
        }
        else if (pointer.DragTarget is { } target && !released)
        {
            Drag(pointer, target, position);
        }

        if (released)
        {
            var clicked = pointer.Pressed;
            Call(clicked, static s => s.PointerUp());
            pointer.Pressed = null;
            pointer.DragTarget = null;
            if (clicked is not null && clicked == control && clicked.IsInteractable())
            {
                Call(clicked, static s => s.Click());
            }
        }

        pointer.LastPosition = position;
    }

    private void Drag(PointerState pointer, IDragTarget target, Vector2 position)
    {
        if (!pointer.Dragging && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.Dragging = true;
            Call(pointer.Pressed, static s => s.PointerUp());
            pointer.Pressed = null;
        }

        if (pointer.Dragging && target.IsAlive)
        {
            target.DragBy(position - pointer.LastPosition);
        }
    }

    private static void Release(PointerState pointer)
    {
        Call(pointer.Hovered, static s => s.PointerExit());
        Call(pointer.Pressed, static s => s.PointerUp());
        pointer.Hovered = null;
        pointer.Pressed = null;
        pointer.DragTarget = null;
    }

    /// <summary>The nearest enabled control at or above the graphic: the one a press on it operates.</summary>
    private static Selectable? ControlOf(Graphic graphic)
    {
        for (var current = graphic.SceneObject; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } selectable)
                {
                    return selectable;
                }
            }
        }

        return null;
    }

    private static void Call(Selectable? selectable, Action<Selectable> call)
    {
        if (selectable is null || !selectable.IsAlive)
        {
            return;
        }

        try
        {
            call(selectable);
        }
        catch (Exception exception)
        {
            selectable.World?.ReportException($"Pointer event of {selectable.GetType().Name} on '{selectable.Name}'", exception);
        }
    }
}
