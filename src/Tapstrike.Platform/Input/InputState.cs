using System.Numerics;

namespace Tapstrike.Platform.Input;

/// <summary>
/// The queue of input events between the host and the frame. The host queues every press,
/// release, move, wheel step and key press as it happens; the next frame takes them all and
/// handles them in order, so a press and release that fall inside one frame still count.
/// </summary>
/// <remarks>
/// The touch reads follow the event being handled: while a pointer event is dispatched,
/// <see cref="TouchPosition"/> is that event's point and <see cref="TouchCount"/> counts its
/// pointer when it is down. Outside dispatch they describe the end of the frame's events, and
/// a frame with a press reports at least one touch. <see cref="Modifiers"/> follows the event
/// being handled too, and outside dispatch is what the keyboard holds now.
/// </remarks>
public sealed class InputState
{
    // Room for a quick burst's events in one frame, made once: the first clicks allocate nothing.
    private readonly List<InputEvent> queued = new(32);
    private readonly List<InputEvent> events = new(32);
    private readonly HashSet<int> down = new(4);
    private bool pressedThisFrame;
    private KeyModifiers held;
    private KeyModifiers? handled;

    /// <summary>The events of the current frame, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    public int TouchCount => Math.Max(down.Count, pressedThisFrame ? 1 : 0);

    /// <summary>The screen point of the touch being handled, or of the last pointer event.</summary>
    public Vector2 TouchPosition { get; private set; }

    /// <summary>The number of pointer presses in the current frame.</summary>
    public int PressCount { get; private set; }

    /// <summary>The modifier keys held at the event being handled, or held now outside dispatch.</summary>
    public KeyModifiers Modifiers => handled ?? held;

    /// <summary>The modifier keys held from now on; the events queued after this carry them.</summary>
    public void SetModifiers(KeyModifiers modifiers) => held = modifiers;

    public void PointerDown(int pointer, Vector2 screen) => Queue(new InputEvent(InputEventKind.PointerDown, screen, pointer));
    public void PointerMove(int pointer, Vector2 screen) => Queue(new InputEvent(InputEventKind.PointerMove, screen, pointer));
    public void PointerUp(int pointer, Vector2 screen) => Queue(new InputEvent(InputEventKind.PointerUp, screen, pointer));

    /// <summary>Wheel steps at a screen point; positive scrolls up.</summary>
    public void Wheel(float steps, Vector2 screen) => Queue(new InputEvent(InputEventKind.Wheel, screen, Wheel: steps));

    /// <summary>A key press; the host leaves out auto-repeats.</summary>
    public void PressKey(Key key) => Queue(new InputEvent(InputEventKind.KeyDown, TouchPosition, Key: key));

    /// <summary>A key press with modifiers of its own, whatever the keyboard holds (a gamepad's button that stands for Shift+Tab).</summary>
    public void PressKey(Key key, KeyModifiers modifiers) => queued.Add(new InputEvent(InputEventKind.KeyDown, TouchPosition, Key: key, Modifiers: modifiers));

    private void Queue(InputEvent e) => queued.Add(e with { Modifiers = held });

    /// <summary>Takes the queued events for the frame that begins.</summary>
    internal void BeginFrame()
    {
        events.Clear();
        events.AddRange(queued);
        queued.Clear();
        pressedThisFrame = false;
        PressCount = 0;
    }

    /// <summary>Makes an event the one being handled: the touch reads now describe it.</summary>
    internal void Apply(in InputEvent e)
    {
        handled = e.Modifiers;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                down.Add(e.Pointer);
                pressedThisFrame = true;
                PressCount++;
                TouchPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                down.Remove(e.Pointer);
                TouchPosition = e.Position;
                break;
            case InputEventKind.PointerMove:
            case InputEventKind.Wheel:
                TouchPosition = e.Position;
                break;
        }
    }

    /// <summary>Ends the dispatch of the frame's events: <see cref="Modifiers"/> reads the keyboard again.</summary>
    internal void EndDispatch() => handled = null;
}
