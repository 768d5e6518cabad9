/*
 * Checks how an animator moves through its state graph and which pose it leaves on its node. Most
 * tests build the small graph in Make and step it by hand; the last two run it inside a scene,
 * where the engine's frames drive it. Track writes normalized time into the pose's x and a state
 * tag into y, so one offset tells both state and progress. Hand steps are binary fractions such as
 * 0.125, which add up exactly and allow equality without a tolerance.
 */
using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Tests.Platform;

public class AnimatorTests
{
    // Each state's pose carries its normalized time in the offset's x, so a test can see where a state is.
    private static Func<float, Pose> Track(float tag) => n => Pose.Identity with { Offset = new Vector2(n, tag) };

    /// <summary>
    /// A transition whose source is null can start from any state, as those to Attack and Dead do.
    /// Without a node the animator sits on a detached one and moves only when a test calls Step.
    /// </summary>
    private static Animator Make(Node? node = null)
    {
        var graph = new AnimatorGraph("Idle")
            .State(new AnimatorState("Idle", 1f, Loop: true, Track(0)))
            .State(new AnimatorState("Attack", 0.5f, Loop: false, Track(1), Then: "Idle"))
            .State(new AnimatorState("Run", 1f, Loop: true, Track(2)))
            .State(new AnimatorState("Dead", 1f, Loop: false, Track(3)))
            .Transition(new AnimatorTransition(null, "Attack", Trigger: "attack"))
            .Transition(new AnimatorTransition("Idle", "Run", Condition: a => a.GetInteger("State") == 1))
            .Transition(new AnimatorTransition("Run", "Idle", Condition: a => a.GetInteger("State") == 0))
            .Transition(new AnimatorTransition(null, "Dead", Condition: a => a.GetInteger("State") == 9));
        return (node ?? new Node("monster")).AddComponent(new Animator(graph));
    }

    [Fact]
    public void ATriggerMovesToItsStateOnceAndIsUsedUp()
    {
        var animator = Make();
        animator.Step(0.25f);
        Assert.Equal("Idle", animator.StateName);

        animator.SetTrigger("attack");
        Assert.True(animator.IsTriggerSet("attack"));
        animator.Step(0.125f);
        Assert.Equal("Attack", animator.StateName);
        Assert.False(animator.IsTriggerSet("attack"));

        animator.Step(0.125f);
        // The step that took the trigger already counted towards Attack: 0.125 + 0.125 = 0.25 s,
        // half of its 0.5 s, so x is 0.5.
        Assert.Equal(("Attack", 0.25f), (animator.StateName, animator.StateTime));
        Assert.Equal(new Vector2(0.5f, 1), animator.Node.Pose.Offset);
    }

    [Fact]
    public void ANonLoopingStateMovesOnAtItsEndAndALoopingOneWraps()
    {
        var animator = Make();
        animator.SetTrigger("attack");

        // Three steps reach 0.375 s, short of Attack's 0.5 s. The fourth lands exactly on the end
        // and enters Idle at time 0.
        for (int i = 0; i < 3; i++) animator.Step(0.125f);
        Assert.Equal("Attack", animator.StateName);
        animator.Step(0.125f);
        Assert.Equal(("Idle", 0f), (animator.StateName, animator.StateTime));

        // 0.75 + 0.5 = 1.25 s in a loop of 1 s, which wraps to 0.25.
        animator.Step(0.75f);
        animator.Step(0.5f);
        Assert.Equal(("Idle", 0.25f), (animator.StateName, animator.StateTime));

        // Dead names no following state, so 3 s in a 1 s state holds it at normalized time 1.
        animator.Play("Dead");
        animator.Step(3f);
        Assert.Equal("Dead", animator.StateName);
        Assert.Equal(new Vector2(1, 3), animator.Node.Pose.Offset);
    }

    [Fact]
    public void AnIntegerConditionMovesBetweenStatesWithoutRestartingThem()
    {
        var animator = Make();

        animator.SetInteger("State", 1);
        animator.Step(0.25f);
        Assert.Equal("Run", animator.StateName);
        animator.Step(0.25f);
        Assert.Equal(("Run", 0.5f), (animator.StateName, animator.StateTime));

        animator.SetInteger("State", 0);
        animator.Step(0.25f);
        Assert.Equal(("Idle", 0.25f), (animator.StateName, animator.StateTime));

        // Dead can be entered from any state and its condition stays true on the second step. A
        // time of 0.5 rather than 0.25 shows that the state does not enter itself again.
        animator.SetInteger("State", 9);
        animator.Step(0.25f);
        animator.Step(0.25f);
        Assert.Equal(("Dead", 0.5f), (animator.StateName, animator.StateTime));
    }

    [Fact]
    public void PlayingAStateFromZeroRestartsIt()
    {
        var animator = Make();
        // Keeps Run in place: with State at 0, the transition from Run to Idle would fire on the
        // next step.
        animator.SetInteger("State", 1);
        animator.Play("Run");
        animator.Step(0.5f);
        Assert.Equal(new Vector2(0.5f, 2), animator.Node.Pose.Offset);

        // The third argument is a normalized start time, and the pose is written at once, without
        // a step.
        animator.Play("Run", 0, 0f);
        Assert.Equal(("Run", 0f), (animator.StateName, animator.StateTime));
        Assert.Equal(new Vector2(0f, 2), animator.Node.Pose.Offset);

        // Half of Attack's 0.5 s is 0.25 s.
        animator.Play("Attack", 0, 0.5f);
        Assert.Equal(0.25f, animator.StateTime);
        Assert.Throws<KeyNotFoundException>(() => animator.Play("Missing"));
    }

    [Fact]
    public void AnAnimatorInASceneAdvancesByTheScaledFrameTime()
    {
        Animator animator = null!;
        var rig = Rig.Create(s => animator = Make(s.World.AddChild(new Node("m"))));
        rig.Services.Time.TimeScale = 0.5f;

        // 30 frames are 0.5 s, halved by the time scale to 0.25 s. Frame lengths do not add up
        // exactly in floats, hence the four decimals.
        rig.Frames(30);

        Assert.Equal("Idle", animator.StateName);
        Assert.Equal(0.25f, animator.StateTime, 4);
    }

    [Theory]
    [InlineData(FrameRate.Sixty, 0.25f)]
    [InlineData(FrameRate.Thirty, 0.5f)]    // its half-rate poses (here: twice as far)
    [InlineData(FrameRate.OnChange, 0f)]   // decoration holds still where only changes are drawn
    public void ALoopsPosesRepeatAndHoldTheirFirstWhereOnlyChangesAreDrawn(FrameRate rate, float shown)
    {
        Animator animator = null!;
        // The half-rate pose doubles x, so the offset alone tells which of the two pose functions
        // was used.
        var rig = Rig.Create(s => animator = s.World.AddChild(new Node("m")).AddComponent(new Animator(new AnimatorGraph("Idle")
            .State(new AnimatorState("Idle", 1f, Loop: true, Track(0), HalfRatePose: n => Pose.Identity with { Offset = new Vector2(2 * n, 0) }))
            .State(new AnimatorState("Attack", 0.5f, Loop: false, Track(1), Then: "Idle"))
            .Transition(new AnimatorTransition(null, "Attack", Trigger: "attack")))));
        rig.Services.FrameRate = rate;
        rig.Frames(15);
        Assert.Equal("Idle", animator.StateName);
        // State time runs on at every rate, even where the shown pose holds still.
        Assert.Equal(0.25f, animator.StateTime, 4);
        Assert.Equal(shown, animator.Node.Pose.Offset.X, 4);
        Assert.True(animator.Node.Pose.Repeating);
        Assert.Equal(-1, rig.Services.MotionFrame);   // a loop is no motion to watch

        // A one-off state is played out in full at every rate, its poses are its own, and it tells the host it moves.
        animator.SetTrigger("attack");
        rig.Frames(15);
        Assert.Equal("Attack", animator.StateName);
        Assert.Equal(0.5f, animator.Node.Pose.Offset.X, 4);
        Assert.False(animator.Node.Pose.Repeating);
        Assert.Equal(rig.Services.Time.FrameCount, rig.Services.MotionFrame);
        // Attack has 0.25 s left, so it ends after 15 of these frames and the other 15 pass in
        // Idle.
        rig.Frames(30);
        Assert.Equal("Idle", animator.StateName);
        Assert.Equal(15, rig.Services.Time.FrameCount - rig.Services.MotionFrame);   // it moved until its end, a quarter second ago
    }
}
