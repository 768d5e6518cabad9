using System.Numerics;
using Tapstrike.Platform.Animation;

namespace Tapstrike.Platform.Scenes;

/// <summary>Which coordinate space a node tree lives in.</summary>
public enum Space
{
    /// <summary>World units, y up, seen through the scene camera.</summary>
    World,
    /// <summary>Reference canvas pixels, y down, origin at the canvas's top-left corner.</summary>
    Ui,
}

/// <summary>
/// An element of the scene tree: a name, an active flag, a position relative to its parent,
/// ordered children and the components attached to it.
/// </summary>
/// <remarks>
/// Logical positions compose by translation only (world position = parent's world position +
/// local position). Scale, rotation, opacity and the animator's pose are drawing properties
/// that the renderer composes down the tree.
/// </remarks>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Space space;

    public Node(string name)
    {
        Name = name;
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public Scene? Scene { get; private set; }
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this node and every ancestor are active and the node is in a scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n.Parent)
            {
                if (!n.ActiveSelf) return false;
            }
            return Scene != null;
        }
    }

    /// <summary>True once the node was destroyed (or is queued to be at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the node has left the scene tree.</summary>
    internal bool IsRemoved { get; private set; }

    /// <summary>The pooled template this node is a copy of, whose scene keeps it once it is destroyed; null otherwise.</summary>
    internal Template? Origin { get; set; }

    /// <summary>Counts the node's uses: a copy handed out again is a new life, which a delayed destroy of an earlier one leaves alone.</summary>
    internal int Life { get; private set; }

    /// <summary>Makes a destroyed copy new again, as it was when built: in no scene, its components to start afresh.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        IsRemoved = false;
        Life++;
        foreach (var c in components) c.Started = false;
        foreach (var child in children) child.Revive();
    }

    /// <summary>True when this node or an ancestor is destroyed or queued to be.</summary>
    internal bool IsLeaving
    {
        get
        {
            for (Node? n = this; n != null; n = n.Parent)
            {
                if (n.IsDestroyed) return true;
            }
            return false;
        }
    }

    public Space Space => Parent?.Space ?? space;

    public Vector3 LocalPosition { get; set; }

    /// <summary>Position in the node's space (world units or canvas pixels).</summary>
    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.Position + LocalPosition;
        set => LocalPosition = Parent == null ? value : value - Parent.Position;
    }

    /// <summary>Extent of the node's drawing and hit area, in its space's units.</summary>
    public Vector2 Size { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    /// <summary>Rotation in degrees, counter-clockwise on screen.</summary>
    public float Rotation { get; set; }
    /// <summary>Opacity multiplier, inherited by the children's drawing.</summary>
    public float Opacity { get; set; } = 1f;
    /// <summary>The animator's current pose: an offset, scale, turn, fade and tint on top of the node's own drawing.</summary>
    public Pose Pose { get; set; } = Pose.Identity;

    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="more"/> children beyond those it has and those reserved before, so adding them allocates nothing.</summary>
    internal void ReserveChildren(int more)
    {
        reservedChildren += more;
        children.EnsureCapacity(children.Count + reservedChildren);
    }

    private int reservedChildren;
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Marks a root as a UI canvas root. Only meaningful before it joins a scene.</summary>
    public Node AsUiRoot()
    {
        space = Space.Ui;
        return this;
    }

    public Node GetChild(int index) => children[index];

    public int ComponentCount => components.Count;

    /// <summary>The component at <paramref name="index"/> in the order they were added; an index loop over these allocates nothing, where enumerating <see cref="Components"/> does.</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>The direct child with this name, or null.</summary>
    public Node? Find(string name) => Find(name.AsSpan());

    private Node? Find(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (name.SequenceEqual(children[i].Name)) return children[i];
        }
        return null;
    }

    /// <summary>
    /// The descendant at a path of child names, "Panel/Buttons/About": each step a direct child
    /// of the one before. A step that is not there is a fault that names it and where it was looked for.
    /// </summary>
    public Node Child(string path)
    {
        var node = this;
        var rest = path.AsSpan();
        int start = 0;
        while (true)
        {
            int cut = rest.IndexOf('/');
            var step = cut < 0 ? rest : rest[..cut];
            var next = node.Find(step);
            if (next == null)
            {
                string under = start == 0 ? Name : Name + "/" + path[..(start - 1)];
                throw new InvalidOperationException($"Node '{under}' has no child '{step}' (looking for '{path}' under '{Name}').");
            }
            node = next;
            if (cut < 0) return node;
            rest = rest[(cut + 1)..];
            start += cut + 1;
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        bool before = ActiveInHierarchy;
        ActiveSelf = active;
        // Only a change of the node's activity in the hierarchy changes which components tick.
        if (Scene != null && before != ActiveInHierarchy) Scene.ActivityChanged(this, active);
    }

    public Node AddChild(Node child)
    {
        if (child.Parent != null) throw new InvalidOperationException($"Node '{child.Name}' already has a parent.");
        if (child.Scene != null) throw new InvalidOperationException($"Node '{child.Name}' is already in a scene.");
        for (Node? n = this; n != null; n = n.Parent)
        {
            if (n == child) throw new InvalidOperationException($"Node '{child.Name}' cannot become a child of itself or of its own descendant.");
        }
        Scene?.GuardStructure();
        children.Add(child);
        child.Parent = this;
        if (Scene != null) child.Attach(Scene);
        return child;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("A component belongs to one node.");
        component.Node = this;
        components.Add(component);
        Scene?.Register(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    /// <summary>The component of this type, or a clear fault naming the node.</summary>
    public T Get<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"Node '{Name}' has no {typeof(T).Name}.");

    internal void Attach(Scene scene)
    {
        Scene = scene;
        foreach (var c in components) scene.Register(c);
        foreach (var child in children) child.Attach(scene);
    }

    internal void Detach()
    {
        Scene?.GuardStructure();
        Parent?.children.Remove(this);
        Parent = null;
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        var scene = Scene;
        IsDestroyed = true;
        IsRemoved = true;
        foreach (var c in components) scene?.Unregister(c);
        foreach (var child in children) child.MarkDestroyed();
        Scene = null;
    }
}
