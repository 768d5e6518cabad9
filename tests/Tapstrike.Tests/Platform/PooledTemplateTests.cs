/*
 * Instantiates a template, destroys the copy and instantiates again, to check which node comes
 * back and in what state. Pooled builds the template around an Animator and a Recorder; a reset
 * action makes it reuse destroyed nodes, and a null reset makes it build new ones. A destroyed
 * node is available again only after the rig has run a frame, so the tests step frames between
 * destroying and instantiating.
 */
using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Tests.Platform;

/// <summary>A template with a reset hands its destroyed copies out again, as new as a built one.</summary>
public class PooledTemplateTests
{
    /// <summary>
    /// The two states move in opposite directions, and Rise is the one a restarted animator must
    /// return to.
    /// </summary>
    private static readonly AnimatorGraph Rise = new AnimatorGraph("Rise")
        .State(new AnimatorState("Rise", 1f, false, t => Pose.Identity with { Offset = new Vector2(0, t) }))
        .State(new AnimatorState("Fall", 1f, false, t => Pose.Identity with { Offset = new Vector2(0, -t) }));

    /// <summary>
    /// The recorder writes into the caller's list, so starts are counted across the uses of one
    /// node.
    /// </summary>
    private static Template Pooled(List<string> calls, Action<Node>? reset) => new("Number", () =>
    {
        var node = new Node("Number");
        node.AddComponent(new Animator(Rise));
        node.AddComponent(new Recorder("number", calls));
        return node;
    }, reset);

    [Fact]
    public void A_destroyed_copy_comes_back_reset_and_starts_again_and_an_unpooled_one_never()
    {
        var calls = new List<string>();
        var rig = Rig.Create(_ => { });
        var pooled = Pooled(calls, n => n.Get<Animator>().Restart());
        var scene = rig.Scene;
        var first = scene.Instantiate(pooled, new Vector3(1, 2, 0), scene.World);
        rig.Frames(10);
        // State, time and parameter are all moved off their initial values, so a reset that missed
        // one of them would fail the tuple check below.
        first.Get<Animator>().Play("Fall", 0, 0.5f);
        first.Get<Animator>().SetInteger("State", 9);
        scene.Destroy(first);
        rig.Frames();
        Assert.True(first.IsDestroyed);

        var again = scene.Instantiate(pooled, new Vector3(5, 6, 0), scene.World);
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(scene.World, again.Parent);
        Assert.Equal(new Vector3(5, 6, 0), again.Position);
        var animator = again.Get<Animator>();
        Assert.Equal(("Rise", 0f, 0), (animator.StateName, animator.StateTime, animator.GetInteger("State")));
        rig.Frames();
        // One node has started twice, once for each use: a reused component has to get its Start
        // again.
        Assert.Equal(2, calls.Count(c => c == "Start:number"));
        Assert.True(again.Get<Recorder>().Started);

        var unpooled = Pooled(calls, null);
        var plain = scene.Instantiate(unpooled, Vector3.Zero, scene.World);
        scene.Destroy(plain);
        rig.Frames();
        Assert.NotSame(plain, scene.Instantiate(unpooled, Vector3.Zero, scene.World));
    }

    [Fact]
    public void A_delayed_destroy_of_an_earlier_use_leaves_the_copy_handed_out_again_alone()
    {
        var rig = Rig.Create(_ => { });
        var pooled = Pooled(new List<string>(), n => n.Get<Animator>().Restart());
        var scene = rig.Scene;
        var number = scene.Instantiate(pooled, Vector3.Zero, scene.World);
        // This destroy is still pending when the node is destroyed at once and reused, so it must
        // be tied to the use and not just to the node.
        scene.Destroy(number, 0.5f);
        // Pushed aside at once (a newer number took its place), then handed out again.
        scene.Destroy(number);
        rig.Frames();
        var again = scene.Instantiate(pooled, Vector3.Zero, scene.World);
        Assert.Same(number, again);
        // Sixty frames are more than the forty that suffice for the same half-second delay below,
        // so the stale destroy would have struck by now.
        rig.Frames(60);
        Assert.False(again.IsDestroyed);
        // Its own delayed destroy still comes.
        scene.Destroy(again, 0.5f);
        rig.Frames(40);
        Assert.True(again.IsDestroyed);
    }
}
