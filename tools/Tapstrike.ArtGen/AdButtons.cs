using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>The two buttons of the ad reward box (160 x 160): the reward on a tile, with a small play mark for the video.</summary>
static class AdButtons
{
    const float Ow = 4.5f;

    public static void Gold(SKCanvas c)
    {
        Icons.Tile(c, Pal.Hex(0x2FB35A), false);
        c.WithDropShadow(0, 4, 2, Pal.Hex(0x1A0B26, 0.5f), () =>
        {
            for (int k = 0; k < 3; k++) Props.Coin(c, 62, 112 - k * 15, 34, Ow, squash: 0.45f, thickness: 9, star: false);
            Props.Coin(c, 92, 66, 36, Ow, squash: 1f, tiltDeg: 12);
        });
        c.Sparkle(40, 40, 10, SKColors.White.A(0.9f));
        PlayMark(c);
    }

    public static void Gem(SKCanvas c)
    {
        Icons.Tile(c, Pal.Hex(0x6A4BE8), false);
        c.WithDropShadow(0, 4, 2, Pal.Hex(0x1A0B26, 0.5f), () =>
        {
            Props.Gem(c, 96, 92, 64, Ow, Pal.Hex(0x4FC3FF));
            Props.Gem(c, 64, 74, 96, Ow, Pal.Hex(0xE04FD0));
        });
        PlayMark(c);
    }

    /// <summary>A white disc with a red play triangle in the lower right corner.</summary>
    static void PlayMark(SKCanvas c)
    {
        c.WithDropShadow(0, 3, 2, Pal.Hex(0x1A0B26, 0.55f), () =>
        {
            using var disc = P.Circle(126, 126, 25);
            c.Toon(disc, SKColors.White, Ow, shade: 0.18f, hi: 0.5f, shine: 0);
            using var play = P.Poly(117, 113, 139, 126, 117, 139);
            using var pen = Draw.StrokePaint(SKColors.White, 5);
            using var round = pen.GetFillPath(play);
            using var mark = P.Union(round, play);
            c.Fill(mark, Pal.Hex(0xF0383E));
        });
    }
}
