using System.Numerics;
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
    private string? requestedScene;
    private Slider? dragging;

    /// <param name="builders">Scene builders by scene name: each fills a new, empty scene.</param>
    public Engine(Services services, IReadOnlyDictionary<string, Action<Scene>> builders)
    {
        Services = services;
        this.builders = builders;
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
        Current = scene;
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
        var camera = Services.Camera;
        if (input.TouchCount == 0) dragging = null;
        if (dragging != null && dragging.Node.ActiveInHierarchy)
            dragging.DragTo(camera.ScreenToCanvas(input.TouchPosition).X);

        bool press = input.TouchBegan;
        if (!press && input.KeysPressed.Count == 0) return;

        pressables.Clear();
        scene.Walk(node =>
        {
            if (!node.ActiveInHierarchy) return;
            var b = node.GetComponent<Button>();
            if (b != null && b.Interactable) pressables.Add(b);
            var s = node.GetComponent<Slider>();
            if (s != null && s.Interactable) pressables.Add(s);
        });

        // A key goes to the topmost button bound to it, as a press does.
        foreach (var key in input.KeysPressed)
        {
            for (int i = pressables.Count - 1; i >= 0; i--)
            {
                if (pressables[i] is not Button b || b.Hotkey != key) continue;
                b.Press();
                break;
            }
        }

        if (!press) return;
        var point = camera.ScreenToCanvas(input.TouchPosition);
        // The list is in drawing order, so the last hit is the topmost.
        for (int i = pressables.Count - 1; i >= 0; i--)
        {
            if (!Contains(pressables[i].Node, point)) continue;
            if (pressables[i] is Slider slider)
            {
                dragging = slider;
                slider.DragTo(point.X);
            }
            else ((Button)pressables[i]).Press();
            return;
        }
    }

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
