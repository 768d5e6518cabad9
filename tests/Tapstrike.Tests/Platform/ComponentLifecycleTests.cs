/*
 * Pins down when the engine calls a component's start, update and quit hooks, and when a requested
 * scene takes over. Recorder components log their calls to a shared list, and their OnStart,
 * OnUpdate and Quit delegates let a test act from inside a hook. In a frame the pending starts run
 * first, then the updates by execution order, and last any change of scene. Tests that switch
 * nodes or load scenes from an update depend on that sequence.
 */
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

public class ComponentLifecycleTests
{
    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdate()
    {
        var calls = new List<string>();
        var rig = Rig.Create(s => s.World.AddChild(new Node("a")).AddComponent(new Recorder("a", calls)));

        rig.Frames(3);

        Assert.Equal(new[] { "Start:a", "Update:a", "Update:a", "Update:a" }, calls);
    }

    /// <summary>
    /// Both components are on one node, and the first ticks before the second. It can see prepared
    /// as true only if the second's Start ran ahead of the whole round of updates.
    /// </summary>
    [Fact]
    public void EveryPendingStartRunsBeforeTheFrameTicks()
    {
        // The later component's Start prepares what the earlier one's first Update reads.
        var calls = new List<string>();
        bool prepared = false;
        bool seenPrepared = false;
        var rig = Rig.Create(s =>
        {
            var node = s.World.AddChild(new Node("n"));
            node.AddComponent(new Recorder("first", calls, order: 0) { OnUpdate = _ => seenPrepared = prepared });
            node.AddComponent(new Recorder("second", calls, order: 1) { OnStart = _ => prepared = true });
        });

        rig.Frames();

        Assert.Equal(new[] { "Start:first", "Start:second", "Update:first", "Update:second" }, calls);
        Assert.True(seenPrepared);
    }

    /// <summary>
    /// Runs once switching the child itself and once its parent; the calls must be the same, since
    /// the child is inactive in the hierarchy either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingRunsWhileTheNodeOrAnAncestorIsInactive(bool switchParent)
    {
        var calls = new List<string>();
        Node parent = null!, child = null!;
        var rig = Rig.Create(s =>
        {
            parent = s.World.AddChild(new Node("parent"));
            child = parent.AddChild(new Node("child"));
            child.AddComponent(new Recorder("c", calls));
        });
        var switched = switchParent ? parent : child;

        switched.SetActive(false);
        rig.Frames(2);
        // Start is put off, not lost: it runs in the first frame in which the node is active.
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);

        switched.SetActive(true);
        rig.Frames();
        Assert.Equal(new[] { "Start:c", "Update:c" }, calls);

        switched.SetActive(false);
        rig.Frames(2);
        switched.SetActive(true);
        rig.Frames();
        // The list was not cleared, so the third entry is the only new one: switching on again
        // brings an update but no second Start.
        Assert.Equal(new[] { "Start:c", "Update:c", "Update:c" }, calls);
    }

    [Fact]
    public void ANodeSwitchedOnByAnEarlierTickStartsInThatSameFrame()
    {
        var calls = new List<string>();
        Node late = null!;
        var rig = Rig.Create(s =>
        {
            late = s.World.AddChild(new Node("late"));
            late.SetActive(false);
            // Created before the switch but ordered after it, so its turn is still to come when
            // the switch's update turns the node on.
            late.AddComponent(new Recorder("late", calls, order: 1));
            s.World.AddChild(new Node("switch")).AddComponent(new Recorder("switch", calls, order: 0)
            {
                OnUpdate = _ => late.SetActive(true),
            });
        });

        rig.Frames();

        // A start that becomes due during the ticks runs just before that component's own update,
        // which is why Start:late follows Update:switch.
        Assert.Equal(new[] { "Start:switch", "Update:switch", "Start:late", "Update:late" }, calls);
    }

    [Fact]
    public void LowerExecutionOrderTicksFirstAndTiesKeepCreationOrder()
    {
        var calls = new List<string>();
        Node node = null!;
        var rig = Rig.Create(s =>
        {
            node = s.World.AddChild(new Node("n"));
            node.AddComponent(new Recorder("a5", calls, 5));
            node.AddComponent(new Recorder("b-1", calls, -1));
            // Ties with a5 although it sits in the Ui tree, so the order of creation is shared by
            // both trees.
            s.Ui.AddChild(new Node("ui")).AddComponent(new Recorder("c5", calls, 5));
            node.AddComponent(new Recorder("d0", calls, 0));
        });
        rig.Frames();
        calls.Clear();

        // A component added later still takes its place by order.
        node.AddComponent(new Recorder("e-10", calls, -10));
        rig.Frames();

        // Only the new component has a start pending. The updates then run by order -10, -1, 0, 5,
        // 5, with a5 ahead of c5 because it was added earlier.
        Assert.Equal(new[] { "Start:e-10", "Update:e-10", "Update:b-1", "Update:d0", "Update:a5", "Update:c5" }, calls);
    }

    [Fact]
    public void ARequestedSceneReplacesTheCurrentOneAtTheEndOfTheFrame()
    {
        var calls = new List<string>();
        var rig = Rig.Create(
            s =>
            {
                s.World.AddChild(new Node("loader")).AddComponent(new Recorder("loader", calls, 0)
                {
                    OnUpdate = r => r.Scene.LoadScene("Next"),
                });
                // Ordered after the loader, so its update shows that the old scene finishes the
                // frame in which the request was made.
                s.World.AddChild(new Node("old")).AddComponent(new Recorder("old", calls, 1));
            },
            otherScenes: new Dictionary<string, Action<Scene>>
            {
                ["Next"] = s => s.World.AddChild(new Node("new")).AddComponent(new Recorder("new", calls)),
            });

        rig.Frames();
        Assert.Equal("Next", rig.Engine.Current!.Name);
        // The new scene is already current, but its components have not run; they start in the
        // next frame.
        Assert.Equal(new[] { "Start:loader", "Start:old", "Update:loader", "Update:old" }, calls);

        calls.Clear();
        rig.Frames();
        Assert.Equal(new[] { "Start:new", "Update:new" }, calls);
        // An unknown scene name is refused by Load itself, with no frame needed.
        Assert.Throws<ArgumentException>(() => rig.Engine.Load("Missing"));
    }

    /// <summary>
    /// The hook writes to the store during Quit, so the value reaches the disk only if the flush
    /// comes after the hooks.
    /// </summary>
    [Fact]
    public void QuitRunsTheQuitHooksOfStartedComponentsThenFlushesTheStore()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        using var store = new SettingsStore(dir.Path, log, TimeSpan.FromHours(1));
        var calls = new List<string>();
        var rig = Rig.Create(s =>
        {
            s.World.AddChild(new Node("a")).AddComponent(new Recorder("a", calls)
            {
                Quit = r => r.Services.Store.SetInt("quitSaved", 7),
            });
            var off = s.World.AddChild(new Node("off"));
            off.SetActive(false);
            off.AddComponent(new Recorder("off", calls) { Quit = _ => calls.Add("Quit:off") });
        }, store);
        // Starts "a", which makes its quit hook due; "off" is inactive, never starts, and so must
        // not be called.
        rig.Frames();

        rig.Engine.Quit();

        Assert.DoesNotContain("Quit:off", calls);
        // Opened while the first store is not yet disposed, so the 7 read back was written by Quit
        // and not by disposal at the end of the method. The using variables are released in
        // reverse order, which keeps dir until both stores are done.
        using var reread = new SettingsStore(dir.Path, log);
        Assert.Equal(7, reread.GetInt("quitSaved"));
    }
}
