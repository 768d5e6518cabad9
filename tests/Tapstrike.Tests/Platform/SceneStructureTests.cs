/*
 * Pins down when changes to the scene tree take effect. Copies join the tree at once but start in
 * a later frame, and destroyed nodes are marked at once but leave at the end of the frame. Most
 * tests build a rig with recorder components that write "Start:name" and "Update:name" to a shared
 * list, run a number of frames, and then compare that list and the tree. The rest cover the
 * independence of copies, the lock on the tree during a walk, and the refusal of cycles.
 */
using System.Numerics;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Platform;

public class SceneStructureTests
{
    /// <summary>
    /// Builds a new root, recorder and labelled child on each run of the factory. Only the calls
    /// list is shared, so the ticks of several copies can be counted in one place.
    /// </summary>
    private static Template Tagged(string name, List<string> calls) =>
        new(name, () =>
        {
            var root = new Node(name) { Size = new Vector2(50, 50) };
            root.AddComponent(new Recorder(name, calls));
            root.AddChild(new Node("child")).AddComponent(new Label { Text = "hello" });
            return root;
        });

    [Fact]
    public void ACopyMadeDuringAnUpdateStartsInTheNextFrame()
    {
        var calls = new List<string>();
        var template = Tagged("copy", calls);
        Node? copy = null;
        var rig = Rig.Create(s => s.World.AddChild(new Node("spawner")).AddComponent(new Recorder("spawner", calls)
        {
            OnUpdate = r =>
            {
                // OnUpdate runs in both frames, and ??= keeps it from making a second copy in the
                // second one.
                copy ??= r.Scene.Instantiate(template, Vector3.Zero, r.Scene.World);
                Assert.Same(r.Scene.World, copy.Parent);
            },
        }));

        rig.Frames();
        // The copy already hangs under World here, yet it has neither started nor updated in the
        // frame that made it.
        Assert.Equal(new[] { "Start:spawner", "Update:spawner" }, calls);

        rig.Frames();
        // Start:copy precedes both updates of frame 2, so pending starts run before the first
        // Update of a frame.
        Assert.Equal(new[] { "Start:spawner", "Update:spawner", "Start:copy", "Update:spawner", "Update:copy" }, calls);
    }

    [Fact]
    public void ADestroyedNodeStaysUntilTheEndOfTheFrame()
    {
        var calls = new List<string>();
        Node victim = null!, child = null!;
        bool foundDuringFrame = false;
        var rig = Rig.Create(s =>
        {
            s.World.AddChild(new Node("killer")).AddComponent(new Recorder("killer", calls, 0)
            {
                OnUpdate = r =>
                {
                    if (r.Services.Time.FrameCount != 2) return;
                    r.Scene.Destroy(victim);
                    // Looks the victim up right after the Destroy call: it must still be found and
                    // active, because removal waits for the end of the frame.
                    foundDuringFrame = r.Scene.World.Find("victim") == victim && victim.ActiveInHierarchy;
                },
            });
            victim = s.World.AddChild(new Node("victim"));
            victim.AddComponent(new Recorder("victim", calls, 1));
            child = victim.AddChild(new Node("child"));
            child.AddComponent(new Recorder("child", calls, 1));
        });

        rig.Frames(2);
        Assert.True(foundDuringFrame);
        // Two updates in two frames means that the victim and its child still tick in frame 2, the
        // very frame in which the destroy is asked for.
        Assert.Equal(2, calls.Count(c => c == "Update:victim"));
        Assert.Equal(2, calls.Count(c => c == "Update:child"));
        Assert.Null(rig.Scene.World.Find("victim"));
        // Removal cuts the node off from its scene, and the destroyed mark reaches the child
        // although only its parent was passed to Destroy.
        Assert.Null(victim.Scene);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);

        // One more frame shows that the counts stay at 2 once the subtree has left.
        rig.Frames();
        Assert.Equal(2, calls.Count(c => c == "Update:victim"));
        Assert.Equal(2, calls.Count(c => c == "Update:child"));
    }

    [Fact]
    public void IsDestroyedHoldsAsSoonAsTheDestroyIsQueued()
    {
        Node victim = null!;
        var rig = Rig.Create(s => victim = s.World.AddChild(new Node("victim")));

        rig.Scene.Destroy(victim);

        // The mark is set by the call itself, while the parent link holds until a frame has run.
        // Code that keeps a node reference should therefore test IsDestroyed rather than Parent.
        Assert.True(victim.IsDestroyed);
        Assert.Same(rig.Scene.World, victim.Parent);
        rig.Frames();
        Assert.Null(victim.Parent);
    }

    /// <summary>
    /// Tells where the copy is made and destroyed: made in one component's update and destroyed in
    /// a later one, both in a single update, or both in a button's click handler.
    /// </summary>
    public enum Maker
    {
        UpdateThenLaterUpdate,
        SameUpdate,
        ClickHandler,
    }

    [Theory]
    [InlineData(Maker.UpdateThenLaterUpdate)]
    [InlineData(Maker.SameUpdate)]
    [InlineData(Maker.ClickHandler)]
    public void ACopyMadeAndDestroyedInTheSameFrameNeverTicks(Maker maker)
    {
        var calls = new List<string>();
        var template = Tagged("copy", calls);
        Node? copy = null;
        var rig = Rig.Create(s =>
        {
            var node = s.World.AddChild(new Node("maker"));
            node.AddComponent(new Recorder("maker", calls, 0)
            {
                OnUpdate = r =>
                {
                    // Acts in frame 2 only, and leaves the click case to the button, so that a
                    // single copy is made in each case.
                    if (r.Services.Time.FrameCount != 2 || maker == Maker.ClickHandler) return;
                    copy = r.Scene.Instantiate(template, Vector3.Zero, r.Scene.World);
                    if (maker == Maker.SameUpdate) r.Scene.Destroy(copy);
                },
            });
            node.AddComponent(new Recorder("breaker", calls, 1)
            {
                OnUpdate = r =>
                {
                    // The copy variable stays set, so this asks for the same destroy again in
                    // frames 3 and 4. A repeated Destroy of a node that has already left must do
                    // no harm.
                    if (copy != null && maker == Maker.UpdateThenLaterUpdate) r.Scene.Destroy(copy);
                },
            });
            Rig.AddButton(s.Ui, "spawn", new Vector2(100, 100), new Vector2(50, 50), () =>
            {
                copy = s.Instantiate(template, Vector3.Zero, s.World);
                s.Destroy(copy);
            });
        });
        rig.Frames();

        // The press alone triggers the handler; no PointerUp is sent. The input is queued here and
        // acted on in the next frame.
        if (maker == Maker.ClickHandler) rig.Services.Input.PointerDown(0, new Vector2(100, 100));
        rig.Frames(3);

        Assert.NotNull(copy);
        // The suffix matches both "Start:copy" and "Update:copy", so even a lone Start would fail
        // the test.
        Assert.DoesNotContain(calls, c => c.EndsWith(":copy", StringComparison.Ordinal));
        Assert.True(copy!.IsDestroyed);
        Assert.Null(rig.Scene.World.Find("copy"));
    }

    [Theory]
    [InlineData(0.1f, 6, 6)]
    [InlineData(0.5f, 30, 30)]
    [InlineData(0f, 1, 0)]
    public void ATimedDestroyRemovesTheNodeInTheFrameItFallsDue(float seconds, int lastFrame, int ticks)
    {
        // At fixed 1/60 s frames, a delay of d seconds from time 0 is due in the first frame whose time reaches d.
        // Without a delay the node leaves in the frame it was made in, so it never ticks.
        var calls = new List<string>();
        Node doomed = null!;
        var rig = Rig.Create(s =>
        {
            doomed = s.World.AddChild(new Node("doomed"));
            doomed.AddComponent(new Recorder("doomed", calls));
            s.Destroy(doomed, seconds);
        });

        // Stops one frame short of the due one. For a delay of 0 that is no frame at all, and the
        // node is still in the tree although its destroy was asked for in the builder.
        rig.Frames(lastFrame - 1);
        Assert.Same(rig.Scene.World, doomed.Parent);

        rig.Frames();
        Assert.Null(doomed.Parent);
        // A node with a real delay still updates in the frame that removes it: 0.1 s is reached in
        // frame 6, which gives 6 ticks, not 5.
        Assert.Equal(ticks, calls.Count(c => c == "Update:doomed"));
        rig.Frames(3);
        Assert.Equal(ticks, calls.Count(c => c == "Update:doomed"));
    }

    [Fact]
    public void TwoCopiesOfATemplateShareNothing()
    {
        var calls = new List<string>();
        var template = Tagged("copy", calls);
        Node parent = null!;
        var rig = Rig.Create(s =>
        {
            parent = s.World.AddChild(new Node("parent"));
            // An offset parent tells world and local coordinates apart; with a parent at the
            // origin both would be equal and the position checks would prove nothing.
            parent.Position = new Vector3(1, 2, 0);
        });

        var a = rig.Scene.Instantiate(template, new Vector3(3, 3, 0), parent);
        var b = rig.Scene.Instantiate(template, new Vector3(-1, 0, 5), parent);
        // Changes the first copy in three ways (label text, active flag, child count), each of
        // which is then looked for in the second copy.
        a.GetChild(0).Get<Label>().Text = "changed";
        a.GetChild(0).SetActive(false);
        a.AddChild(new Node("extra"));

        // Instantiate takes a world position, so the local one is the difference to the parent:
        // (3, 3, 0) - (1, 2, 0) = (2, 1, 0).
        Assert.Equal(new Vector3(2, 1, 0), a.LocalPosition);
        Assert.Equal(new Vector3(-1, 0, 5), b.Position);
        Assert.Equal("hello", b.GetChild(0).Get<Label>().Text);
        Assert.True(b.GetChild(0).ActiveSelf);
        Assert.Equal(1, b.ChildCount);
        Assert.NotSame(a.Get<Recorder>(), b.Get<Recorder>());

        rig.Frames();
        // Both recorders write to the same list, so two entries mean one Start for each copy.
        Assert.Equal(2, calls.Count(c => c == "Start:copy"));
    }

    [Fact]
    public void TheTreeCannotChangeWhileItIsWalked()
    {
        var calls = new List<string>();
        var template = Tagged("copy", calls);
        Node target = null!;
        var rig = Rig.Create(s => target = s.World.AddChild(new Node("target")));
        var scene = rig.Scene;
        var visited = new List<string>();

        scene.Walk(node =>
        {
            visited.Add(node.Name);
            // The changes are tried once, at the first node visited, while the rest of the walk is
            // still to come.
            if (node != scene.World) return;
            Assert.Throws<InvalidOperationException>(() => node.AddChild(new Node("added")));
            // The target here is another branch than the node being visited: the lock covers the
            // whole scene, not just the current node.
            Assert.Throws<InvalidOperationException>(() => scene.Instantiate(template, Vector3.Zero, scene.Ui));
            // A destroy is only queued, so it is allowed.
            scene.Destroy(target);
        });

        // The refused nodes are absent, and the target is still visited although its destroy was
        // queued before the walk reached it.
        Assert.Equal(new[] { "World", "target", "Canvas" }, visited);
        // The lock ends with the walk, so the same kind of call now succeeds.
        scene.World.AddChild(new Node("after"));
        rig.Frames();
        Assert.NotNull(scene.World.Find("after"));
        Assert.Null(scene.World.Find("target"));
    }

    [Fact]
    public void ANodeCannotBecomeItsOwnDescendant()
    {
        var root = new Node("root");
        var child = root.AddChild(new Node("child"));

        // Three refusals: a node under itself, an ancestor under its descendant, and a node that
        // already has a parent, which is not silently moved.
        Assert.Throws<InvalidOperationException>(() => root.AddChild(root));
        Assert.Throws<InvalidOperationException>(() => child.AddChild(root));
        Assert.Throws<InvalidOperationException>(() => new Node("other").AddChild(child));
        // A refused call must leave the tree untouched, so the root still has no parent.
        Assert.Null(root.Parent);
    }
}
