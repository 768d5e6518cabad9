using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>Boss-stage overlay and aura, and the small particle sprites the game tints and scatters.</summary>
static class Effects
{
    /// <summary>Red vignette for boss stages: clear in the middle, red-black at the rim, with faint rising embers.</summary>
    public static void BossOverlay(SKCanvas c)
    {
        const float W = 720, H = 1280;
        using (var sh = Draw.RadialOval(W / 2, H * 0.55f, W * 0.78f, H * 0.62f,
                   [Pal.Hex(0x3A0008, 0), Pal.Hex(0x3A0008, 0), Pal.Hex(0x6A0A14, 0.45f), Pal.Hex(0x1A0004, 0.92f)], [0, 0.52f, 0.8f, 1]))
            c.Rect(new SKRect(0, 0, W, H), sh);
        // extra weight at the top and bottom, where the HUD sits
        using (var top = Draw.Linear(0, 0, 0, 320, [Pal.Hex(0x1A0004, 0.6f), Pal.Hex(0x1A0004, 0)]))
            c.Rect(new SKRect(0, 0, W, 320), top);
        using (var btm = Draw.Linear(0, H - 400, 0, H, [Pal.Hex(0x1A0004, 0), Pal.Hex(0x1A0004, 0.6f)]))
            c.Rect(new SKRect(0, H - 400, W, H), btm);

        // embers: short glowing streaks drifting up, mostly near the edges
        var rng = new Rng(301);
        for (int i = 0; i < 70; i++)
        {
            float x = rng.R(0, W), y = rng.R(0, H);
            float dx = (x - W / 2) / (W / 2), dy = (y - H * 0.55f) / (H * 0.62f);
            float edge = MathF.Sqrt(dx * dx + dy * dy);
            if (edge < 0.62f) continue;
            float len = rng.R(10, 34), a = rng.R(0.25f, 0.6f) * Math.Min(1, edge);
            float ang = rng.R(-1.9f, -1.2f);
            float x1 = x + MathF.Cos(ang) * len, y1 = y + MathF.Sin(ang) * len;
            c.Line(x, y, x1, y1, Pal.Hex(0xFF5A1F, a * 0.7f), 6, 3);
            c.Line(x, y, x1, y1, Pal.Hex(0xFFC06A, a), 2);
        }
    }

    /// <summary>Fiery aura drawn behind a boss: a hot back glow, a crown of flames and a rune ring.</summary>
    public static void BossAura(SKCanvas c)
    {
        const float cx = 320, cy = 320;
        c.Glow(cx, cy, 320, Pal.Hex(0xFF2A0A, 0.6f));
        c.Glow(cx, cy, 230, Pal.Hex(0xFF7A1A, 0.5f));

        // crown of flames licking outwards from the ring
        var rng = new Rng(302);
        for (int layer = 0; layer < 2; layer++)
        {
            for (int k = 0; k < 20; k++)
            {
                float a = k * 18f + layer * 9f + rng.R(-3, 3);
                float len = rng.R(56, 92) * (layer == 0 ? 1f : 0.7f);
                float bend = rng.R(-14, 14);
                c.Save();
                c.RotateDegrees(a, cx, cy);
                float r0 = 236;
                using var tongue = P.Taper(t => 22 * MathF.Pow(1 - t, 0.8f), cx, cy - r0 + 10, cx + bend, cy - r0 - len * 0.5f, cx - bend * 0.5f, cy - r0 - len);
                var outer = layer == 0 ? Pal.Hex(0xE8260E) : Pal.Hex(0xFF6A1A);
                using (var sh = Draw.Linear(0, cy - r0 - len, 0, cy - r0 + 10, [outer.A(0.2f), outer.A(0.85f)]))
                    c.Fill(tongue, sh, 2.5f);
                using var core = P.Taper(t => 10 * (1 - t), cx, cy - r0 + 6, cx + bend * 0.6f, cy - r0 - len * 0.3f, cx, cy - r0 - len * 0.55f);
                c.Fill(core, Pal.Hex(0xFFD06A, 0.85f), 1.5f);
                c.Restore();
            }
        }

        // rune circle: glowing rings, tick marks, angular glyphs and diamonds
        foreach (var (r, w, a) in new[] { (240f, 9f, 1f), (204f, 5f, 0.9f), (150f, 4f, 0.7f) })
        {
            using var ring = P.Circle(cx, cy, r);
            c.Stroke(ring, Pal.Hex(0xFF3A0A, 0.7f * a), w * 3.4f, w * 1.3f);
            c.Stroke(ring, Pal.Hex(0xFFD27A, a), w);
        }
        var glyphs = new Rng(303);
        for (int k = 0; k < 24; k++)
        {
            c.Save();
            c.RotateDegrees(k * 15, cx, cy);
            float gy = cy - 222;
            if (k % 2 == 0)
            {
                using var b = new SKPathBuilder();
                b.MoveTo(cx + glyphs.R(-8, 8), gy - 10);
                for (int s = 0; s < 3; s++) b.LineTo(cx + glyphs.R(-9, 9), gy - 10 + (s + 1) * 7);
                using var g = b.Detach();
                c.Stroke(g, Pal.Hex(0xFF3A0A, 0.7f), 9, 3);
                c.Stroke(g, Pal.Hex(0xFFF0A0), 3.5f);
            }
            else
            {
                using var d = P.Poly(cx, gy - 8, cx + 5, gy, cx, gy + 8, cx - 5, gy);
                c.Fill(d, Pal.Hex(0xFFD27A));
            }
            c.Line(cx, cy - 150, cx, cy - 166, Pal.Hex(0xFFD27A, 0.8f), 3);
            c.Restore();
        }
        // soft fire in the centre, kept faint so the monster reads on top
        c.Glow(cx, cy, 150, Pal.Hex(0xFF8A2A, 0.3f));
    }

    public static void HitParticle(SKCanvas c)
    {
        const float cx = 80, cy = 80;
        c.Glow(cx, cy, 78, Pal.Hex(0xFFE27A, 0.7f));
        using var rays = P.Star(cx, cy, 74, 18, 8, -90, 0);
        c.Fill(rays, Pal.Hex(0xFFD23F, 0.9f), 2);
        using var inner = P.Star(cx, cy, 54, 20, 8, -67.5f, 0);
        c.Fill(inner, Pal.Hex(0xFFF2A0), 1.5f);
        using var core = P.Star(cx, cy, 38, 16, 8, -90, 0);
        c.Fill(core, SKColors.White, 1);
        c.Glow(cx, cy, 30, SKColors.White);
    }

    public static void Spark(SKCanvas c)
    {
        using var sh = Draw.Radial(32, 32, 31, [SKColors.White, SKColors.White.A(0.85f), SKColors.White.A(0.3f), SKColors.White.A(0)], [0, 0.25f, 0.6f, 1]);
        c.Rect(new SKRect(0, 0, 64, 64), sh);
    }

    public static void CoinSmall(SKCanvas c) =>
        Props.Coin(c, 32, 29, 26, 2.5f, squash: 0.62f, thickness: 6, tiltDeg: -18);
}
