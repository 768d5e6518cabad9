using Tapstrike.Progression;

namespace Tapstrike.Tests.Progression;

public class ModelRunRepeatTests
{
    /// <summary>
    /// The same seeded run of the model played twice in one process gives the same figures at
    /// every game minute, the same stages reached, rebirths, walls and log lines. Half an hour
    /// holds a few dozen rewarded breaks, each paid from the ad's own thread, and at 10 taps a
    /// second the first rebirth.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void A_seeded_run_played_twice_gives_the_same_figures(float taps)
    {
        var first = Play(taps);
        var second = Play(taps);

        Assert.Equal(30, first.Samples.Count);
        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(first.Reached, second.Reached);
        Assert.Equal(first.Rebirths, second.Rebirths);
        Assert.Equal(first.Walls, second.Walls);
        Assert.Equal(first.Notable.OrderBy(p => p.Key, StringComparer.Ordinal), second.Notable.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.True(first.Samples[^1].Ads > 10, $"only {first.Samples[^1].Ads} breaks watched");
        if (taps >= 10) Assert.NotEmpty(first.Rebirths);
    }

    private static ModelRun Play(float taps)
    {
        var run = new ModelRun(new Scenario(taps, Ads: true, null), span: 30 * 60, seed: 1, framesPerSecond: 60);
        run.Execute();
        Assert.Null(run.Error);
        return run;
    }
}
