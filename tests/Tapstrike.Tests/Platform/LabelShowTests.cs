/*
 * Checks that Label.Show calls its formatter only when something it depends on has changed, in
 * both the form that returns a string and the form that writes to a buffer. The formatters count
 * their calls, which makes a skipped call visible.
 */
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Platform;

public class LabelShowTests
{
    private sealed class Counter
    {
        public int Calls;
    }

    [Fact]
    public void A_label_formats_again_only_when_a_value_its_context_or_its_text_changed()
    {
        var label = new Label();
        var counter = new Counter();
        // The lambda is static and cannot capture, so the counter travels as the state argument.
        // The call number leads the text: "2:1/3" is the second formatting.
        void Show(double a, double b, object? context) =>
            label.Show(counter, a, b, context, static (c, x, y) => $"{++c.Calls}:{x}/{y}");

        Show(1, 2, null);
        Show(1, 2, null);
        Assert.Equal("1:1/2", label.Text);
        Show(1, 3, null);
        Assert.Equal("2:1/3", label.Text);
        var words = "other language";
        Show(1, 3, words);
        Assert.Equal("3:1/3", label.Text);
        // Text set from elsewhere is replaced at the next show, even of the same value.
        label.Text = "set by hand";
        Show(1, 3, words);
        Assert.Equal("4:1/3", label.Text);
        Show(double.NaN, 0, words);
        Show(double.NaN, 0, words);
        // NaN is not equal to itself under ==, so a plain comparison would format both times and
        // count 6.
        Assert.Equal(5, counter.Calls);
    }

    [Fact]
    public void The_buffered_form_shows_its_characters_and_grows_for_a_long_text()
    {
        var label = new Label();
        int calls = 0;
        // Writes a copies of 'x' and returns false when the buffer is too small, which tells the
        // label to grow it and ask again.
        bool Write(int _, double a, double b, Span<char> to, out int n)
        {
            calls++;
            string s = new('x', (int)a);
            n = s.Length;
            return s.TryCopyTo(to);
        }

        label.Show(0, 5, 0, Write);
        Assert.Equal("xxxxx", label.Chars.ToString());
        Assert.Equal("xxxxx", label.Text);
        label.Show(0, 5, 0, Write);
        Assert.Equal(1, calls);
        label.Show(0, 300, 0, Write);
        Assert.Equal(300, label.Chars.Length);
        Assert.Equal(new string('x', 300), label.Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Chars.ToString());
    }
}
