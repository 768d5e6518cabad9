/*
 * Checks the text made from a double: its scaled digits, its suffix and the decimal mark of the
 * culture. WordNotation returns a string and TryWrite fills a buffer, and both are held to the
 * same expected text. After the named suffixes, two-letter ones run from aa at 1e27.
 */
using System.Globalization;
using Tapstrike.Game.Battle;

namespace Tapstrike.Tests.Battle;

public class NumberNotationTests
{
    private static string F2(double n) => NumberNotation.WordNotation(n, "F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// The suffix is chosen before rounding, so 999.996 gives 1000.00 and not 1.00K. The letters
    /// count in steps of a thousand from 1e27: 1e102 is 25 steps on, az, and 1e105 turns over to
    /// ba.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00")]
    [InlineData(7, "7.00")]
    [InlineData(999.994, "999.99")]
    [InlineData(999.996, "1000.00")]
    [InlineData(1000, "1.00K")]
    [InlineData(1500, "1.50K")]
    [InlineData(999999, "1000.00K")]
    [InlineData(1e6, "1.00M")]
    [InlineData(2.5e12, "2.50T")]
    [InlineData(1e15, "1.00Qa")]
    [InlineData(1e18, "1.00Qi")]
    [InlineData(1e21, "1.00Se")]
    [InlineData(1e24, "1.00Sep")]
    [InlineData(-1500, "-1500.00")]
    [InlineData(1e27, "1.00aa")]
    [InlineData(1e30, "1.00ab")]
    [InlineData(2.5e102, "2.50az")]
    [InlineData(1e105, "1.00ba")]
    [InlineData(double.MaxValue, "179.77dp")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    [InlineData(double.NaN, "NaN")]
    public void Formats_with_the_suffix_of_the_largest_power_of_a_thousand(double number, string text)
    {
        Assert.Equal(text, F2(number));
        // The allocation-free form writes the same text, and says when the room is too small.
        Span<char> buffer = stackalloc char[32];
        Assert.True(NumberNotation.TryWrite(buffer, number, "F2", CultureInfo.InvariantCulture, out int written));
        Assert.Equal(text, buffer[..written].ToString());
        // One character less than the text needs must be refused.
        Assert.False(NumberNotation.TryWrite(buffer[..(text.Length - 1)], number, "F2", CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void Every_power_of_a_thousand_up_to_the_largest_double_reads_one_with_its_own_suffix()
    {
        var seen = new HashSet<string>();
        for (int g = 1; 3 * g <= 308; g++)
        {
            // Parsed rather than multiplied up, since a product slightly too low would fall into
            // the group below.
            var text = F2(double.Parse("1e" + 3 * g, CultureInfo.InvariantCulture));
            Assert.StartsWith("1.00", text);
            var suffix = text["1.00".Length..];
            Assert.NotEmpty(suffix);
            Assert.True(seen.Add(suffix), $"1e{3 * g} repeats the suffix {suffix}");
        }
    }

    /// <summary>
    /// Also covers the lower-case format; 999.996 rounds up to four digits and still gets no group
    /// point.
    /// </summary>
    [Theory]
    [InlineData(1500, "1,50K")]
    [InlineData(999.996, "1000,00")]
    [InlineData(-1500, "-1500,00")]
    [InlineData(1234567, "1,23M")]
    public void Uses_the_decimal_comma_of_the_culture_and_no_group_separators(double number, string text) =>
        Assert.Equal(text, NumberNotation.WordNotation(number, "f2", CultureInfo.GetCultureInfo("de-DE")));
}
