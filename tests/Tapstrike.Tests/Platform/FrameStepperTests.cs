/*
 * Feeds elapsed seconds to FrameStepper.Advance and checks how many whole steps it says to run.
 * Time that is not run yet stays in the stepper, so the tests call Advance(0) to draw out what is
 * owed without adding any. Two bounds are covered: steps per call, and seconds of backlog.
 */
using Tapstrike.Platform.Hosting;

namespace Tapstrike.Tests.Platform;

public class FrameStepperTests
{
    private const double Step = FrameStepper.Step;

    [Theory]
    [InlineData(1, 1)]          // on time: one frame per drawing
    [InlineData(0.4, 0)]        // early: nothing due yet
    [InlineData(2.5, 2)]        // late: as many frames as fit
    [InlineData(20 * 60, 600)]  // minimised for 20 s: the bound, the rest owed
    public void Elapsed_time_becomes_whole_frames_up_to_the_bound(double stepsElapsed, int expected)
    {
        var stepper = new FrameStepper();
        Assert.Equal(expected, stepper.Advance(stepsElapsed * Step));
    }

    [Fact]
    public void Twenty_seconds_of_stall_are_run_in_full_over_the_next_drawings()
    {
        var stepper = new FrameStepper(maxStepsPerDraw: 600, maxBacklog: 600);
        // At 60 steps a second, 20 s is 1200 steps: 600 now, 600 on the next call, then 0, which
        // ends the loop.
        int total = stepper.Advance(20.0);
        int drawings = 1;
        while (stepper.Advance(0) is var n and > 0)
        {
            total += n;
            drawings++;
        }
        Assert.Equal(1200, total);
        Assert.Equal(2, drawings);
        Assert.Equal(0, stepper.Dropped);
    }

    [Fact]
    public void Fractions_carry_over_so_that_irregular_drawings_keep_real_time()
    {
        var stepper = new FrameStepper();
        var random = new Random(3);
        double elapsed = 0;
        int frames = 0;
        for (int i = 0; i < 10_000; i++)
        {
            double dt = random.NextDouble() * 3 * Step;
            elapsed += dt;
            frames += stepper.Advance(dt);
        }
        // The difference is the part of a step still held back; outside 0 to 1, time would have
        // been lost or run twice.
        Assert.InRange(elapsed / Step - frames, 0, 1);
        Assert.InRange(stepper.UntilNextStep, 0, Step);
    }

    [Fact]
    public void A_backlog_past_its_bound_is_dropped_and_counted()
    {
        var stepper = new FrameStepper(maxStepsPerDraw: 10, maxBacklog: 1.0);
        Assert.Equal(10, stepper.Advance(3600));
        // One second of the 3600 is kept, or 60 steps; 10 ran at once, which leaves the 50 counted
        // below.
        Assert.Equal(3599, stepper.Dropped, 6);
        int rest = 0;
        while (stepper.Advance(0) is var n and > 0) rest += n;
        Assert.Equal(50, rest);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-5)]
    public void A_clock_that_reads_nonsense_or_goes_back_runs_nothing(double elapsed)
    {
        var stepper = new FrameStepper();
        Assert.Equal(0, stepper.Advance(elapsed));
        // A bad reading must leave neither debt nor credit, so one normal step still gives exactly
        // one frame.
        Assert.Equal(1, stepper.Advance(Step));
    }
}
