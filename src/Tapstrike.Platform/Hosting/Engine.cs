using System.Numerics;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Platform.Hosting;

/// <summary>
/// Runs scenes frame by frame for a host. One frame: start the time step, hand over queued
/// main-thread callbacks, dispatch input, run the component ticks, run due timers, apply the
/// destroys, and swap the scene when one was requested.
/// </summary>
public sealed class Engine
{
    /// <summary>The longest frame the timers see, so a stalled window does not jump them.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private readonly IReadOnlyDictionary<string, Action<Scene>> builders;
    private readonly List<Component> pressables = new();
    private readonly Dictionary<int, Capture> captures = new();
    private readonly Action<Node> collect;
    private string? requestedScene;

    /// <param name="builders">Scene builders by scene name: each fills a new, empty scene.</param>
    public Engine(Services services, IReadOnlyDictionary<string, Action<Scene>> builders)
    {
        Services = services;
        this.builders = builders;
        collect = Collect;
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
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            input.Apply(e);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown: PressHotkey(scene, e.Key); break;
                case InputEventKind.PointerDown: PointerDown(scene, e); break;
                case InputEventKind.PointerMove: PointerMove(e); break;
                case InputEventKind.PointerUp: PointerUp(e); break;
                case InputEventKind.Wheel: Wheel(scene, e); break;
            }
        }
        input.EndDispatch();
    }

    // A key goes to the topmost button bound to it, as a press does.
    private void PressHotkey(Scene scene, Key key)
    {
        CollectPressables(scene);
        for (int i = pressables.Count - 1; i >= 0; i--)
        {
            if (pressables[i] is not Button b || b.Hotkey != key) continue;
            b.Press();
            return;
        }
    }

    private void PointerDown(Scene scene, in InputEvent e)
    {
        var point = Services.Camera.ScreenToCanvas(e.Position);
        CollectPressables(scene);
        // The list is in drawing order, so the last hit is the topmost.
        for (int i = pressables.Count - 1; i >= 0; i--)
        {
            var target = pressables[i];
            if (!Contains(target.Node, point) || !InsideClips(target.Node, point)) continue;
            var list = target as ScrollView ?? EnclosingList(target.Node);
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
            return;
        }
    }

    private void PointerMove(in InputEvent e)
    {
        if (!captures.TryGetValue(e.Pointer, out var c)) return;
        var point = Services.Camera.ScreenToCanvas(e.Position);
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
        if (button.Interactable && button.Node.ActiveInHierarchy && Contains(button.Node, point) && InsideClips(button.Node, point))
            button.Press();
    }

    private void Wheel(Scene scene, in InputEvent e)
    {
        var point = Services.Camera.ScreenToCanvas(e.Position);
        CollectPressables(scene);
        for (int i = pressables.Count - 1; i >= 0; i--)
        {
            var list = pressables[i] as ScrollView ?? EnclosingList(pressables[i].Node);
            if (list == null || !list.Shows(point) || !InsideClips(list.Node, point)) continue;
            list.ScrollBy(-e.Wheel * list.WheelStep);
            return;
        }
    }

    /// <summary>The active buttons, sliders and lists of the scene, in drawing order.</summary>
    private void CollectPressables(Scene scene)
    {
        pressables.Clear();
        scene.Walk(collect);
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        for (int k = 0; k < node.ComponentCount; k++)
        {
            var c = node.GetComponentAt(k);
            switch (c)
            {
                case Button { Interactable: true }:
                case Slider { Interactable: true }:
                case ScrollView:
                    pressables.Add(c);
                    return;
            }
        }
    }

    private static ScrollView? EnclosingList(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var list = n.GetComponent<ScrollView>();
            if (list != null) return list;
        }
        return null;
    }

    /// <summary>True when no list around the node clips the point away.</summary>
    private static bool InsideClips(Node node, Vector2 canvasPoint)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var list = n.GetComponent<ScrollView>();
            if (list != null && !list.Shows(canvasPoint)) return false;
        }
        return true;
    }

    /// <summary>What a held pointer is doing: dragging a slider, or pressing or dragging in a list.</summary>
    private readonly record struct Capture(Slider? Slider, ScrollView? List, Button? Button, Vector2 Start, Vector2 Last = default, bool Dragging = false);

    /// <summary>True when a canvas point falls inside the node's box.</summary>
    private bool Contains(Node node, Vector2 canvasPoint)
    {
        Vector2 center, half;
        if (node.Space == Space.Ui)
        {
            center = new Vector2(node.Position.X, node.Position.Y);
            half = node.Size / 2f;
        }
        else
        {
            center = Services.Camera.WorldToCanvas(new Vector2(node.Position.X, node.Position.Y));
            half = node.Size * Services.Camera.PixelsPerUnit / 2f;
        }
        var d = Vector2.Abs(canvasPoint - center);
        return d.X <= half.X && d.Y <= half.Y;
    }
}
