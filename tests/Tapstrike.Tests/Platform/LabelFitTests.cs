using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Platform;

public class LabelFitTests
{
    [Theory]
    // widest, lines, line height, box width, box height, min shrink: scale
    [InlineData(300, 1, 40, 400, 30, 0.5f, 1f)]        // fits; one line may stand over its box's height
    [InlineData(800, 1, 40, 400, 50, 0.5f, 0.5f)]      // twice too wide
    [InlineData(1200, 1, 40, 400, 50, 0.5f, 0.5f)]     // never below the floor
    [InlineData(1200, 1, 40, 400, 50, 0.25f, 1f / 3f)] // a lower floor for a text that grows
    [InlineData(300, 4, 40, 400, 80, 0.25f, 0.5f)]     // four lines in a box two lines high
    [InlineData(600, 4, 40, 400, 80, 0.25f, 0.5f)]     // the tighter of width and height
    [InlineData(300, 2, 40, 0, 0, 0.5f, 1f)]           // a box without a size sets no limit
    public void A_text_shrinks_to_fit_its_box_down_to_its_floor(float widest, int lines, float lineHeight, float width, float height, float floor, float expected)
    {
        var label = new Label { MinShrink = floor };

        Assert.Equal(expected, label.FitScale(widest, lines, lineHeight, width, height), 4);
    }

    [Fact]
    public void A_label_that_does_not_shrink_keeps_its_size()
    {
        Assert.Equal(1f, new Label { ShrinkToFit = false }.FitScale(900, 3, 40, 100, 40));
    }

    [Theory]
    [InlineData("Diger oyunlarimiz", 5)]
    [InlineData("Other Games", 5)]
    [InlineData("a b c d e", 3)]        // "a b" and "c d e" as even as "a b c" and "d e": the first
    [InlineData("ab cd efgh", 5)]
    [InlineData("Statistics", -1)]
    [InlineData("", -1)]
    public void A_wrapped_text_breaks_at_the_space_that_evens_its_two_lines(string text, int at)
    {
        Assert.Equal(at, Label.BreakAt(text));
    }
}
