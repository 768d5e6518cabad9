using Tapstrike.Platform.Hosting;

namespace Tapstrike.Platform.Scenes;

/// <summary>
/// Behaviour attached to a node. Each frame the scene runs, in order: main-thread callbacks,
/// input (button clicks), pending starts, the frame ticks of all components whose node is
/// active in the hierarchy (by <see cref="ExecutionOrder"/>, then by creation), due timers,
/// and finally the destroys queued during the frame.
/// </summary>
public abstract class Component
{
    private static long nextSequence;

    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; internal set; } = null!;

    internal long Sequence { get; } = Interlocked.Increment(ref nextSequence);
    /// <summary>Whether <see cref="Start"/> has run: until then the component has read nothing of its own.</summary>
    public bool Started { get; internal set; }
    internal bool Registered { get; set; }
    /// <summary>In the scene's list of components (merged from the pending adds).</summary>
    internal bool Listed { get; set; }
    /// <summary>In the scene's list of components on active nodes.</summary>
    internal bool Ticking { get; set; }

    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"Node '{Node.Name}' is not in a scene.");
    public Services Services => Scene.Services;

    /// <summary>Lower values tick first; ties keep creation order.</summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>Runs once, in the first frame in which the node is active in the hierarchy, before the first <see cref="Update"/>.</summary>
    public virtual void Start() { }

    /// <summary>Runs once per frame while the node is active in the hierarchy.</summary>
    public virtual void Update() { }

    /// <summary>Runs once when the program ends normally (window closed or frame limit), before the store flushes.</summary>
    public virtual void OnQuit() { }
}
