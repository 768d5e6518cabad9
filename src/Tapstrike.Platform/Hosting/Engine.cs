using System.Numerics;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Platform.Hosting;

/// <summary>
/// Runs scenes frame by frame for a host. One frame: start the time step, hand over queued
/// main-thread callbacks, dispatch input (closed pages then hand the focus back), run the component ticks, run due timers, apply the
/// destroys, and swap the scene when one was requested.
/// </summary>
public sealed class Engine
{
    /// <summary>The longest frame the timers see, so a stalled window does not jump them.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private readonly IReadOnlyDictionary<string, Action<Scene>> builders;
    private readonly HitTest hits;
    private readonly Dictionary<int, Capture> captures = new();
    private string? requestedScene;

    /// <param name="builders">Scene builders by scene name: each fills a new, empty scene.</param>
    public Engine(Services services, IReadOnlyDictionary<string, Action<Scene>> builders)
    {
        Services = services;
        this.builders = builders;
        hits = services.Hits;
        services.OnSceneRequest(name => requestedScene = name);
    }

    public Services Services { get; }
    public Scene? Current { get; private set; }
    public IEnumerable<string> SceneNames => builders.Keys;

    /// <summary>Builds a scene now; its components start with the next frame.</summary>
    public void Load(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        var scene = new Scene(name, Services);
        Services.Focus.Reset();
        build(scene);
        captures.Clear();
        Current = scene;
        Services.CurrentScene = scene;
    }

    /// <summary>Runs one frame of <paramref name="delta"/> seconds (capped at <see cref="MaxDeltaTime"/>).</summary>
    public void Frame(float delta)
    {
        var scene = Current ?? throw new InvalidOperationException("No scene is loaded.");
        Services.Time.Advance(float.IsFinite(delta) ? Math.Clamp(delta, 0f, MaxDeltaTime) : 0f);
        Services.MainThread.Drain();
        Services.Input.BeginFrame();
        DispatchInput(scene);
        Services.Focus.Settle(scene);
        scene.TickComponents();
        scene.Scheduler.RunDue();
        scene.ApplyDestroys();
        if (requestedScene != null)
        {
            var name = requestedScene;
            requestedScene = null;
            Load(name);
        }
    }

    /// <summary>Ends the run: the components' quit hooks, then the store's flush.</summary>
    public void Quit()
    {
        Current?.NotifyQuit();
        Services.Store.Flush();
    }

    private void DispatchInput(Scene scene)
    {
        var input = Services.Input;
        var events = input.Events;
        hoverAt = null;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            input.Apply(e);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown: KeyDown(scene, e); break;
                case InputEventKind.PointerDown: PointerDown(scene, e); break;
                case InputEventKind.PointerMove: PointerMove(e); break;
                case InputEventKind.PointerUp: PointerUp(e); break;
                case InputEventKind.Wheel: Wheel(scene, e); break;
            }
        }
        input.EndDispatch();
        // The hover follows the pointer's last place in the frame: one look however many moves came.
        if (hoverAt is { } point) Services.Focus.PointerMoved(scene, point);
    }

    // Where the pointer last moved, free, in this frame's events.
    private Vector2? hoverAt;

    // Tab, the arrows and Enter move or use the focus while a control holds it; otherwise a key
    // goes to the topmost button bound to it, as a press does, and a key no button takes to the focus.
    private void KeyDown(Scene scene, in InputEvent e)
    {
        var focus = Services.Focus;
        focus.KeyPressed();
        if (focus.Steers(scene, e.Key) || !PressHotkey(scene, e.Key)) focus.Use(scene, e.Key, e.Modifiers);
        focus.AfterKey(scene);
    }

    // A binding of Tab, an arrow or Enter answers only where a click could reach its button, so it never acts under a box.
    private bool PressHotkey(Scene scene, Key key)
    {
        var pressables = hits.Collect(scene);
        bool mustReach = key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter;
        for (int i = pressables.Count - 1; i >= 0; i--)
        {
            if (pressables[i] is not Button b || b.Hotkey != key) continue;
            if (mustReach && hits.TopmostAt(hits.Box(b.Node).Center) != b) continue;
            b.Press();
            return true;
        }
        return false;
    }

    private void PointerDown(Scene scene, in InputEvent e)
    {
        Services.Focus.PointerPressed();
        var point = Services.Camera.ScreenToCanvas(e.Position);
        hits.Collect(scene);
        var target = hits.TopmostAt(point);
        if (target == null) return;
        var list = target as ScrollView ?? HitTest.EnclosingList(target.Node);
        if (target is Slider slider)
        {
            captures[e.Pointer] = new Capture(slider, null, null, point);
            slider.DragTo(point.X);
        }
        else if (list != null)
        {
            // Inside a list the press waits: a release without a drag clicks, a drag scrolls.
            captures[e.Pointer] = new Capture(null, list, target as Button, point);
        }
        else ((Button)target).Press();
    }

    private void PointerMove(in InputEvent e)
    {
        var point = Services.Camera.ScreenToCanvas(e.Position);
        if (!captures.TryGetValue(e.Pointer, out var c))
        {
            hoverAt = point;
            return;
        }
        if (c.Slider != null)
        {
            if (c.Slider.Node.ActiveInHierarchy) c.Slider.DragTo(point.X);
            return;
        }
        if (c.List == null || !c.List.Node.ActiveInHierarchy) return;
        if (!c.Dragging && MathF.Abs(point.Y - c.Start.Y) < c.List.DragThreshold) return;
        c.List.ScrollBy((c.Dragging ? c.Last.Y : c.Start.Y) - point.Y);
        captures[e.Pointer] = c with { Dragging = true, Last = point };
    }

    private void PointerUp(in InputEvent e)
    {
        if (!captures.Remove(e.Pointer, out var c)) return;
        if (c.Dragging || c.Button is not { } button) return;
        var point = Services.Camera.ScreenToCanvas(e.Position);
        if (button.Interactable && button.Node.ActiveInHierarchy && hits.Contains(button.Node, point) && HitTest.InsideClips(button.Node, point))
            button.Press();
    }

    private void Wheel(Scene scene, in InputEvent e)
    {
        var point = Services.Camera.ScreenToCanvas(e.Position);
        var pressables = hits.Collect(scene);
        for (int i = pressables.Count - 1; i >= 0; i--)
        {
            var list = pressables[i] as ScrollView ?? HitTest.EnclosingList(pressables[i].Node);
            if (list == null || !list.Shows(point) || !HitTest.InsideClips(list.Node, point)) continue;
            list.ScrollBy(-e.Wheel * list.WheelStep);
            return;
        }
    }

    /// <summary>What a held pointer is doing: dragging a slider, or pressing or dragging in a list.</summary>
    private readonly record struct Capture(Slider? Slider, ScrollView? List, Button? Button, Vector2 Start, Vector2 Last = default, bool Dragging = false);
}
