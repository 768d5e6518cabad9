using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Desktop;

/// <summary>
/// Rasterises ahead, while the loading screen shows, the glyphs of the labels that name the
/// characters they can show (<see cref="Label.Glyphs"/>: the damage numbers, the gold texts, the
/// combo line), in the scene's trees and in the copies its pools keep, at every size their
/// animations and their shrinking to fit draw them: a burst of taps then makes no glyph.
/// </summary>
internal static class GlyphPrewarm
{
    // Samples of each state's pose over its length.
    private const int Samples = 48;
    // The characters of each label taken in one pass over the scene: the likeliest (a label names them first) are made for every label before the next ones.
    private const int Tier = 12;
    // The pages prewarmed glyphs may fill, short of those that make the atlas start over: room stays for what play draws first.
    private const int PageBudget = AtlasPages.MaxPages - 2;

    /// <summary>Rasterises up to <paramref name="budget"/> of the glyphs still missing (a frame's share); the number made, 0 once all are there.</summary>
    public static int Run(Scene scene, Camera camera, GlyphAtlas text, int budget)
    {
        float world = camera.PixelsPerUnit * camera.ViewportScale, canvas = camera.ViewportScale;
        int made = 0;
        // The largest text of the scene, for the rasteriser's buffers.
        float largest = 0, largestOutline = 0;
        // A tier of characters at a time, so where the pages run short the least likely go without;
        // in each, the effects first, as a burst of taps draws them most: a kept copy is a world
        // effect (damage numbers, gold texts, coins, monsters).
        int from = 0;
        bool more = true;
        for (; more && budget > 0; from += Tier)
        {
            more = false;
            scene.VisitKept(copy => Visit(copy, world, 1f, 1f, false));
            Visit(scene.World, world, 1f, 1f, false);
            Visit(scene.Ui, canvas, 1f, 1f, false);
        }
        // Room for as many again, so a glyph made in play (a banner's, say) grows neither the table nor the buffers.
        if (made == 0)
        {
            text.ReserveGlyphs();
            text.ReserveScratch(largest, largestOutline);
        }
        return made;

        void Visit(Node node, float unit, float least, float most, bool scaling)
        {
            float scale = MathF.Abs(node.Scale.Y);
            if (node.GetComponent<Animator>() is { } animator)
            {
                var (low, high) = ScaleRange(animator.Graph);
                (least, most) = (least * low, most * high);
                scaling |= low != 1f || high != 1f;
            }
            if (node.GetComponent<Label>() is { } label)
            {
                float size = label.FontSize * unit * scale;
                float ratio = label.FontSize > 0 ? label.Outline / label.FontSize : 0f;
                if (size * most > largest) (largest, largestOutline) = (size * most, ratio);
                // Scaling text shrunk to fit takes the steps below its size; plain text its one size.
                float shrink = scaling && label.ShrinkToFit ? label.MinShrink : 1f;
                if (label.Glyphs is { } glyphs && from < glyphs.Length)
                {
                    more |= from + Tier < glyphs.Length;
                    var tier = glyphs.AsSpan(from, Math.Min(Tier, glyphs.Length - from));
                    made += text.Prewarm(tier, size * least * shrink, size * most, scaling, ratio, label.OutlineColor, PageBudget, ref budget);
                }
            }
            for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), unit * scale, least, most, scaling);
        }
    }

    /// <summary>The least and the most vertical scale the graph's states pose.</summary>
    internal static (float Least, float Most) ScaleRange(AnimatorGraph graph)
    {
        float least = 1f, most = 1f;
        foreach (var state in graph.States)
        {
            for (int i = 0; i <= Samples; i++)
            {
                float y = MathF.Abs(state.Pose((float)i / Samples).Scale.Y);
                least = MathF.Min(least, y);
                most = MathF.Max(most, y);
            }
        }
        return (least, most);
    }
}
