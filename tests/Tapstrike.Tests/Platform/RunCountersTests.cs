/*
 * Checks that run counters add up by name and are printed in order of first use.
 */
using Tapstrike.Platform.Hosting;

namespace Tapstrike.Tests.Platform;

public class RunCountersTests
{
    [Fact]
    public void Counters_sum_up_in_order_of_first_use()
    {
        var counters = new RunCounters();
        counters.Add("taps");
        counters.Add("gold", 2.5);
        counters.Add("taps");
        counters.Add("gold", 0.25);
        // NaN leaves the sum alone, so gold ends at 2.5 + 0.25 = 2.75, while adding zero still
        // lists its counter.
        counters.Add("gold", double.NaN);
        counters.Add("kills", 0);

        Assert.Equal(2, counters["taps"]);
        Assert.Equal(0, counters["never"]);
        Assert.Equal("taps 2, gold 2.75, kills 0", counters.Summary());
    }

    [Fact]
    public void A_run_with_no_counters_sums_up_to_nothing() => Assert.Equal("", new RunCounters().Summary());
}
