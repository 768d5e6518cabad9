/*
 * Draws the title logo, the emblem and the title-screen background, each painted back to front in
 * fixed coordinates. Title loads the font named by FontPath, turns the word into an outline path,
 * fits and arches it, and builds shadow, depth and highlights from shifted copies of that path.
 * The emblem stands behind the title word and is also used by Icons.Window. StartBackground needs
 * no font; it works from sky to foreground around a shared sun position, with fixed seeds for the
 * scattered details.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>Title logo (960 x 400) and the title-screen background (720 x 1280).</summary>
static class Logo
{
    /// <summary>The UI font (Lato Black); set by Program from the output folder before anything is drawn.</summary>
    public static string FontPath = "assets/fonts/Lato-Black.ttf";

    /// <summary>
    /// A different word is still fitted to the same width, so a longer one comes out with lower
    /// letters.
    /// </summary>
    const string Word = "TAPSTRIKE";

    public static void Title(SKCanvas c)
    {
        using var tf = SKTypeface.FromFile(FontPath) ?? throw new FileNotFoundException("UI font not found", FontPath);
        using var font = new SKFont(tf, 180) { Embolden = false };
        using var flat = font.GetTextPath(Word, new SKPoint(0, 0));
        // Bounds of the drawn letters, so the fit ignores any blank space the font leaves at the
        // sides.
        var fb = flat.Bounds;

        // fit to 860 px wide, centre at x = 480 with the baseline near y = 300, then arch the middle upwards
        float scale = 860f / fb.Width;
        // Letters are stretched 8% more in height than in width. The translation puts the word's
        // middle at x = 480 and its baseline at 318: with MidX = 500 and a scale of 0.86, 500 *
        // 0.86 + 50 = 480.
        using var fitted = P.Xf(flat, SKMatrix.CreateScaleTranslation(scale, scale * 1.08f, 480 - fb.MidX * scale, 318));
        var b = fitted.Bounds;
        using var word = P.Warp(fitted, p =>
        {
            // Runs from -1 at the left edge through 0 in the middle to 1 at the right, so the lift
            // and growth below vanish at both ends.
            float t = (p.X - 480) / (b.Width / 2);
            float lift = 38 * (1 - t * t);
            float grow = 1 + 0.1f * (1 - t * t);
            // Growth is measured from the baseline, then the point is raised. At the centre a
            // baseline point moves from 318 to 280 and a point at 218 goes to 318 - 110 - 38 =
            // 170.
            return new SKPoint(p.X, 318 + (p.Y - 318) * grow - lift);
        });
        c.Save();
        c.RotateDegrees(-4, 480, 220);

        Emblem(c, 480, 88);

        var wb = word.Bounds;
        // drop shadow, outline, extruded depth, then the gradient face
        using var depth = P.Union(word, P.Move(word, 0, 6), P.Move(word, 0, 12));
        using (var shadow = P.Move(depth, 6, 14))
        {
            // Uses the same 30 width as the ink outline, so the shadow matches the outlined word
            // and not just its letters.
            c.Stroke(shadow, Pal.Hex(0x1A0B26, 0.45f), 30, 6);
            c.Fill(shadow, Pal.Hex(0x1A0B26, 0.45f), 6);
        }
        c.Stroke(depth, Pal.Ink, 30);
        c.Fill(depth, Pal.Hex(0x2A1636));
        // The lowest of the stacked copies. The face covers most of it, leaving up to 12 units of
        // orange-brown below each letter as the visible depth.
        using (var ext = P.Move(word, 0, 12))
        {
            using var sh = Draw.Linear(0, wb.Top, 0, wb.Bottom + 12, [Pal.Hex(0xC2410F), Pal.Hex(0x8A2A0C)]);
            c.Fill(ext, sh);
        }
        using (var face = Draw.Linear(0, wb.Top, 0, wb.Bottom, [Pal.Hex(0xFFF6A0), Pal.Hex(0xFFD23F), Pal.Hex(0xFF9A1F), Pal.Hex(0xFF6A1A)], [0, 0.35f, 0.75f, 1]))
            c.Fill(word, face);
        c.Clipped(word, () =>
        {
            // Subtracting a copy moved down by 7 leaves a thin lit band along each upward-facing
            // edge; the lower edge uses the opposite shift.
            using var topEdge = P.Minus(word, P.Move(word, 0, 7));
            c.Fill(topEdge, Pal.Hex(0xFFFFF0, 0.85f), 1);
            // The gloss ends on a slant, at half the word's height on the left canvas edge and 42%
            // on the right.
            using var gloss = P.Poly(0, 0, 960, 0, 960, wb.Top + wb.Height * 0.42f, 0, wb.Top + wb.Height * 0.5f);
            c.Fill(gloss, SKColors.White.A(0.22f));
            using var lowEdge = P.Minus(word, P.Move(word, 0, -6));
            c.Fill(lowEdge, Pal.Hex(0xC2410F, 0.7f), 1);
        });
        c.Stroke(word, Pal.Ink.A(0.5f), 2);
        c.Sparkle(wb.Left + 30, wb.Top + 20, 20, SKColors.White);
        c.Sparkle(wb.Right - 40, wb.Top + 34, 14, SKColors.White);
        c.Restore();
    }

    /// <summary>Crossed swords over a red burst: the game's emblem.</summary>
    public static void Emblem(SKCanvas c, float x, float y)
    {
        using var burst = P.Star(x, y, 76, 50, 14, -90, 0);
        c.Stroke(burst, Pal.Ink, 14);
        using (var sh = Draw.Radial(x, y, 76, [Pal.Hex(0xFFB04A), Pal.Hex(0xFF5A2A), Pal.Hex(0xD92A3A)], [0, 0.5f, 1]))
            c.Fill(burst, sh);
        // The anchors sit 34 either side of the centre with opposite tilts, which makes the blades
        // cross over the burst.
        Props.Sword(c, x - 34, y + 30, 128, 42, 5.5f);
        Props.Sword(c, x + 34, y + 30, 128, -42, 5.5f);
    }

    public static void StartBackground(SKCanvas c)
    {
        const float W = 720, H = 1280, hx = 360, hy = 780;
        // The sky reaches 10 past the horizon at hy. The far hill's lowest points are at hy + 10
        // as well, so no unpainted gap appears between them.
        using (var sky = Draw.Linear(0, 0, 0, hy, [Pal.Hex(0x24185A), Pal.Hex(0x7A2A78), Pal.Hex(0xE8506A), Pal.Hex(0xFF9A48), Pal.Hex(0xFFD874)], [0, 0.3f, 0.6f, 0.85f, 1]))
            c.Rect(new SKRect(0, 0, W, hy + 10), sky);

        // rays fanning out from the sunrise behind the sword
        for (int k = 0; k < 28; k++)
        {
            // Each of the 28 rays fills half of its 12.86-degree step, leaving an equal gap. They
            // run out to 1600, but the gradient has already faded to nothing at 900.
            float a0 = (k * 360f / 28) * MathF.PI / 180, a1 = ((k + 0.5f) * 360f / 28) * MathF.PI / 180;
            using var ray = P.Poly(hx, hy, hx + MathF.Cos(a0) * 1600, hy + MathF.Sin(a0) * 1600, hx + MathF.Cos(a1) * 1600, hy + MathF.Sin(a1) * 1600);
            using var sh = Draw.Radial(hx, hy, 900, [Pal.Hex(0xFFF4C0, 0.3f), Pal.Hex(0xFFF4C0, 0.12f), Pal.Hex(0xFFF4C0, 0)], [0, 0.5f, 1]);
            c.Fill(ray, sh, 0, SKBlendMode.Screen);
        }
        c.Glow(hx, hy, 420, Pal.Hex(0xFFE08A, 0.8f), SKBlendMode.Screen);
        using (var sun = P.Circle(hx, hy, 120)) c.Fill(sun, Pal.Hex(0xFFF6D0), 3);

        // stripy sunset clouds
        foreach (var (x, y, w, col) in new[] { (120f, 560f, 200f, 0xFF8A7A), (600f, 520f, 220f, 0xFF8A7A), (90f, 420f, 160f, 0xC04F86), (640f, 380f, 150f, 0xC04F86), (520f, 640f, 140f, 0xFFB27A) })
        {
            using var cl = P.RRect(x - w / 2, y - 14, x + w / 2, y + 14, 14);
            using var cl2 = P.RRect(x - w / 3, y - 34, x + w / 4, y - 6, 14);
            using var u = P.Union(cl, cl2);
            c.Fill(u, Pal.Hex((uint)col, 0.85f), 1);
            // Moving the copy up leaves a strip along the cloud's lower edge, so the clouds look
            // lit from the low sun.
            using var lit = P.Minus(u, P.Move(u, 0, -5));
            c.Fill(lit, Pal.Hex(0xFFE0B0, 0.8f), 1);
        }
        // birds
        foreach (var (x, y, s) in new[] { (200f, 300f, 1f), (236f, 330f, 0.7f), (520f, 250f, 0.85f) })
        {
            using var bird = P.Curve(x - 16 * s, y - 6 * s, x - 6 * s, y - 8 * s, x, y, x + 6 * s, y - 8 * s, x + 16 * s, y - 6 * s);
            c.Stroke(bird, Pal.Hex(0x3A1A4A), 4 * s);
        }

        // layered hills, darker towards the viewer
        using (var far = HillPath(hy + 10, 60, 0.9f, 1))
            c.Fill(far, Pal.Hex(0xB04A6E));
        // Its crests lie between y = 790 and 860, below the far hill's 730 to 790, and being drawn
        // later it overlaps that hill's base.
        using (var mid = HillPath(hy + 80, 70, 1.3f, 2))
            c.Fill(mid, Pal.Hex(0x7A2E62));

        // the hero's sword planted in the hill, backlit by the sun: a warm rim behind a darkened, still-detailed sword
        const float sx = 372, guardY = 690, swordLen = 440, tilt = 186;
        c.Glow(sx, guardY + 80, 230, Pal.Hex(0xFFE08A, 0.6f), SKBlendMode.Screen);
        foreach (var (dx, dy) in new[] { (-4f, -3f), (4f, -3f) })
        {
            // SrcIn swaps every colour for the warm one and keeps the transparency, which turns
            // the sword into a flat silhouette. The two copies are offset by 4 to each side and 3
            // up, so only thin edges show behind the main sword.
            using var rimPaint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Pal.Hex(0xFFE6A0), SKBlendMode.SrcIn) };
            c.SaveLayer(rimPaint);
            Props.Sword(c, sx + dx, guardY + dy, swordLen, tilt, 7);
            c.Restore();
        }
        // Modulate multiplies the colours instead of replacing them, so the sword darkens but its
        // detail survives. The filter is applied to the whole layer when Restore runs.
        using (var backlit = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Pal.Hex(0x6A4A86), SKBlendMode.Modulate) })
        {
            c.SaveLayer(backlit);
            Props.Sword(c, sx, guardY, swordLen, tilt, 7);
            c.Restore();
        }
        // light catching the blade edge and the pommel
        c.Save();
        // A tilt of 186 leaves the blade 6 degrees off straight down. Turning by that remainder
        // lets the highlight be given as a plain vertical line beside the blade.
        c.RotateDegrees(tilt - 180, sx, guardY);
        c.Line(sx - 24, guardY + 40, sx - 24, guardY + 300, Pal.Hex(0xFFE6A0, 0.85f), 4);
        c.Restore();
        c.Sparkle(sx + 14, guardY - 146, 22, Pal.Hex(0xFFF6D0));

        // Covers the lower part of the blade, so the sword looks planted. The outline runs beyond
        // the canvas at the sides and bottom, which keeps its smoothed corners out of view.
        using var hill = P.SmoothPts([new(-60, 1300), new(-60, 1010), new(160, 940), new(300, 912), new(420, 910), new(560, 936), new(780, 1000), new(780, 1300)], 0.8f);
        using (var sh = Draw.Linear(0, 900, 0, 1280, [Pal.Hex(0x4A1A4E), Pal.Hex(0x1E0A26)]))
            c.Fill(hill, sh);
        c.Clipped(hill, () =>
        {
            using var rim = P.Minus(hill, P.Move(hill, 0, 8));
            c.Fill(rim, Pal.Hex(0xFF9A5A, 0.8f), 3);
        });
        // grass tufts and a few stones around the blade
        var rng = new Rng(404);
        for (int i = 0; i < 90; i++)
        {
            float x = rng.R(-20, W + 20);
            // A parabola that approximates the hill's crest: 912 at x = 360 and about 966 at x =
            // 0. If the hill's points change, this must follow or the grass will float or sink.
            float top = 912 + 0.00042f * (x - 360) * (x - 360);
            float y = top + rng.R(0, 10), l = rng.R(10, 26);
            using var blade = P.Poly(x - 3, y + 4, x + rng.R(-6, 6), y - l, x + 3, y + 4);
            c.Fill(blade, Pal.Hex(0x3A1440));
        }
        foreach (var (x, y, r) in new[] { (320f, 918f, 12f), (404f, 920f, 9f), (290f, 926f, 7f) })
        {
            using var st = P.Oval(x, y, r * 1.4f, r * 0.8f);
            c.Fill(st, Pal.Hex(0x2E1036));
            using var lit = P.Oval(x - r * 0.3f, y - r * 0.5f, r * 0.9f, r * 0.25f);
            c.Fill(lit, Pal.Hex(0xFF9A5A, 0.7f));
        }

        // floating light motes
        var motes = new Rng(405);
        // The motes have their own generator, so changing the amount of grass does not move them.
        for (int i = 0; i < 30; i++)
        {
            float x = motes.R(30, W - 30), y = motes.R(200, 900);
            c.Glow(x, y, motes.R(6, 12), Pal.Hex(0xFFE8A0, 0.6f), SKBlendMode.Screen);
        }
        // Stays clear out to 60% of the ellipse, then darkens. The canvas corners lie at about 96%
        // of it, where the black is close to its full strength.
        using (var vig = Draw.RadialOval(hx, 640, 560, 900, [SKColors.Black.A(0), SKColors.Black.A(0), SKColors.Black.A(0.45f)], [0, 0.6f, 1]))
            c.Rect(new SKRect(0, 0, W, H), vig);
        Draw.Grain(c, new SKRect(0, 0, W, H), 0.06f, 0.012f, 406);
    }

    /// <summary>
    /// The crest swings between baseY - amp and baseY, and freq is the number of waves across 720
    /// units. The seed picks only the phase, and the caller must dispose of the returned path.
    /// </summary>
    static SKPath HillPath(float baseY, float amp, float freq, int seed)
    {
        var rng = new Rng(seed);
        float ph = rng.R(0, MathF.Tau);
        using var b = new SKPathBuilder();
        b.MoveTo(-20, 1300);
        // Steps of 8 from -20 land exactly on 740, so the ridge covers the canvas with 20 to spare
        // on each side.
        for (float x = -20; x <= 740; x += 8)
            b.LineTo(x, baseY - amp * (0.5f + 0.5f * MathF.Sin(x / 720f * MathF.Tau * freq + ph)));
        b.LineTo(740, 1300);
        b.Close();
        return b.Detach();
    }
}
