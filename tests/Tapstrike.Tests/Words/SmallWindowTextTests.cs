using StbTrueTypeSharp;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Words;

/// <summary>The pages of small print keep their text large enough to read in the smallest window (360 x 640, a third of the canvas), in both languages.</summary>
public sealed unsafe class SmallWindowTextTests
{
    // At a third of the canvas, 36 canvas pixels are 12 pixels on the screen.
    private const float Smallest = 36f;

    // The size a label's text is drawn at, as the renderer fits it: shrunk to its box, or on two lines where that stands larger.
    private static float DrawnSize(StbTrueType.stbtt_fontinfo font, Label label, Vector2Size box)
    {
        float size = label.FontSize, spacing = size * 0.02f;
        float Width(string line)
        {
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, size), x = 0;
            foreach (char c in line)
            {
                int advance, bearing;
                StbTrueType.stbtt_GetCodepointHMetrics(font, c, &advance, &bearing);
                x += advance * scale + spacing;
            }
            return x;
        }
        var lines = label.Text.Split('\n');
        float shrink = label.FitScale(lines.Max(Width), lines.Length, size * 1.08f, box.W, box.H);
        if (label.WrapToFit && lines.Length == 1 && shrink < 1f && Label.BreakAt(label.Text) is var at and >= 0)
            shrink = MathF.Max(shrink, label.FitScale(MathF.Max(Width(label.Text[..at]), Width(label.Text[(at + 1)..])), 2, size * 1.08f, box.W, box.H));
        return size * shrink;
    }

    private readonly record struct Vector2Size(float W, float H);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_controls_page_and_the_achievements_gems_stand_readable(int language)
    {
        var f = GameFixture.Started(s => { s.SetInt("Language", language); s.SetInt("langSelected", 1); });
        f.Services.Camera.FitTo(new System.Numerics.Vector2(360, 640));
        f.PressKey(Key.F1);
        var settings = f.Panels.settingsPanel;
        f.Press(settings.Child("Panel/Controls"));
        f.Step();
        var labels = new List<Label>();
        f.Scene.Walk(n => { if (n.ActiveInHierarchy && n.Name is "Keys" or "Pad" or "Does" && n.GetComponent<Label>() is { } l) labels.Add(l); });
        f.PressKey(Key.Escape);
        f.Press(settings.Child("Panel/Pages/Achievements"));
        f.Step();
        f.Scene.Walk(n => { if (n.ActiveInHierarchy && n.Name == "Gems" && n.GetComponent<Label>() is { } l) labels.Add(l); });
        Assert.True(labels.Count > 40);

        using var font = StbTrueType.CreateFont(File.ReadAllBytes(Path.Combine(WordTableTests.RepoRoot(), "assets", "fonts", "Lato-Black.ttf")), 0)!;
        var small = labels.Where(l => l.Text.Length > 0)
            .Select(l => (l.Text, Size: DrawnSize(font, l, new Vector2Size(l.Node.Size.X, l.Node.Size.Y))))
            .Where(t => t.Size < Smallest).ToList();
        Assert.Empty(small);
    }
}
