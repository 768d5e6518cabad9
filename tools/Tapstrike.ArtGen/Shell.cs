using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>
/// The shell's pictures: the two language flags, the twelve frames of the loading spinner, the
/// tutorial's pointing hand, and the settings screen's icons (sound, music, vibration, frame rate, about).
/// </summary>
static class Shell
{
    const float Ow = 4.5f;
    static readonly SKColor ShadowCol = Pal.Hex(0x1A0B26, 0.45f);

    public const int SpinnerFrames = 12;

    // ---------------------------------------------------------------- flags (240 x 160)

    /// <summary>Turkish: a white crescent and star on red.</summary>
    public static void FlagTr(SKCanvas c) => Flag(c, cloth =>
    {
        c.Rect(new SKRect(0, 0, 240, 160), Pal.Hex(0xE30A17));
        using var outer = P.Circle(92, 80, 40);
        using var inner = P.Circle(102, 80, 32);
        using var crescent = P.Minus(outer, inner);
        c.Fill(crescent, SKColors.White);
        using var star = P.Star(146, 80, 20, 8, 5, rotDeg: 180);
        c.Fill(star, SKColors.White);
    });

    /// <summary>English: the blue field with the white and red saltires and crosses.</summary>
    public static void FlagEn(SKCanvas c) => Flag(c, cloth =>
    {
        c.Rect(new SKRect(0, 0, 240, 160), Pal.Hex(0x012169));
        c.Line(-10, -7, 250, 167, SKColors.White, 32);
        c.Line(250, -7, -10, 167, SKColors.White, 32);
        c.Line(-10, -7, 250, 167, Pal.Hex(0xC8102E), 11);
        c.Line(250, -7, -10, 167, Pal.Hex(0xC8102E), 11);
        c.Rect(new SKRect(0, 54, 240, 106), SKColors.White);
        c.Rect(new SKRect(94, 0, 146, 160), SKColors.White);
        c.Rect(new SKRect(0, 65, 240, 95), Pal.Hex(0xC8102E));
        c.Rect(new SKRect(105, 0, 135, 160), Pal.Hex(0xC8102E));
    });

    /// <summary>A flag's cloth: rounded, with a soft fold shading, a shine and the ink outline.</summary>
    static void Flag(SKCanvas c, Action<SKPath> paint)
    {
        using var cloth = P.RRect(8, 8, 232, 152, 16);
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            c.Stroke(cloth, Pal.Ink, 9);
            c.Clipped(cloth, () =>
            {
                c.Save();
                // The picture is drawn on a 240 x 160 cloth, inset into the outline.
                c.Translate(8, 8);
                c.Scale(224f / 240f, 144f / 160f);
                paint(cloth);
                c.Restore();
                using var folds = Draw.Linear(8, 0, 232, 0,
                    [SKColors.White.A(0.18f), SKColors.Black.A(0.12f), SKColors.White.A(0.12f), SKColors.Black.A(0.16f)], [0, 0.35f, 0.65f, 1]);
                c.Rect(new SKRect(0, 0, 240, 160), folds);
                using var shine = Draw.Linear(0, 8, 0, 80, [SKColors.White.A(0.22f), SKColors.White.A(0)]);
                c.Rect(new SKRect(0, 0, 240, 80), shine);
            });
        });
    }

    // ---------------------------------------------------------------- spinner (128 x 128)

    /// <summary>Frame <paramref name="k"/>: twelve dots on a ring, the brightest at k × 30° clockwise from the top with a fading tail behind it.</summary>
    public static void Spinner(SKCanvas c, int k)
    {
        for (int j = 0; j < SpinnerFrames; j++)
        {
            int behind = ((k - j) % SpinnerFrames + SpinnerFrames) % SpinnerFrames;
            float t = 1f - behind / (float)SpinnerFrames;
            float a = (j * 30f - 90f) * MathF.PI / 180f;
            float x = 64 + 46 * MathF.Cos(a), y = 64 + 46 * MathF.Sin(a);
            float r = 6f + 5f * t;
            using var dot = P.Circle(x, y, r);
            c.Stroke(dot, Pal.Ink.A(0.35f + 0.65f * t), 5);
            c.Fill(dot, Pal.Mix(Pal.Hex(0x6E6790), Pal.Hex(0xFFD23F), t * t));
        }
    }

    // ---------------------------------------------------------------- pointing hand (200 x 200)

    /// <summary>A white cartoon glove with a gold cuff, its index finger pointing up and to the left; the fingertip near (30, 30).</summary>
    public static void HandPoint(SKCanvas c) =>
        c.WithDropShadow(4, 6, 4, ShadowCol, () =>
        {
            c.Save();
            c.RotateDegrees(-38, 100, 100);
            using var finger = P.RRect(86, 8, 118, 104, 16);
            using var palm = P.RRect(70, 78, 152, 162, 30);
            using var curl1 = P.RRect(114, 80, 150, 108, 14);
            using var curl2 = P.RRect(116, 102, 152, 130, 14);
            using var curl3 = P.RRect(114, 124, 148, 152, 14);
            using var thumb = P.Taper(t => 13 - 2 * t, 80, 122, 62, 106, 52, 84);
            using var hand = P.Union(finger, palm, curl1, curl2, curl3, thumb);
            c.Toon(hand, Pal.Hex(0xFFFDF5), Ow, shade: 0.22f, hi: 0.6f, hx: 0.25f, hy: 0.12f);
            c.Stroke(curl1, Pal.Ink.A(0.55f), 3);
            c.Stroke(curl2, Pal.Ink.A(0.55f), 3);
            c.Stroke(curl3, Pal.Ink.A(0.55f), 3);
            c.Line(92, 26, 92, 70, SKColors.White.A(0.9f), 5);
            using var cuff = P.RRect(66, 154, 156, 190, 14);
            c.Toon(cuff, Pal.Hex(0xFFD23F), Ow, shade: 0.3f, hi: 0.5f);
            c.Restore();
        });

    // ---------------------------------------------------------------- settings icons (128 x 128)

    /// <summary>A speaker with two sound waves.</summary>
    public static void SoundIcon(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var body = P.SmoothPts([new(18, 48), new(44, 48), new(74, 20), new(74, 108), new(44, 80), new(18, 80)], 0.12f);
            c.Toon(body, Pal.Hex(0x7FD6FF), Ow, shade: 0.3f, hi: 0.7f);
            Wave(c, 74, 64, 20);
            Wave(c, 74, 64, 38);
        });

    static void Wave(SKCanvas c, float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), -50, 100, true);
        using var arc = b.Detach();
        using var ink = Draw.StrokePaint(Pal.Ink, 15);
        ink.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(arc, ink);
        using var white = Draw.StrokePaint(SKColors.White, 7);
        white.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(arc, white);
    }

    /// <summary>Two beamed musical notes.</summary>
    public static void MusicIcon(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var left = P.Oval(36, 96, 18, 14);
            using var right = P.Oval(90, 84, 18, 14);
            using var stemL = P.RRect(46, 30, 56, 96, 3);
            using var stemR = P.RRect(100, 18, 110, 84, 3);
            using var beam = P.Poly(46, 30, 110, 16, 110, 38, 46, 52);
            using var notes = P.Union(left, right, stemL, stemR, beam);
            c.Toon(notes, Pal.Hex(0xFF6FD8), Ow, shade: 0.3f, hi: 0.7f, hx: 0.2f, hy: 0.7f);
        });

    /// <summary>A phone shaking between motion marks.</summary>
    public static void VibrationIcon(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var phone = P.Rot(P.RRect(40, 14, 88, 114, 12), 12, 64, 64);
            c.Toon(phone, Pal.Hex(0x5BE37D), Ow, shade: 0.3f, hi: 0.6f);
            using var screen = P.Rot(P.RRect(48, 26, 80, 92, 6), 12, 64, 64);
            c.Fill(screen, Pal.Hex(0x1B1430, 0.85f));
            foreach (var (x0, y0, x1, y1) in new[] { (18f, 44f, 24f, 84f), (8f, 54f, 11f, 74f), (104f, 44f, 110f, 84f), (117f, 54f, 120f, 74f) })
            {
                c.Line(x0, y0, x1, y1, Pal.Ink, 11);
                c.Line(x0, y0, x1, y1, SKColors.White, 5);
            }
        });

    /// <summary>A speed dial for the frame rate: a green-to-red scale, ticks and a needle leaning fast.</summary>
    public static void FrameRateIcon(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            const float cx = 64, cy = 72, r = 54;
            using var disc = P.Circle(cx, cy, r);
            using var dial = P.Intersect(disc, P.RRect(0, 0, 128, cy + 34, 0));
            c.Toon(dial, Pal.Hex(0x4FA8FF), Ow, shade: 0.35f, hi: 0.7f, shine: 0.4f);
            using var face = P.Circle(cx, cy, r * 0.78f);
            using var faceCut = P.Intersect(face, P.RRect(0, 0, 128, cy + 22, 0));
            c.Stroke(faceCut, Pal.Ink, Ow * 1.2f);
            using (var fs = Draw.Linear(0, cy - r, 0, cy + 22, [SKColors.White, Pal.Hex(0xDCE4F5)]))
                c.Fill(faceCut, fs);
            // The scale from slow (green, left) to fast (red, right), as thick arcs.
            var colours = new[] { Pal.Hex(0x3FCB5A), Pal.Hex(0xFFD23F), Pal.Hex(0xFF4A4A) };
            for (int k = 0; k < 3; k++)
            {
                using var b = new SKPathBuilder();
                float rr = r * 0.6f;
                b.ArcTo(new SKRect(cx - rr, cy - rr, cx + rr, cy + rr), 180 + k * 60, 60, true);
                using var arc = b.Detach();
                using var paint = Draw.StrokePaint(colours[k], 9);
                c.DrawPath(arc, paint);
            }
            for (int k = 0; k <= 6; k++)
            {
                float a = MathF.PI + k * MathF.PI / 6;
                float r0 = r * (k % 3 == 0 ? 0.4f : 0.46f), r1 = r * 0.52f;
                c.Line(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0, cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1, Pal.Ink, k % 3 == 0 ? 4 : 2.5f);
            }
            // The needle, pointing well into the fast end.
            float na = MathF.PI * 1.78f;
            float tx = cx + MathF.Cos(na) * r * 0.66f, ty = cy + MathF.Sin(na) * r * 0.66f;
            c.Line(cx, cy, tx, ty, Pal.Ink, 11);
            c.Line(cx, cy, tx, ty, Pal.Hex(0xFF4A4A), 5);
            using var hub = P.Circle(cx, cy, 9);
            c.Toon(hub, Pal.Hex(0x463F66), 3.5f, shade: 0.3f, hi: 0.6f);
        });

    /// <summary>A round "i" badge for the about panel.</summary>
    public static void InfoIcon(SKCanvas c) =>
        c.WithDropShadow(0, 4, 3, ShadowCol, () =>
        {
            using var disc = P.Circle(64, 64, 50);
            c.Toon(disc, Pal.Hex(0x3F8CFF), Ow, shade: 0.3f, hi: 0.8f);
            using var dot = P.Circle(64, 36, 9);
            using var bar = P.RRect(55, 54, 73, 98, 6);
            using var letter = P.Union(dot, bar);
            c.Stroke(letter, Pal.Ink, 8);
            c.Fill(letter, SKColors.White);
        });
}
