using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Tapstrike.Game.Battle;

namespace Tapstrike.Tests.Battle;

public class PowersTests
{
    // The correctly rounded powers (worked out with 90 decimal digits) where this machine's C
    // library gives the double one step below: a stage's health, and the share of a rebirth that
    // stopped at stage 84 or 104 against a best of 95 or 121.
    [Theory]
    [InlineData(1.4, 1141, 7101411949650885715)]
    [InlineData(1.3, 39.0 / 50, 4608205133577778836)]
    [InlineData(1.3, 59.0 / 76, 4608199794394478399)]
    [InlineData(1.4, 2109, 9217515467048960195)]
    [InlineData(1.3, 1, 4608533498688228557)]
    public void A_power_is_the_correctly_rounded_one(double x, double y, long bits)
    {
        Assert.Equal(bits, BitConverter.DoubleToInt64Bits(Powers.Of(x, y)));
    }

    // Every stage's power of 1.4 and every share a/b (b up to 300) of a rebirth's power of 1.3,
    // as bytes: their digest is that of the correctly rounded powers, the same on any machine.
    [Fact]
    public void The_stages_and_the_rebirths_powers_are_the_same_on_every_machine()
    {
        var powers = new List<double>();
        for (int n = 0; n <= Powers.LastFiniteStage; n++) powers.Add(Powers.Stage(n));
        for (int b = 1; b <= 300; b++)
            for (int a = 1; a <= b; a++) powers.Add(Powers.Of(Relics.Compound, (double)a / b));

        var digest = SHA256.HashData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(powers)));
        Assert.Equal("637c0971fc46ea41405c16ee168f876e3fce6b6aaa0f3556c781a9f32e20cca9", Convert.ToHexStringLower(digest));
        Assert.Equal(double.PositiveInfinity, Powers.Stage(Powers.LastFiniteStage + 1));
        Assert.Equal(1 / 1.4, Powers.Stage(-1));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    [InlineData(double.NaN, 2)]
    [InlineData(2, double.PositiveInfinity)]
    public void A_power_of_a_base_not_above_zero_or_of_no_finite_number_is_refused(double x, double y)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Powers.Of(x, y));
    }
}
