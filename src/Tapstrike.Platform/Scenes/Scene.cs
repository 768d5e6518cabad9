using System.Numerics;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Timing;

namespace Tapstrike.Platform.Scenes;

/// <summary>
/// One loaded scene: a world root and a UI root, the registry of its components, the timers
/// and the queue of destroys. Structural changes made during a frame are queued: added
/// components start at the next start pass, destroyed nodes leave at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<Component> components = new();
    private readonly List<Component> pendingAdds = new();
    private readonly List<Node> pendingDestroys = new();
    private readonly List<Component> snapshot = new();
    private int structureLock;

    public Scene(string name, Services services)
    {
        Name = name;
        Services = services;
        Scheduler = new Scheduler(services.Time);
        World = new Node("World");
        Ui = new Node("Canvas").AsUiRoot();
        World.Attach(this);
        Ui.Attach(this);
    }

    public string Name { get; }
    public Services Services { get; }
    public Scheduler Scheduler { get; }

    /// <summary>Root of the world-space nodes (monsters, effects), drawn first.</summary>
    public Node World { get; }

    /// <summary>Root of the canvas-space nodes (screens, widgets), drawn over the world.</summary>
    public Node Ui { get; }

    /// <summary>Copies a template under a parent at a position in the parent's space; the copy starts with the next start pass.</summary>
    public Node Instantiate(Template template, Vector3 position, Node parent)
    {
        var node = template.Build();
        parent.AddChild(node);
        node.Position = position;
        return node;
    }

    /// <summary>Removes the node and its subtree at the end of the current frame.</summary>
    public void Destroy(Node node)
    {
        if (node.IsDestroyed) return;
        node.IsDestroyed = true;
        pendingDestroys.Add(node);
    }

    /// <summary>Removes the node after a delay in scaled seconds.</summary>
    public void Destroy(Node node, float seconds)
    {
        if (seconds <= 0f)
        {
            Destroy(node);
            return;
        }
        Scheduler.After(seconds, () => Destroy(node));
    }

    /// <summary>Asks the host to replace this scene at the end of the frame.</summary>
    public void LoadScene(string name) => Services.RequestScene(name);

    /// <summary>Every node of both trees in drawing order (world first), active or not.</summary>
    public void Walk(Action<Node> visit)
    {
        structureLock++;
        try
        {
            WalkFrom(World, visit);
            WalkFrom(Ui, visit);
        }
        finally
        {
            structureLock--;
        }
    }

    private static void WalkFrom(Node node, Action<Node> visit)
    {
        visit(node);
        for (int i = 0; i < node.ChildCount; i++) WalkFrom(node.GetChild(i), visit);
    }

    /// <summary>Runs the start pass and the frame ticks of one frame.</summary>
    internal void TickComponents()
    {
        MergePendingAdds();
        snapshot.Clear();
        snapshot.AddRange(components);
        // Start pass: every component due to start does so before any frame tick.
        foreach (var c in snapshot)
        {
            if (CanStart(c)) StartOnce(c);
        }
        foreach (var c in snapshot)
        {
            // One switched on by an earlier tick of this frame starts now, before its first tick.
            if (CanStart(c)) StartOnce(c);
            if (c.Started && CanTick(c)) c.Update();
        }
    }

    private static void StartOnce(Component c)
    {
        c.Started = true;
        c.Start();
    }

    // A component whose node is queued for destruction never starts.
    private static bool CanStart(Component c) => !c.Started && CanTick(c) && !c.Node.IsLeaving;

    private static bool CanTick(Component c) => c.Registered && c.Node.ActiveInHierarchy;

    /// <summary>Removes the nodes queued for destruction.</summary>
    internal void ApplyDestroys()
    {
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var node = pendingDestroys[i];
            if (!node.IsRemoved) node.Detach();
        }
        pendingDestroys.Clear();
    }

    internal void NotifyQuit()
    {
        MergePendingAdds();
        foreach (var c in components.ToArray())
        {
            if (c.Registered && c.Started) c.OnQuit();
        }
    }

    internal void Register(Component component)
    {
        if (component.Registered) return;
        component.Registered = true;
        pendingAdds.Add(component);
    }

    internal void Unregister(Component component)
    {
        component.Registered = false;
        pendingAdds.Remove(component);
        components.Remove(component);
    }

    internal void GuardStructure()
    {
        if (structureLock > 0) throw new InvalidOperationException("The scene tree cannot change while it is being walked.");
    }

    private void MergePendingAdds()
    {
        if (pendingAdds.Count == 0) return;
        foreach (var c in pendingAdds)
        {
            int i = components.Count;
            while (i > 0 && Compare(components[i - 1], c) > 0) i--;
            components.Insert(i, c);
        }
        pendingAdds.Clear();
    }

    private static int Compare(Component a, Component b)
    {
        int byOrder = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
