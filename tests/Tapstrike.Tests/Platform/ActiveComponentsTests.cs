/*
 * Checks which components a scene ticks, and in what order, as nodes are switched, added or
 * destroyed between frames and during them. Each test builds a small tree in the Rig.Create
 * callback and gives its nodes Recorder components, which append entries such as "Start:name" and
 * "Update:name" to one shared calls list. rig.Frames then runs the scene, and the test compares
 * the list with the exact sequence expected. Clearing calls between stages limits each comparison
 * to the frames run since.
 */
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Tests.Platform;

/// <summary>The scene ticks only the components of active nodes, kept in a list as nodes switch, join and leave.</summary>
public class ActiveComponentsTests
{
    [Fact]
    public void A_subtree_switched_off_and_on_keeps_its_own_switched_off_branches_off()
    {
        var calls = new List<string>();
        Node screen = null!, panel = null!;
        var rig = Rig.Create(s =>
        {
            screen = s.Ui.AddChild(new Node("screen"));
            screen.AddComponent(new Recorder("screen", calls));
            panel = screen.AddChild(new Node("panel"));
            // Off by its own flag before the first frame, so the button below has not started when
            // screen goes off and on.
            panel.SetActive(false);
            panel.AddChild(new Node("button")).AddComponent(new Recorder("button", calls));
            screen.AddChild(new Node("label")).AddComponent(new Recorder("label", calls));
        });
        rig.Frames();
        calls.Clear();

        screen.SetActive(false);
        rig.Frames();
        Assert.Empty(calls);

        screen.SetActive(true);
        rig.Frames();
        Assert.Equal(new[] { "Update:screen", "Update:label" }, calls);

        // The inner panel on: its button starts and takes its place by creation order.
        calls.Clear();
        panel.SetActive(true);
        rig.Frames();
        // The start comes before all updates of the frame; the button then ticks ahead of the
        // label because its component was added first.
        Assert.Equal(new[] { "Start:button", "Update:screen", "Update:button", "Update:label" }, calls);

        // Switched off twice over (the panel, then the screen), it needs both back on.
        calls.Clear();
        panel.SetActive(false);
        screen.SetActive(false);
        panel.SetActive(true);
        // By its own flag panel is on again here, but its parent screen is still off, so nothing
        // ticks.
        rig.Frames();
        Assert.Empty(calls);
        screen.SetActive(true);
        rig.Frames();
        Assert.Equal(new[] { "Update:screen", "Update:button", "Update:label" }, calls);
    }

    /// <summary>
    /// Orders 0 to 3 fix the tick sequence: self acts after first has ticked and before next and
    /// last get their turn.
    /// </summary>
    [Fact]
    public void Switches_made_by_a_tick_act_in_that_frame_only_on_what_comes_after_it()
    {
        var calls = new List<string>();
        Node first = null!, self = null!, next = null!, last = null!;
        var rig = Rig.Create(s =>
        {
            first = s.World.AddChild(new Node("first"));
            first.AddComponent(new Recorder("first", calls, order: 0));
            self = s.World.AddChild(new Node("self"));
            self.AddComponent(new Recorder("self", calls, order: 1)
            {
                // Switches itself off, the one before it off and on, the next off and the last on.
                OnUpdate = _ =>
                {
                    self.SetActive(false);
                    first.SetActive(false);
                    first.SetActive(true);
                    next.SetActive(false);
                    last.SetActive(true);
                },
            });
            next = s.World.AddChild(new Node("next"));
            next.AddComponent(new Recorder("next", calls, order: 2));
            last = s.World.AddChild(new Node("last"));
            last.SetActive(false);
            last.AddComponent(new Recorder("last", calls, order: 3));
        });

        rig.Frames();
        // next has started but is off before its turn, so it gets no update; last is switched on
        // ahead of its turn, so it starts and ticks at once. Going off and on does not make first
        // tick twice.
        Assert.Equal(new[] { "Start:first", "Start:self", "Start:next", "Update:first", "Update:self", "Start:last", "Update:last" }, calls);

        calls.Clear();
        rig.Frames();
        Assert.Equal(new[] { "Update:first", "Update:last" }, calls);
    }

    /// <summary>
    /// The destroyed node and its child, both at order 1, still tick after killer in frame one;
    /// frames two and three hold killer alone.
    /// </summary>
    [Fact]
    public void A_node_destroyed_during_a_tick_still_ticks_that_frame_then_never_again()
    {
        var calls = new List<string>();
        Node doomed = null!, fresh = null!;
        var rig = Rig.Create(s =>
        {
            s.World.AddChild(new Node("killer")).AddComponent(new Recorder("killer", calls, order: 0)
            {
                OnUpdate = r =>
                {
                    // Without this guard, later frames would destroy doomed again and add another
                    // fresh node each time.
                    if (doomed.IsDestroyed) return;
                    r.Scene.Destroy(doomed);
                    // Added and destroyed in one frame: never starts.
                    fresh = r.Scene.World.AddChild(new Node("fresh"));
                    fresh.AddComponent(new Recorder("fresh", calls));
                    r.Scene.Destroy(fresh);
                },
            });
            doomed = s.World.AddChild(new Node("doomed"));
            doomed.AddComponent(new Recorder("doomed", calls, order: 1));
            doomed.AddChild(new Node("child")).AddComponent(new Recorder("child", calls, order: 1));
        });

        rig.Frames(3);

        Assert.Equal(new[] { "Start:killer", "Start:doomed", "Start:child", "Update:killer", "Update:doomed", "Update:child", "Update:killer", "Update:killer" }, calls);
        // Switching a destroyed node changes nothing.
        doomed.SetActive(false);
        doomed.SetActive(true);
        calls.Clear();
        rig.Frames();
        Assert.Equal(new[] { "Update:killer" }, calls);
    }
}
