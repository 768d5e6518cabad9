using System.Numerics;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Timing;

namespace Tapstrike.Platform.Scenes;

/// <summary>
/// One loaded scene: a world root and a UI root, the registry of its components, the timers
/// and the queue of destroys. Structural changes made during a frame are queued: added
/// components start at the next start pass, destroyed nodes leave at the end of the frame.
/// </summary>
/// <remarks>
/// Besides the list of all its components the scene keeps the list of those on nodes active in
/// the hierarchy, in the same order, changed when a node is switched on or off, when added
/// components join and when nodes leave; a frame's passes walk only that list, so a frame costs
/// what is active. A pass walks the live list with a cursor that the changes made during it
/// move along, so what an earlier tick switches on later in the order still runs in that frame,
/// and what it switches off or what comes before the cursor does not, as over a full list.
/// </remarks>
public sealed class Scene
{
    private readonly List<Component> components = new();
    private readonly List<Component> ticking = new();
    private readonly List<Component> pendingAdds = new();
    private readonly List<Node> pendingDestroys = new();
    private readonly List<DelayedDestroy> delayedDestroys = new();
    // The destroyed copies of pooled templates, to hand out again.
    private readonly Dictionary<Template, Stack<Node>> pools = new();
    private int structureLock;
    // The room Prewarm has made, summed over its templates: components and copies standing at once.
    private int reservedComponents, reservedCopies;
    // The pass over the ticking list: the index of the component it is at, and that component
    // (null outside a pass).
    private int cursor;
    private Component? current;
    // Ticking components that have not started yet: without any, a frame skips the start checks.
    private int unstarted;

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
        Node node;
        if (template.Reset != null && pools.TryGetValue(template, out var kept) && kept.TryPop(out var again))
        {
            node = again;
            node.Revive();
            template.Reset(node);
        }
        else
        {
            node = template.Build();
            if (template.Reset != null) node.Origin = template;
        }
        parent.AddChild(node);
        node.Position = position;
        return node;
    }

    /// <summary>
    /// Builds copies of a pooled template ahead of play (the loading screen does) until its pool
    /// holds <paramref name="copies"/>, and makes room for that many standing at once under
    /// <paramref name="parent"/> and in the scene's lists, so that play hands them out and takes
    /// them back without allocating.
    /// </summary>
    public void Prewarm(Template template, Node parent, int copies)
    {
        if (template.Reset == null) throw new ArgumentException($"the template {template.Name} is not pooled", nameof(template));
        var kept = Kept(template);
        int built = copies - kept.Count;
        if (built <= 0) return;
        kept.EnsureCapacity(copies);
        int parts = 0;
        for (int i = 0; i < built; i++)
        {
            var node = template.Build();
            node.Origin = template;
            parts = ComponentsOf(node);
            kept.Push(node);
        }
        reservedComponents += built * parts;
        reservedCopies += built;
        components.EnsureCapacity(components.Count + reservedComponents);
        ticking.EnsureCapacity(ticking.Count + reservedComponents);
        pendingAdds.EnsureCapacity(pendingAdds.Count + reservedComponents);
        pendingDestroys.EnsureCapacity(pendingDestroys.Count + reservedCopies);
        delayedDestroys.EnsureCapacity(delayedDestroys.Count + reservedCopies);
        parent.ReserveChildren(built);
    }

    /// <summary>Every copy the pools keep, to be handed out again.</summary>
    public void VisitKept(Action<Node> visit)
    {
        foreach (var kept in pools.Values)
            foreach (var node in kept) visit(node);
    }

    private static int ComponentsOf(Node node)
    {
        int n = node.ComponentCount;
        for (int i = 0; i < node.ChildCount; i++) n += ComponentsOf(node.GetChild(i));
        return n;
    }

    /// <summary>Removes the node and its subtree at the end of the current frame.</summary>
    public void Destroy(Node node)
    {
        if (node.IsDestroyed) return;
        node.IsDestroyed = true;
        pendingDestroys.Add(node);
    }

    /// <summary>Removes the node after a delay in scaled seconds (not when it was destroyed and handed out again meanwhile).</summary>
    public void Destroy(Node node, float seconds)
    {
        if (seconds <= 0f)
        {
            Destroy(node);
            return;
        }
        delayedDestroys.Add(new DelayedDestroy(node, node.Life, Services.Time.Time + seconds));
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
        try
        {
            // Start pass: every component due to start does so before any frame tick.
            for (cursor = 0; unstarted > 0 && cursor < ticking.Count; cursor++)
            {
                var c = current = ticking[cursor];
                if (CanStart(c)) StartOnce(c);
            }
            for (cursor = 0; cursor < ticking.Count; cursor++)
            {
                var c = current = ticking[cursor];
                // One switched on by an earlier tick of this frame starts now, before its first tick.
                if (unstarted > 0 && CanStart(c)) StartOnce(c);
                if (c.Started && c.Ticking) c.Update();
            }
        }
        finally
        {
            current = null;
        }
    }

    private void StartOnce(Component c)
    {
        c.Started = true;
        unstarted--;
        c.Start();
    }

    // A component whose node is queued for destruction never starts.
    private static bool CanStart(Component c) => !c.Started && c.Ticking && !c.Node.IsLeaving;

    /// <summary>Removes the nodes queued for destruction.</summary>
    internal void ApplyDestroys()
    {
        double now = Services.Time.Time;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var d = delayedDestroys[i];
            if (d.At > now + 1e-9) continue;
            delayedDestroys.RemoveAt(i);
            if (d.Node.Life == d.Life) Destroy(d.Node);
        }
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var node = pendingDestroys[i];
            if (node.IsRemoved) continue;
            node.Detach();
            if (node.Origin is { } origin) Kept(origin).Push(node);
        }
        pendingDestroys.Clear();
    }

    private Stack<Node> Kept(Template template)
    {
        if (!pools.TryGetValue(template, out var kept)) pools[template] = kept = new Stack<Node>();
        return kept;
    }

    // A destroy due at a time, for one life of its node.
    private readonly record struct DelayedDestroy(Node Node, int Life, double At);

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
        if (component.Listed)
        {
            component.Listed = false;
            components.RemoveAt(IndexOf(components, component));
        }
        else pendingAdds.Remove(component);
        StopTicking(component);
    }

    /// <summary>Puts the components of a node's subtree that are now active in the hierarchy into the ticking list, or takes them out.</summary>
    internal void ActivityChanged(Node node, bool active)
    {
        for (int k = 0; k < node.ComponentCount; k++)
        {
            var c = node.GetComponentAt(k);
            if (!c.Listed) continue;
            if (active) StartTicking(c);
            else StopTicking(c);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // A child switched off itself stays off whatever its parent does.
            if (child.ActiveSelf) ActivityChanged(child, active);
        }
    }

    private void StartTicking(Component c)
    {
        if (c.Ticking) return;
        c.Ticking = true;
        if (!c.Started) unstarted++;
        ticking.Insert(InsertionPoint(ticking, c), c);
        // One that sorts up to the pass's component waits for the next frame, as in a full list.
        if (current != null && Compare(c, current) <= 0) cursor++;
    }

    private void StopTicking(Component c)
    {
        if (!c.Ticking) return;
        c.Ticking = false;
        if (!c.Started) unstarted--;
        int i = IndexOf(ticking, c);
        ticking.RemoveAt(i);
        if (current != null && i <= cursor) cursor--;
    }

    internal void GuardStructure()
    {
        if (structureLock > 0) throw new InvalidOperationException("The scene tree cannot change while it is being walked.");
    }

    private void MergePendingAdds()
    {
        if (pendingAdds.Count == 0) return;
        for (int i = 0; i < pendingAdds.Count; i++)
        {
            var c = pendingAdds[i];
            components.Insert(InsertionPoint(components, c), c);
            c.Listed = true;
            if (c.Node.ActiveInHierarchy) StartTicking(c);
        }
        pendingAdds.Clear();
    }

    // Both lists are sorted by execution order, then creation; a binary search finds a place in them.
    private static int InsertionPoint(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Compare(list[mid], c) <= 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static int IndexOf(List<Component> list, Component c)
    {
        int i = InsertionPoint(list, c) - 1;
        if (i < 0 || list[i] != c) throw new InvalidOperationException("The scene's component lists are out of order.");
        return i;
    }

    private static int Compare(Component a, Component b)
    {
        int byOrder = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
