using System.Numerics;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Platform.Input;

/// <summary>
/// Finds what a canvas point reaches: the active buttons, sliders and lists of a scene in
/// drawing order, the topmost of them under a point, and the boxes and clips they are tested
/// against. The pointer's presses, its hover and the keyboard's focus all ask it, so whatever
/// a click can reach the keys can reach, and nothing a box covers.
/// </summary>
internal sealed class HitTest
{
    private readonly Services services;
    // Room for the pressables of a whole screen, made once: the first click in the battle allocates nothing.
    private readonly List<Component> pressables = new(256);
    private readonly Action<Node> collect;

    public HitTest(Services services)
    {
        this.services = services;
        collect = Collect;
    }

    /// <summary>The active buttons, sliders and lists of the scene, in drawing order; valid until the next call.</summary>
    public List<Component> Collect(Scene scene)
    {
        pressables.Clear();
        scene.Walk(collect);
        return pressables;
    }

    /// <summary>The topmost of the last collected pressables that a press at the canvas point reaches, or null.</summary>
    public Component? TopmostAt(Vector2 point)
    {
        // The list is in drawing order, so the last hit is the topmost.
        for (int i = pressables.Count - 1; i >= 0; i--)
        {
            var target = pressables[i];
            if (Contains(target.Node, point) && InsideClips(target.Node, point)) return target;
        }
        return null;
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

    /// <summary>The list a node sits in, or null.</summary>
    public static ScrollView? EnclosingList(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var list = n.GetComponent<ScrollView>();
            if (list != null) return list;
        }
        return null;
    }

    /// <summary>True when no list around the node clips the point away.</summary>
    public static bool InsideClips(Node node, Vector2 canvasPoint)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var list = n.GetComponent<ScrollView>();
            if (list != null && !list.Shows(canvasPoint)) return false;
        }
        return true;
    }

    /// <summary>The node's box on the canvas: its centre and half its size.</summary>
    public (Vector2 Center, Vector2 Half) Box(Node node)
    {
        if (node.Space == Space.Ui) return (new Vector2(node.Position.X, node.Position.Y), node.Size / 2f);
        var camera = services.Camera;
        return (camera.WorldToCanvas(new Vector2(node.Position.X, node.Position.Y)), node.Size * camera.PixelsPerUnit / 2f);
    }

    /// <summary>True when a canvas point falls inside the node's box.</summary>
    public bool Contains(Node node, Vector2 canvasPoint)
    {
        var (center, half) = Box(node);
        var d = Vector2.Abs(canvasPoint - center);
        return d.X <= half.X && d.Y <= half.Y;
    }
}
