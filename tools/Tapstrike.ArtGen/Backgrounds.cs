/*
 * Paints one of six battle scenes straight onto a canvas, chosen by index in Paint. A scene method
 * works from back to front, so its order of calls is its depth order: sky, distant shapes, haze,
 * ground, the clearing, near props, and the vignette last. Shapes are built as paths, filled
 * through the shared helpers, and textured inside a clip so that nothing spills over an edge.
 * Scattered details come from seeded generators, so a layout follows from its seed and from the
 * order in which numbers are drawn; an extra draw in the middle shifts what comes after it.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>Battle backgrounds, 720 x 1280, one per ten stages. Each is built from 3-4 parallax bands that get
/// lighter and bluer with distance, a lit clearing on the ground line (62 % of the height) where the monster stands,
/// and calm, darker bands at the top and bottom where the HUD sits.</summary>
static class Backgrounds
{
    /// <summary>
    /// Has to match the cases in Paint, which run from 0 to Count - 1.
    /// </summary>
    public const int Count = 6;
    /// <summary>
    /// Coordinates throughout are in this 720 x 1280 space, which puts GroundY at 793.6. Many
    /// shapes reach 10 to 40 units past it so that their ends and blurred edges fall outside the
    /// picture.
    /// </summary>
    const float W = 720, H = 1280;
    /// <summary>Where the monster's feet touch: 62 % of the height.</summary>
    public const float GroundY = H * 0.62f;

    /// <summary>
    /// An index outside 0 to 5 matches no case and leaves the canvas untouched, without an error. A
    /// new scene needs a case here as well as a higher Count.
    /// </summary>
    public static void Paint(SKCanvas c, int i)
    {
        switch (i)
        {
            case 0: Meadow(c); break;
            case 1: Forest(c); break;
            case 2: Desert(c); break;
            case 3: IceCave(c); break;
            case 4: Volcano(c); break;
            case 5: NightRuins(c); break;
        }
    }

    // ================================================================ shared layer helpers

    static void VGrad(SKCanvas c, float y0, float y1, SKColor[] cols, float[]? pos = null)
    {
        using var sh = Draw.Linear(0, y0, 0, y1, cols, pos);
        // The rectangle is 10 units wider than the picture on both sides but ends exactly at y0
        // and y1, so a gradient colours its own band and leaves the rest alone.
        c.Rect(new SKRect(-10, y0, W + 10, y1), sh);
    }

    /// <summary>Smooth random profile: baseY minus a few summed sines with seeded phases.</summary>
    static Func<float, float> Profile(int seed, float baseY, float amp, float wavelength, int octaves = 3)
    {
        // The phases are drawn once and captured by the returned function, which therefore gives
        // the same y for the same x. Meadow relies on this to stand its trees on the ridge it has
        // drawn.
        var rng = new Rng(seed);
        var ph = Enumerable.Range(0, octaves).Select(_ => rng.R(0, MathF.Tau)).ToArray();
        return x =>
        {
            float v = 0, a = 1, norm = 0;
            for (int k = 0; k < octaves; k++)
            {
                // Octave k repeats every 2 * wavelength / 2^k units: a wavelength of 520 gives
                // sines of 1040, 520 and 260 units.
                v += a * MathF.Sin(x / wavelength * MathF.Tau * (1 << k) * 0.5f + ph[k]);
                // Three octaves weigh 1, 0.45 and 0.2025, so norm ends at 1.6525. Dividing by it
                // keeps the sum between -1 and 1, and the profile within amp of baseY.
                norm += a; a *= 0.45f;
            }
            // Subtracted because y grows downwards, so a positive sum raises the ground.
            return baseY - amp * (v / norm);
        };
    }

    /// <summary>Closed silhouette whose top edge follows <paramref name="top"/>, filled down to <paramref name="bottom"/>.</summary>
    static SKPath Ridge(Func<float, float> top, float bottom = H + 20, float step = 6)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-20, bottom);
        // With a step of 6 the last sample falls at x = 736, and the next line drops from there to
        // the bottom corner at 740. That slope lies outside the 720 wide picture.
        for (float x = -20; x <= W + 20; x += step) b.LineTo(x, top(x));
        b.LineTo(W + 20, bottom);
        b.Close();
        // The builder is disposed here, but the detached path belongs to the caller, who has to
        // dispose it.
        return b.Detach();
    }

    /// <summary>Fills a band with a vertical gradient, optional soft blur (distance), a lit rim along its top
    /// and painterly dabs for texture.</summary>
    static void Band(SKCanvas c, SKPath p, SKColor top, SKColor bottom, float blur = 0, SKColor? rim = null,
        float rimW = 6, int dabs = 0, int seed = 1, float dabSize = 14, SKColor? outline = null)
    {
        var b = p.Bounds;
        // Drawn before the fill, which then covers the inner half of the stroke and leaves about 3
        // of its 6 units showing outside the shape.
        if (outline is SKColor oc) c.Stroke(p, oc, 6, blur);
        // The gradient is spent within 420 units of the top, however deep the shape is. A ridge
        // from 640 down to 1300 reaches its bottom colour at 1060; without the limit the visible
        // part would hardly change colour.
        using (var sh = Draw.Linear(0, b.Top, 0, Math.Min(b.Bottom, b.Top + 420), [top, bottom]))
            c.Fill(p, sh, blur);
        if (rim == null && dabs == 0) return;
        c.Clipped(p, () =>
        {
            // The dabs go on before the rim, so the lit edge stays unbroken on top of them.
            if (dabs > 0) Dabs(c, b, dabs, dabSize, top, bottom, seed);
            if (rim is SKColor rc)
            {
                // Taking away a copy shifted down leaves a thin strip along the edges that face
                // up. With rimW 6 the strip is 3.6 units high, and the clip stops its blur from
                // spilling into the sky.
                using var edge = P.Move(p, 0, rimW * 0.6f);
                using var ring = P.Minus(p, edge);
                c.Fill(ring, rc, rimW * 0.5f);
            }
        });
    }

    /// <summary>Short, slightly tilted translucent strokes in the band's own colours: a painted texture.</summary>
    static void Dabs(SKCanvas c, SKRect r, int count, float size, SKColor a, SKColor b, int seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            // Only the top 500 units of the area get dabs, so a given count has the same density
            // on a deep ground band as on a shallower one cut to that depth.
            float x = rng.R(r.Left, r.Right), y = rng.R(r.Top, Math.Min(r.Bottom, r.Top + 500));
            // Uses the same 420 unit span as the gradient in Band, so a dab roughly matches the
            // colour beneath it: 210 units down gives 0.5, moved by up to 0.25 either way. The
            // clamp keeps the mix between the two band colours.
            float t = Math.Clamp((y - r.Top) / 420f + rng.R(-0.25f, 0.25f), 0, 1);
            var col = Pal.Mix(a, b, t);
            col = rng.F() < 0.5f ? Pal.Light(col, rng.R(0.05f, 0.2f)) : Pal.Dark(col, rng.R(0.05f, 0.2f));
            float s = size * rng.R(0.6f, 1.4f);
            // The tilt turns about the dab's own centre, and Save and Restore confine it to this
            // dab; without them the rotations would add up.
            c.Save();
            c.RotateDegrees(rng.R(-20, 20), x, y);
            using var d = P.Oval(x, y, s, s * 0.38f);
            c.Fill(d, col.A(rng.R(0.12f, 0.32f)), 1.5f);
            c.Restore();
        }
    }

    /// <summary>Atmospheric haze: a gradient that thickens towards <paramref name="y1"/>.</summary>
    static void Haze(SKCanvas c, float y0, float y1, SKColor col, float strength)
    {
        VGrad(c, y0, y1, [col.A(0), col.A(strength)]);
        // Lets the haze run out over another 60 units instead of stopping at full strength. Haze
        // from 560 to 690 is gone at 750.
        VGrad(c, y1, y1 + 60, [col.A(strength), col.A(0)]);
    }

    /// <summary>The lit spot where the monster stands, plus a faint column of light above it.</summary>
    static void Clearing(SKCanvas c, SKColor light, float strength = 0.55f, float column = 0.08f)
    {
        // The ellipse of 330 by 95 units, 8 below the ground line, is given here for the light and
        // again for the oval that is drawn, so both places must change together. It covers y from
        // 706.6 to 896.6.
        using (var sh = Draw.RadialOval(W / 2, GroundY + 8, 330, 95, [light.A(strength), light.A(strength * 0.5f), light.A(0)], [0, 0.5f, 1]))
        {
            using var paint = Draw.FillPaint(SKColors.White);
            paint.Shader = sh;
            // Screen blending can only brighten, so the pool of light leaves the ground's texture
            // visible and darkens nothing.
            paint.BlendMode = SKBlendMode.Screen;
            c.DrawOval(new SKRect(W / 2 - 330, GroundY + 8 - 95, W / 2 + 330, GroundY + 8 + 95), paint);
        }
        // A column of 0 skips the upper light and leaves just the pool on the ground.
        if (column > 0)
        {
            using var sh = Draw.RadialOval(W / 2, GroundY - 200, 260, 330, [light.A(column), light.A(0)]);
            using var paint = Draw.FillPaint(SKColors.White);
            paint.Shader = sh;
            paint.BlendMode = SKBlendMode.Screen;
            c.DrawRect(new SKRect(0, GroundY - 560, W, GroundY + 40), paint);
        }
    }

    /// <summary>Darkens the HUD bands (top 20 %, bottom 28 %) and the corners so the centre reads first.</summary>
    static void Vignette(SKCanvas c, SKColor top, SKColor bottom, float topA = 0.55f, float bottomA = 0.6f)
    {
        // The top tint has faded out at y = 384 and the bottom tint starts at 844.8, so neither of
        // them touches the strip around the ground line at 793.6.
        VGrad(c, 0, H * 0.3f, [top.A(topA), top.A(topA * 0.6f), top.A(0)], [0, 0.55f, 1]);
        VGrad(c, H * 0.66f, H, [bottom.A(0), bottom.A(bottomA * 0.6f), bottom.A(bottomA)], [0, 0.45f, 1]);
        // Black stays fully transparent out to 60 % of the radii, an ellipse of 336 by 540 units
        // around the centre, and rises to 0.32 at the rim, so mainly the corners darken.
        using var sh = Draw.RadialOval(W / 2, GroundY - 60, 560, 900, [SKColors.Black.A(0), SKColors.Black.A(0), SKColors.Black.A(0.32f)], [0, 0.6f, 1]);
        c.Rect(new SKRect(0, 0, W, H), sh);
    }


    // ---------------------------------------------------------------- props

    static SKPath CloudPath(float x, float y, float s)
    {
        // Offsets are multiples of s around (x, y), and the finished cloud runs from x - 100s to x
        // + 116s. The circles form the humps and the rounded bar closes the gaps beneath them. The
        // caller owns the returned union.
        using var a = P.Circle(x - 62 * s, y + 4 * s, 38 * s);
        using var b = P.Circle(x - 14 * s, y - 24 * s, 54 * s);
        using var d = P.Circle(x + 44 * s, y - 8 * s, 44 * s);
        using var e = P.Circle(x + 88 * s, y + 12 * s, 28 * s);
        using var base_ = P.RRect(x - 100 * s, y, x + 116 * s, y + 40 * s, 20 * s);
        return P.Union(a, b, d, e, base_);
    }

    static void Cloud(SKCanvas c, float x, float y, float s, SKColor lit, SKColor shade, float alpha = 1f)
    {
        using var p = CloudPath(x, y, s);
        var b = p.Bounds;
        // Alpha is applied to the three colour stops and once more to the highlight below, so a
        // faint cloud fades as a whole.
        using (var sh = Draw.Linear(0, b.Top, 0, b.Bottom, [lit.A(alpha), Pal.Mix(lit, shade, 0.35f).A(alpha), shade.A(alpha)], [0, 0.55f, 1]))
            c.Fill(p, sh, 1.5f);
        c.Clipped(p, () =>
        {
            // The cloud minus a copy shifted right and down leaves a strip along its upper left
            // edge, the side that catches the light.
            using var under = P.Move(p, 8 * s, 14 * s);
            using var hi = P.Minus(p, under);
            c.Fill(hi, SKColors.White.A(0.7f * alpha), 6 * s);
        });
    }

    /// <summary>
    /// Draws a tree whose trunk stands on baseY. The trunk ends at 40s above it, inside the crown,
    /// which is drawn later and hides the cut end; the crown reaches up to 92s.
    /// </summary>
    static void Tree(SKCanvas c, float x, float baseY, float s, SKColor leaf, SKColor trunk, float blur = 0)
    {
        using (var t = P.Poly(x - 6 * s, baseY, x - 4 * s, baseY - 40 * s, x + 4 * s, baseY - 40 * s, x + 6 * s, baseY))
            c.Fill(t, trunk, blur);
        using var a = P.Circle(x, baseY - 62 * s, 30 * s);
        using var b = P.Circle(x - 20 * s, baseY - 44 * s, 22 * s);
        using var d = P.Circle(x + 20 * s, baseY - 46 * s, 24 * s);
        using var crown = P.Union(a, b, d);
        var r = crown.Bounds;
        using (var sh = Draw.Linear(0, r.Top, 0, r.Bottom, [Pal.Light(leaf, 0.25f), leaf, Pal.Dark(leaf, 0.25f)]))
            c.Fill(crown, sh, blur);
        c.Clipped(crown, () =>
        {
            // The copy is shifted up and left, so what remains of the crown after the subtraction
            // is its lower right edge, and that part is darkened.
            using var lit = P.Move(crown, -6 * s, -8 * s);
            using var sh = P.Minus(crown, lit);
            c.Fill(sh, Pal.Dark(leaf, 0.3f), 3 * s);
        });
    }

    /// <summary>A cartoon bush: overlapping round lobes drawn back to front, each outlined and shaded, so the
    /// inner edges read as leaf clumps.</summary>
    static void Bush(SKCanvas c, float x, float y, float s, SKColor col, int seed, bool outline = true)
    {
        var rng = new Rng(seed);
        var lobes = new List<(float x, float y, float r)>();
        for (int k = 0; k < 6; k++)
        {
            // Six lobes spread over the angles 1.08 pi to 1.92 pi, about 194 to 346 degrees. The
            // sine is negative there, and since y grows downwards they form an arch above the
            // middle of the bush.
            float a = MathF.PI * (1.08f + 0.84f * k / 5f);
            lobes.Add((x + MathF.Cos(a) * 95 * s, y + 10 * s + MathF.Sin(a) * 75 * s, rng.R(46, 58) * s));
        }
        // Three larger lobes, 70s apart, fill the front below the arch.
        for (int k = 0; k < 3; k++) lobes.Add((x + (k - 1) * 70 * s + rng.R(-10, 10) * s, y + 40 * s, rng.R(52, 60) * s));
        // Sorting by y draws the lower lobes later, so they overlap the ones behind, outline
        // included.
        foreach (var (lx, ly, r) in lobes.OrderBy(l => l.y))
        {
            using var lobe = P.Circle(lx, ly, r);
            if (outline) c.Stroke(lobe, Pal.Ink.A(0.85f), 9);
            // Lower lobes are mixed further towards the dark tone: the front row at y + 40s gets
            // 100 / 140, or 0.71 of the way.
            c.Toon(lobe, Pal.Mix(col, Pal.Dark(col, 0.3f), (ly - (y - 60 * s)) / (140 * s)), 0, shade: 0.4f, hi: 0.45f, shine: 0, hx: 0.32f, hy: 0.22f);
        }
        // The index counts lobes as they were added, not as they were sorted. Lobes 1, 4 and 7
        // carry a berry: two of the arch and the middle one in front. A separate loop keeps later
        // lobes from covering the berries.
        foreach (var (lx, ly, r) in lobes.Where((_, i) => i % 3 == 1))
        {
            using var berry = P.Circle(lx + r * 0.3f, ly + r * 0.1f, 7 * s);
            c.Stroke(berry, Pal.Ink.A(0.8f), 4);
            c.Fill(berry, Pal.Hex(0xFF5E7A));
            using var glint = P.Circle(lx + r * 0.3f - 2 * s, ly + r * 0.1f - 2 * s, 2.2f * s);
            c.Fill(glint, SKColors.White.A(0.9f));
        }
    }

    static void GrassBlades(SKCanvas c, float y0, float y1, int count, SKColor a, SKColor b, int seed, float len = 26, float xMin = -10, float xMax = W + 10, SKPath? avoid = null)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float y = rng.R(y0, y1);
            // Blades grow from 0.4 of their size at y0 to 1.3 at y1, which gives depth. The lower
            // limit of 1 avoids a division by zero when both heights are equal.
            float persp = 0.4f + 0.9f * (y - y0) / Math.Max(1, y1 - y0);
            float x = rng.R(xMin, xMax);
            float l = len * persp * rng.R(0.7f, 1.3f);
            float lean = rng.R(-0.5f, 0.5f) * l;
            var col = Pal.Mix(a, b, rng.F());
            // The test follows this blade's random draws, so a different avoid path removes or
            // restores blades without moving the others. Only the root is tested; a tip may still
            // lean over the path.
            if (avoid != null && avoid.Contains(x, y)) continue;
            using var blade = P.Poly(x - 3 * persp, y, x + lean, y - l, x + 3 * persp, y);
            c.Fill(blade, col);
        }
    }

    /// <summary>A chunky boulder resting on y: irregular rounded outline, flat base, lit top-left facet.</summary>
    static void Rock(SKCanvas c, float x, float y, float s, SKColor col, int seed, float outlineA = 0.85f)
    {
        var rng = new Rng(seed);
        // The centre sits 0.7 of the vertical radius above y, so the outline would reach 0.3 of it
        // below. The cut that follows removes this part and leaves the flat base: at s = 1 about
        // 13.8 of 46 units.
        float rx = 62 * s, ry = 46 * s, cy = y - ry * 0.7f;
        // Nine points at uneven radii make the outline irregular; it is built at unit size and
        // stretched afterwards to rx by ry.
        using var round = P.Radial(x, cy, 9, i => rng.R(0.82f, 1.08f) * (i % 2 == 0 ? 1 : 0.96f), rotDeg: -90, tension: 0.75f);
        using var shaped = P.Scale(round, rx, ry, x, cy);
        using var cut = P.Poly(x - rx * 2, cy - ry * 2, x + rx * 2, cy - ry * 2, x + rx * 2, y, x - rx * 2, y);
        using var p = P.Intersect(shaped, cut);
        // The width follows the size only between 4 and 12: a rock of 0.45 would get 3.15 and is
        // raised to 4, one of 2.5 would get 17.5 and is held at 12. An outlineA of 0 leaves the
        // outline out.
        if (outlineA > 0) c.Stroke(p, Pal.Ink.A(outlineA), Math.Clamp(7 * s, 4, 12));
        c.Toon(p, col, 0, shade: 0.45f, hi: 0.45f, shine: 0, hy: 0.25f);
        var b = p.Bounds;
        c.Clipped(p, () =>
        {
            using var facet = P.Poly(b.Left, b.Top, b.MidX + b.Width * 0.1f, b.Top, b.MidX - b.Width * 0.05f, b.MidY, b.Left, b.MidY + b.Height * 0.1f);
            c.Fill(facet, Pal.Light(col, 0.35f).A(0.35f), 2);
            c.Line(b.MidX - b.Width * 0.05f, b.MidY, b.MidX + b.Width * 0.15f, b.Bottom, Pal.Dark(col, 0.5f).A(0.5f), Math.Max(2, 3 * s));
        });
    }

    static void Fireflies(SKCanvas c, int count, SKColor col, SKRect area, int seed, float size = 5)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.R(area.Left, area.Right), y = rng.R(area.Top, area.Bottom), r = size * rng.R(0.6f, 1.3f);
            // The halo, four times the radius r, comes first, so the small solid core stays crisp
            // on top of it.
            c.Glow(x, y, r * 4, col.A(0.45f), SKBlendMode.Screen);
            using var d = P.Circle(x, y, r * 0.6f);
            c.Fill(d, Pal.Light(col, 0.6f));
        }
    }

    // ================================================================ 0: sunny meadow

    static void Meadow(SKCanvas c)
    {
        // The sky stops at the ground line; the hills and the ground drawn later cover everything
        // below.
        VGrad(c, 0, GroundY, [Pal.Hex(0x2F7FD8), Pal.Hex(0x62B4F0), Pal.Hex(0xA9DDFA), Pal.Hex(0xE4F6FF)], [0, 0.35f, 0.7f, 1]);
        c.Glow(170, 420, 330, Pal.Hex(0xFFF6C8, 0.6f), SKBlendMode.Screen);
        using (var sun = P.Circle(170, 420, 58)) c.Fill(sun, Pal.Hex(0xFFF9E0), 3);

        Cloud(c, 560, 330, 1.25f, Pal.Hex(0xFFFFFF), Pal.Hex(0xBFD9F2));
        Cloud(c, 150, 560, 0.8f, Pal.Hex(0xFFFFFF), Pal.Hex(0xC9E0F5), 0.9f);
        Cloud(c, 470, 520, 0.6f, Pal.Hex(0xFFFFFF), Pal.Hex(0xD3E6F7), 0.85f);
        Cloud(c, 60, 190, 1.1f, Pal.Hex(0xE8F4FF), Pal.Hex(0xA9C9EC), 0.7f);

        // far hills (blue, soft), mid hills with trees, near hills rising at the sides
        using (var far = Ridge(Profile(3, 640, 46, 520)))
            Band(c, far, Pal.Hex(0x9CCFE0), Pal.Hex(0xB9E0E8), blur: 2f);
        Haze(c, 560, 690, Pal.Hex(0xE4F6FF), 0.45f);
        // Kept in a variable because the ridge and the trees on it need the same curve. The trees
        // are set 4 units below it so that no trunk floats.
        var midF = Profile(8, 700, 34, 420);
        using (var mid = Ridge(midF))
        {
            Band(c, mid, Pal.Hex(0x86CC78), Pal.Hex(0x9FD98A), blur: 1f, rim: Pal.Hex(0xD4F5A8, 0.8f), dabs: 140, seed: 21, dabSize: 12);
            foreach (var (x, s) in new[] { (70f, 0.65f), (118f, 0.5f), (560f, 0.7f), (612f, 0.55f), (660f, 0.62f), (300f, 0.42f) })
                Tree(c, x, midF(x) + 4, s, Pal.Hex(0x4FA55A), Pal.Hex(0x7A5A44), 0.6f);
        }
        Haze(c, 660, 740, Pal.Hex(0xE4F6FF), 0.25f);
        // Stands at about 756 in the middle and climbs by 90 to about 666 at both sides, with a
        // ripple of 8. Half way out, at x = 180, the rise is only about 20, which leaves a wide
        // hollow for the monster.
        var nearF = (Func<float, float>)(x => 756 - 90 * MathF.Pow(MathF.Abs(x - W / 2) / (W / 2), 2.2f) + 8 * MathF.Sin(x / 60f));
        using (var near = Ridge(nearF))
            Band(c, near, Pal.Hex(0x72C95A), Pal.Hex(0x4FAE46), rim: Pal.Hex(0xC8F59A, 0.9f), dabs: 260, seed: 22, dabSize: 16);

        // ground plane: lit meadow fading to deep green
        using (var ground = Ridge(x => 768 + 4 * MathF.Sin(x / 90f)))
            Band(c, ground, Pal.Hex(0x8ADB63), Pal.Hex(0x3E9444), dabs: 300, seed: 23, dabSize: 22);
        // dirt path winding towards the clearing
        using var path = P.Smooth(322, 786, 398, 786, 430, 850, 520, 960, 560, 1080, 520, 1200, 560, 1300, 200, 1300, 250, 1200, 290, 1080, 250, 960, 290, 850);
        using (var sh = Draw.Linear(0, 790, 0, 1280, [Pal.Hex(0xF4DC9E), Pal.Hex(0xD7A566), Pal.Hex(0xA87444)], [0, 0.5f, 1]))
            c.Fill(path, sh, 2);
        // The clip keeps dabs and pebbles on the path, so they can be scattered freely over a
        // larger area.
        c.Clipped(path, () =>
        {
            Dabs(c, path.Bounds, 120, 14, Pal.Hex(0xF2D999), Pal.Hex(0xB0824E), 24);
            var pb = new Rng(28);
            for (int i = 0; i < 40; i++)
            {
                // Pebbles grow towards the viewer, from a radius of 2.4 at y = 830 to 7.5 at 1260.
                float y = pb.R(830, 1260), x = pb.R(100, 620), r = 2 + (y - 800) * 0.012f;
                using var pebble = P.Oval(x, y, r * 1.4f, r);
                c.Fill(pebble, Pal.Hex(0x9A6B42, 0.6f));
                using var lit = P.Oval(x - r * 0.3f, y - r * 0.3f, r * 0.8f, r * 0.5f);
                c.Fill(lit, Pal.Hex(0xFFF0C8, 0.6f));
            }
        });
        // Drawn after the fill and outside the clip, so the soft green line straddles the edge and
        // blends the path into the grass.
        c.Stroke(path, Pal.Hex(0x4E8A3A, 0.35f), 6, 3);
        Clearing(c, Pal.Hex(0xFFF2B8), 0.6f);

        // flowers and tufts, smaller with distance
        var rng = new Rng(25);
        SKColor[] petals = [Pal.Hex(0xFFFFFF), Pal.Hex(0xFFE066), Pal.Hex(0xFF7BAC), Pal.Hex(0xB98CFF)];
        GrassBlades(c, 770, 1000, 420, Pal.Hex(0x5CB847), Pal.Hex(0x9BE06A), 26, 22, avoid: path);
        for (int i = 0; i < 150; i++)
        {
            float y = rng.R(775, 1010), x = rng.R(0, W);
            // Here the petal colour is drawn only after the skip, unlike in GrassBlades, where the
            // draws come first. Changing the path therefore changes the later flowers too.
            if (path.Contains(x, y)) continue;
            // The size runs from about 2.6 at the back to 7.7 at the front.
            float s = 2.5f + 5 * (y - 770) / 230f;
            var pc = petals[rng.I(0, petals.Length)];
            for (int k = 0; k < 5; k++)
            {
                // Five petals stand 72 degrees apart. Their vertical offset uses 0.5 against 0.7
                // sideways, which tips the flower back as if it lay on the ground.
                float a = k * MathF.Tau / 5;
                using var pet = P.Circle(x + MathF.Cos(a) * s * 0.7f, y + MathF.Sin(a) * s * 0.5f, s * 0.55f);
                c.Fill(pet, pc);
            }
            using var d = P.Circle(x, y, s * 0.35f);
            c.Fill(d, Pal.Hex(0xFFB02E));
        }

        // framing bushes in front
        Bush(c, 20, 1040, 1.15f, Pal.Hex(0x3FA04A), 31);
        Bush(c, 712, 1080, 1.3f, Pal.Hex(0x3A9846), 32);
        GrassBlades(c, 1100, 1290, 160, Pal.Hex(0x2F7D3A), Pal.Hex(0x4A9E45), 27, 50, avoid: path);

        Vignette(c, Pal.Hex(0x1D4FA0), Pal.Hex(0x143A22), 0.45f, 0.62f);
    }

    // ================================================================ 1: deep forest

    static void Trunk(SKCanvas c, float x, float w, SKColor col, float baseY, float blur, int seed, bool detail)
    {
        // The lean moves only the two points at the top, so the foot stays at x and spreads from
        // 0.48w to 1.1w on either side.
        var rng = new Rng(seed);
        float lean = rng.R(-12, 12);
        using var p = P.SmoothPts([
            new(x - w * 0.5f + lean, -40), new(x + w * 0.5f + lean, -40), new(x + w * 0.48f, baseY - 120),
            new(x + w * 0.7f, baseY - 20), new(x + w * 1.1f, baseY + 4), new(x - w * 1.1f, baseY + 4), new(x - w * 0.7f, baseY - 20),
            new(x - w * 0.48f, baseY - 120)], 0.5f);
        if (detail) c.Stroke(p, Pal.Ink.A(0.75f), 8);
        using (var sh = Draw.Linear(x - w, 0, x + w, 0, [Pal.Light(col, 0.22f), col, Pal.Dark(col, 0.4f)], [0, 0.45f, 1]))
            c.Fill(p, sh, blur);
        // Distant trunks end here with their plain gradient; bark, light and moss are kept for the
        // near ones.
        if (!detail) return;
        c.Clipped(p, () =>
        {
            for (int k = 0; k < 16; k++)
            {
                // Bark starts above the trunk's foot or the picture's lower edge, whichever is
                // higher. For the near trunks, whose foot is at 1420, the limit is 1220, so no
                // strokes are spent far below the picture.
                float bx = x + rng.R(-w * 0.4f, w * 0.4f), by = rng.R(-20, Math.Min(baseY, H) - 60);
                float len = rng.R(90, 200);
                using var bark = P.Curve(bx, by, bx + rng.R(-6, 6), by + len * 0.5f, bx + rng.R(-8, 8), by + len);
                c.Stroke(bark, Pal.Dark(col, 0.6f).A(0.85f), 6);
                using var ridge = P.Move(bark, -5, 0);
                c.Stroke(ridge, Pal.Light(col, 0.3f).A(0.45f), 3);
            }
            // Subtracting a copy moved to the right leaves a strip along the left edge, the bright
            // end of the trunk's gradient.
            using var lit = P.Minus(p, P.Move(p, w * 0.18f, 0));
            c.Fill(lit, Pal.Light(col, 0.35f).A(0.7f), 6);
            using var moss = P.Oval(x - w * 0.3f, baseY - 30, w * 0.9f, 50);
            c.Fill(moss, Pal.Hex(0x6FBF4A, 0.8f), 8);

        });
    }

    static void Forest(SKCanvas c)
    {
        VGrad(c, 0, GroundY + 40, [Pal.Hex(0x0C2A30), Pal.Hex(0x1D5A55), Pal.Hex(0x4FA384), Pal.Hex(0xD2F2B0)], [0, 0.35f, 0.75f, 1]);
        c.Glow(W / 2, 660, 380, Pal.Hex(0xF4FFC8, 0.5f), SKBlendMode.Screen);

        // far pale trunks, then mid trunks, in haze
        var rng = new Rng(40);
        for (int i = 0; i < 11; i++)
        {
            // Trunks stand 70 apart with a jitter of up to 20, so neighbours keep at least 30
            // units between their positions and cannot swap places.
            float x = i * 70 + rng.R(-20, 20);
            Trunk(c, x, rng.R(18, 30), Pal.Mix(Pal.Hex(0x7FBFA4), Pal.Hex(0x9ACFB0), rng.F()), 724, 2.5f, 100 + i, false);
        }
        Haze(c, 500, 722, Pal.Hex(0xD2F2B0), 0.4f);
        using (var far = Ridge(Profile(41, 718, 12, 300)))
            Band(c, far, Pal.Hex(0x9ACF94), Pal.Hex(0x7DBB86), blur: 2);
        // The x position doubles as the seed, so these four trunks lean differently; moving one
        // also changes its lean.
        foreach (var (x, w, col) in new[] { (150f, 44f, 0x3F6E5E), (262f, 30f, 0x4A7C66), (470f, 36f, 0x4A7C66), (585f, 50f, 0x3F6E5E) })
            Trunk(c, x, w, Pal.Hex((uint)col), 754, 1f, (int)x, false);
        // undergrowth on the mid ground
        foreach (var (x, y, sc, seed) in new[] { (110f, 770f, 0.5f, 46), (250f, 762f, 0.36f, 47), (520f, 764f, 0.4f, 48), (640f, 772f, 0.55f, 49) })
            Bush(c, x, y, sc, Pal.Hex(0x2F7A4C), seed, outline: false);
        Haze(c, 660, 770, Pal.Hex(0xD2F2B0), 0.2f);

        // forest floor
        using (var ground = Ridge(x => 764 + 6 * MathF.Sin(x / 70f)))
            Band(c, ground, Pal.Hex(0x7CBF55), Pal.Hex(0x22502F), dabs: 260, seed: 42, dabSize: 20);
        Clearing(c, Pal.Hex(0xF8FFB8), 0.7f);
        GrassBlades(c, 772, 960, 360, Pal.Hex(0x3E8F3C), Pal.Hex(0x9CD866), 43, 20);

        // mushrooms dotted around the clearing
        foreach (var (x, y, s) in new[] { (140f, 842f, 0.8f), (170f, 852f, 0.55f), (572f, 862f, 0.9f), (610f, 846f, 0.6f) })
        {
            // The stem is drawn first and reaches 26s up, while the cap begins at 20s, so the cap
            // hides the stem's upper end.
            using var st = P.RRect(x - 7 * s, y - 26 * s, x + 7 * s, y, 5 * s);
            c.Stroke(st, Pal.Ink.A(0.75f), 6); c.Fill(st, Pal.Hex(0xF3E4C8));
            using var cap = P.Smooth(x - 26 * s, y - 20 * s, x, y - 48 * s, x + 26 * s, y - 20 * s);
            c.Stroke(cap, Pal.Ink.A(0.75f), 6); c.Toon(cap, Pal.Hex(0xE9503F), 0, hi: 0.7f, shine: 0);
            using var dot = P.Circle(x - 6 * s, y - 33 * s, 4.5f * s);
            c.Fill(dot, Pal.Hex(0xFFF4E8));
            using var dot2 = P.Circle(x + 9 * s, y - 27 * s, 3.5f * s);
            c.Fill(dot2, Pal.Hex(0xFFF4E8));
        }

        // light shafts from the canopy, falling across the trunks
        foreach (var (x, w, a) in new[] { (120f, 60f, 0.3f), (270f, 40f, 0.24f), (380f, 80f, 0.3f), (540f, 44f, 0.22f) })
        {
            // The shaft slants to the right and widens by 50 units on its way down: the first
            // covers x from 120 to 180 at the top and from 270 to 380 at the ground.
            using var shaft = P.Poly(x, 120, x + w, 120, x + w + 200, GroundY + 30, x + 150, GroundY + 30);
            // Transparent at the top, strongest at 55 % of the way and down to 0.3 of that at the
            // ground, so the beam has no hard start under the canopy.
            using var sh = Draw.Linear(0, 120, 0, GroundY + 30, [Pal.Hex(0xFFFBD0, 0), Pal.Hex(0xFFFBD0, a), Pal.Hex(0xFFFBD0, a * 0.3f)], [0, 0.55f, 1]);
            c.Fill(shaft, sh, 10, SKBlendMode.Screen);
        }

        // near trunks framing the scene, with ferns at their feet
        Trunk(c, 22, 110, Pal.Hex(0x6A4634), 1420, 0, 50, true);
        Trunk(c, 700, 130, Pal.Hex(0x6E4A36), 1420, 0, 51, true);
        foreach (var (x, y, s, flip) in new[] { (150f, 1080f, 1.0f, false), (580f, 1110f, 1.05f, true), (360f, 1270f, 1.3f, false) })
            Fern(c, x, y, s, flip, Pal.Hex(0x3A9A4C));

        // canopy at the top: dark leaf clumps with lighter rims
        var leaves = new Rng(44);
        for (int i = 0; i < 70; i++)
        {
            // The lower limit depends on x: 150 in the middle and 280 at the picture's sides, so
            // the leaves frame the view as an arch and leave the centre open.
            float x = leaves.R(-40, W + 40), y = leaves.R(-40, 150 + 130 * MathF.Pow(MathF.Abs(x - W / 2) / (W / 2), 1.5f));
            float r = leaves.R(36, 74);
            using var l = P.Circle(x, y, r);
            var col = Pal.Mix(Pal.Hex(0x0F3326), Pal.Hex(0x245C3A), leaves.F());
            c.Fill(l, col, 1);
            // Moving the copy up leaves the clump's lower edge, so the rim looks lit by the glow
            // from below.
            using var rim = P.Minus(l, P.Move(l, 0, -8));
            c.Fill(rim, Pal.Light(col, 0.25f).A(0.8f), 2);
        }
        Fireflies(c, 18, Pal.Hex(0xE9FF8A), new SKRect(60, 420, 660, 760), 45);

        Vignette(c, Pal.Hex(0x06140F), Pal.Hex(0x0A1A10), 0.45f, 0.6f);
    }

    /// <summary>A clump of fern fronds: curved spines with leaflets shrinking towards the tips.</summary>
    static void Fern(SKCanvas c, float x, float y, float s, bool flip, SKColor col)
    {
        for (int k = 0; k < 5; k++)
        {
            // Five fronds fan out 35 degrees apart from -160 to -20, and flip turns the fan by 8
            // degrees one way or the other. Negative angles point up because y grows downwards.
            float ang = (-160 + k * 35 + (flip ? 8 : -8)) * MathF.PI / 180f;
            float len = (120 + (k % 2) * 30) * s;
            float ex = x + MathF.Cos(ang) * len, ey = y + MathF.Sin(ang) * len;
            // The middle point is pushed 14s outwards and 30s up, and the tip is lowered by 20s
            // further on, which bends the frond into an arc that droops at its end.
            float mx = (x + ex) / 2 + (ex > x ? 14 : -14) * s, my = (y + ey) / 2 - 30 * s;
            using var spine = P.Curve(x, y, mx, my, ex, ey + 20 * s);
            using var m = new SKPathMeasure(spine, false);
            var shade = Pal.Mix(col, Pal.Dark(col, 0.4f), k % 2 * 0.5f);
            // The first pass outlines the whole frond's leaflets and the second fills them. In a
            // single pass the outline of one leaflet would cut across its neighbour's fill.
            for (int pass = 0; pass < 2; pass++)
            {
                for (float d = m.Length * 0.12f; d < m.Length; d += 9 * s)
                {
                    m.GetPositionAndTangent(d, out var pos, out var tan);
                    // Leaflets shrink along the spine, from about 23.5s at the first one, 12 % of
                    // the way up, to about 5.2s at the tip.
                    float t = d / m.Length, l = 26 * s * (1 - t * 0.8f);
                    foreach (var side in new[] { -1f, 1f })
                    {
                        // The tangent turned by a right angle points away from the spine, and side
                        // picks left or right. The leaflet's end adds half a tangent to it, so it
                        // leans towards the tip.
                        var n = new SKPoint(-tan.Y * side, tan.X * side);
                        float tx = pos.X + (n.X * 0.9f + tan.X * 0.5f) * l, ty = pos.Y + (n.Y * 0.9f + tan.Y * 0.5f) * l;
                        // The sine makes the leaf widest in the middle; the clamp holds its ends
                        // at about 0.16 of that width, so they do not shrink to nothing.
                        using var leaf = P.Taper(u => 5.5f * s * (1 - t * 0.6f) * MathF.Sin(MathF.PI * Math.Clamp(u, 0.05f, 0.95f)), pos.X, pos.Y, tx, ty);
                        if (pass == 0) c.Stroke(leaf, Pal.Ink.A(0.7f), 5);
                        else c.Fill(leaf, side < 0 ? Pal.Light(shade, 0.15f) : shade);
                    }
                }
            }
            c.Stroke(spine, Pal.Dark(col, 0.45f), 3 * s);
        }
    }

    // ================================================================ 2: desert

    static void Desert(SKCanvas c)
    {
        // The last colour is a warm sand tone rather than blue, so the horizon blends with the
        // haze and dunes that follow.
        VGrad(c, 0, GroundY, [Pal.Hex(0x2A6FCC), Pal.Hex(0x5FAEEA), Pal.Hex(0xBFE3F2), Pal.Hex(0xFFDDA8)], [0, 0.35f, 0.7f, 1]);
        c.Glow(540, 400, 360, Pal.Hex(0xFFF1B0, 0.7f), SKBlendMode.Screen);
        using (var sun = P.Circle(540, 400, 66)) c.Fill(sun, Pal.Hex(0xFFFBE6), 2);
        Cloud(c, 170, 350, 0.7f, Pal.Hex(0xFFF8EE), Pal.Hex(0xF2D0B4), 0.8f);
        Cloud(c, 640, 560, 0.45f, Pal.Hex(0xFFF8EE), Pal.Hex(0xF2D0B4), 0.6f);

        // far mesas, pink and hazy, with rock strata
        foreach (var pts in new[]
        {
            new float[] { -20, 730, -20, 600, 60, 598, 80, 560, 210, 556, 232, 600, 262, 604, 290, 730 },
            new float[] { 430, 730, 452, 640, 470, 612, 590, 606, 610, 630, 650, 632, 670, 588, 740, 584, 740, 730 },
        })
        {
            using var mesa = P.Poly(pts);
            Band(c, mesa, Pal.Hex(0xE09E90), Pal.Hex(0xEDC2AE), blur: 1.2f, rim: Pal.Hex(0xFFE0C8, 0.9f), rimW: 5);
            c.Clipped(mesa, () =>
            {
                // The strata run across the whole picture and are cut to the mesa by the clip, so
                // both mesas show the same layers at the same heights.
                for (int k = 0; k < 4; k++)
                    c.Line(-20, 620 + k * 22, W + 20, 616 + k * 22, Pal.Hex(0xB8787A, 0.35f), 4, 1);
                var b = mesa.Bounds;
                using var shade = P.Poly(b.MidX + b.Width * 0.15f, b.Top, b.Right + 10, b.Top, b.Right + 10, b.Bottom, b.MidX + b.Width * 0.25f, b.Bottom);
                c.Fill(shade, Pal.Hex(0xA8667A, 0.35f), 3);
            });
        }
        Haze(c, 600, 710, Pal.Hex(0xFFE7C0), 0.45f);

        // dunes as overlapping humps, each with a sunlit windward face and a shaded lee face
        Dune(c, 120, 690, 300, 770, Pal.Hex(0xF7CB86), 0.8f);
        Dune(c, 560, 676, 320, 770, Pal.Hex(0xF5C47C), 0.8f);
        // These cacti go in between the two pairs of dunes, so the nearer dunes can cover their
        // feet.
        foreach (var (x, y, sc) in new[] { (90f, 708f, 0.5f), (610f, 694f, 0.62f), (662f, 712f, 0.42f) })
            Saguaro(c, x, y, sc, Pal.Hex(0x74A466));
        Haze(c, 680, 770, Pal.Hex(0xFFDDA8), 0.2f);
        Dune(c, -40, 730, 300, 800, Pal.Hex(0xFAC570), 1f);
        Dune(c, 760, 720, 320, 800, Pal.Hex(0xF8BF68), 1f, mirror: true);

        using (var ground = Ridge(x => 774 + 4 * MathF.Sin(x / 100f)))
            Band(c, ground, Pal.Hex(0xFBD48C), Pal.Hex(0xC8843E), dabs: 220, seed: 64, dabSize: 18);
        // wind ripples: soft arcs, longer towards the front
        var rng = new Rng(65);
        for (int i = 0; i < 16; i++)
        {
            float y = rng.R(830, 1240), x = rng.R(-40, W - 60);
            // Leaves out ripples close to the middle above y = 920, where the monster stands.
            // Nothing random is drawn after this point in the loop, so skipping one leaves the
            // others in place.
            if (Math.Abs(x + 60 - W / 2) < 230 && y < 920) continue;
            // Length and thickness grow with y, from about 104 and 2.2 at y = 830 to 288 and 5.5
            // at 1240.
            float len = 90 + (y - 800) * 0.45f, th = 2 + (y - 800) * 0.008f;
            using var r = P.Curve(x, y, x + len * 0.5f, y - th * 4, x + len, y);
            c.Stroke(r, Pal.Hex(0xB06E34, 0.3f), th * 1.6f);
            using var r2 = P.Curve(x, y - th * 1.5f, x + len * 0.5f, y - th * 5.5f, x + len, y - th * 1.5f);
            c.Stroke(r2, Pal.Hex(0xFFEBB8, 0.5f), th);
        }
        Clearing(c, Pal.Hex(0xFFF4C8), 0.55f);

        Rock(c, 112, 880, 0.9f, Pal.Hex(0xC9785A), 66);
        Rock(c, 168, 888, 0.45f, Pal.Hex(0xD48A68), 67);
        Rock(c, 610, 896, 1.05f, Pal.Hex(0xC2715A), 68);
        Saguaro(c, 90, 1060, 1.25f, Pal.Hex(0x4E9A58), true);
        Rock(c, 20, 1150, 2.1f, Pal.Hex(0xA65E4A), 69);
        Rock(c, 690, 1190, 2.5f, Pal.Hex(0x9E5848), 70);
        Vignette(c, Pal.Hex(0x1B4E9A), Pal.Hex(0x5A2A18), 0.4f, 0.6f);
    }

    /// <summary>One dune hump: crest at (x, top), spreading <paramref name="halfW"/> each way down to baseY.
    /// The lee side (right, or left when mirrored) is shaded, the crest gets a bright rim.</summary>
    static void Dune(SKCanvas c, float x, float top, float halfW, float baseY, SKColor col, float contrast, bool mirror = false)
    {
        // All horizontal offsets are multiplied by d, so -1 mirrors the outline, the shaded side
        // and the crest together.
        float d = mirror ? -1 : 1;
        using var b = new SKPathBuilder();
        // The windward foot lies 1.3 half widths from the crest and the lee foot 1.2: a dune at x
        // = 120 with halfW 300 runs from -270 to 480. Both sides continue 200 below baseY, to be
        // covered by the layers in front.
        b.MoveTo(x - d * halfW * 1.3f, baseY + 200);
        b.LineTo(x - d * halfW * 1.3f, baseY);
        b.CubicTo(x - d * halfW * 0.7f, baseY - 10, x - d * halfW * 0.35f, top, x, top);
        b.CubicTo(x + d * halfW * 0.25f, top, x + d * halfW * 0.6f, baseY - 20, x + d * halfW * 1.2f, baseY + 10);
        b.LineTo(x + d * halfW * 1.2f, baseY + 200);
        b.Close();
        using var dune = b.Detach();
        using (var sh = Draw.Linear(0, top, 0, baseY + 60, [Pal.Light(col, 0.25f), col, Pal.Dark(col, 0.12f)], [0, 0.5f, 1]))
            c.Fill(dune, sh);
        c.Clipped(dune, () =>
        {
            using var lee = new SKPathBuilder();
            lee.MoveTo(x, top);
            // Repeats the right-hand curve of the outline above, so the shade ends exactly on the
            // silhouette; a change to one must be made to both. The inner edge then curves back up
            // to the crest.
            lee.CubicTo(x + d * halfW * 0.25f, top, x + d * halfW * 0.6f, baseY - 20, x + d * halfW * 1.2f, baseY + 10);
            lee.LineTo(x + d * halfW * 1.2f, baseY + 200);
            lee.LineTo(x + d * halfW * 0.1f, baseY + 200);
            lee.CubicTo(x + d * halfW * 0.12f, baseY - 20, x + d * halfW * 0.05f, top + 30, x, top);
            lee.Close();
            using var leeP = lee.Detach();
            // Contrast scales only the strength of the shade: the hazier dunes at 0.8 get an alpha
            // of 0.336 instead of 0.42.
            c.Fill(leeP, Pal.Hex(0xB8604A, 0.42f * contrast), 3);
            using var crest = P.Curve(x - d * halfW * 0.5f, top + (baseY - top) * 0.35f, x - d * halfW * 0.2f, top + 4, x, top + 1);
            c.Stroke(crest, Pal.Hex(0xFFF2D0, 0.8f), 5, 1.5f);
        });
    }

    static void Saguaro(SKCanvas c, float x, float y, float s, SKColor col, bool outline = false)
    {
        using var trunk = P.Taper(_ => 16 * s, x, y, x, y - 130 * s);
        using var armL = P.Taper(_ => 10 * s, x - 12 * s, y - 60 * s, x - 40 * s, y - 64 * s, x - 44 * s, y - 100 * s);
        using var armR = P.Taper(_ => 10 * s, x + 12 * s, y - 80 * s, x + 38 * s, y - 84 * s, x + 40 * s, y - 118 * s);
        // Joined first, so that the outline and the shading go round the whole plant and leave no
        // seam where the arms meet the trunk.
        using var all = P.Union(trunk, armL, armR);
        if (outline) c.Stroke(all, Pal.Ink.A(0.8f), 8);
        c.Toon(all, col, 0, shade: 0.35f, hi: 0.3f, shine: 0);
        c.Clipped(all, () => c.Line(x, y - 122 * s, x, y, Pal.Dark(col, 0.3f).A(0.6f), 3 * s));
    }

    // ================================================================ 3: ice cave over snowy peaks

    static void IceCave(SKCanvas c)
    {
        VGrad(c, 0, GroundY, [Pal.Hex(0x14214F), Pal.Hex(0x3466B4), Pal.Hex(0x86C4EE), Pal.Hex(0xDDF4FF)], [0, 0.35f, 0.72f, 1]);
        // Two wide strokes, blurred until they have no edges, lie behind the stars and peaks as
        // bands of light.
        foreach (var (y, col, a) in new[] { (330f, Pal.Hex(0x7CFFC8), 0.4f), (380f, Pal.Hex(0x8FD8FF), 0.3f) })
        {
            using var rib = P.Curve(-40, y + 40, 160, y - 30, 360, y + 30, 560, y - 40, 760, y + 10);
            c.Stroke(rib, col.A(a), 50, 18);
        }
        var stars = new Rng(80);
        for (int i = 0; i < 40; i++)
        {
            // Stars may fall as low as 520, where some peaks stand; the peaks are drawn later and
            // cover those.
            using var st = P.Circle(stars.R(0, W), stars.R(220, 520), stars.R(1, 2.4f));
            c.Fill(st, SKColors.White.A(stars.R(0.4f, 0.9f)));
        }

        // far and mid snowy peaks, lighter and bluer with distance
        Peaks(c, [(-40, 700), (60, 560), (150, 620), (260, 470), (380, 600), (470, 520), (560, 610), (660, 490), (760, 640)], 700, Pal.Hex(0xCFE6FA), Pal.Hex(0xA2C6E8), 1.5f);
        Haze(c, 580, 700, Pal.Hex(0xDDF4FF), 0.4f);
        Peaks(c, [(-40, 740), (40, 650), (140, 700), (230, 636), (330, 720), (430, 686), (520, 740), (610, 656), (760, 720)], 740, Pal.Hex(0xF0F8FF), Pal.Hex(0x86AEDC), 0.6f);
        // frosted pines on the mid ground
        foreach (var (x, y, sc) in new[] { (120f, 770f, 0.75f), (160f, 774f, 0.55f), (560f, 772f, 0.8f), (604f, 776f, 0.6f), (250f, 768f, 0.4f) })
            Pine(c, x, y, sc);
        Haze(c, 700, 775, Pal.Hex(0xDDF4FF), 0.2f);

        // snow field with soft blue drifts
        using (var ground = Ridge(x => 770 + 5 * MathF.Sin(x / 80f)))
            Band(c, ground, Pal.Hex(0xF6FCFF), Pal.Hex(0x9CC0E6), dabs: 160, seed: 81, dabSize: 20);
        var rng = new Rng(82);
        for (int i = 0; i < 18; i++)
        {
            float y = rng.R(830, 1200), x = rng.R(-40, W);
            // Keeps the blue drifts off the lit area around the monster. Their sizes come from y
            // and not from further draws, so a skip leaves the others unmoved.
            if (Math.Abs(x - W / 2) < 200 && y < 900) continue;
            float rx = 60 + (y - 800) * 0.25f, ry = 8 + (y - 800) * 0.03f;
            using var drift = P.Oval(x, y, rx, ry);
            c.Fill(drift, Pal.Hex(0x7FA6D8, 0.18f), 8);
            if (i % 3 == 0) c.Sparkle(x + rx * 0.4f, y - ry, 4 + (y - 800) * 0.012f, SKColors.White.A(0.9f));
        }
        Clearing(c, Pal.Hex(0xE8FBFF), 0.6f);

        Crystals(c, 150, 905, 0.8f, 83);
        Crystals(c, 590, 925, 0.95f, 84);

        // cave mouth: a faceted ice ceiling with icicles and ragged walls, dark so the HUD sits on calm ice
        using var ceiling = P.Poly(-20, -20, 740, -20, 740, 430, 700, 380, 676, 300, 640, 262, 596, 250, 556, 222, 516, 234, 468, 206,
            418, 218, 360, 196, 302, 214, 250, 204, 200, 232, 150, 228, 108, 268, 68, 292, 40, 380, -20, 430);
        using var wallL = P.Poly(-20, 300, 40, 380, 74, 480, 52, 600, 84, 720, 62, 840, 96, 960, 44, 1100, 74, 1300, -20, 1300);
        using var wallR = P.Poly(740, 300, 676, 380, 650, 480, 668, 600, 636, 720, 660, 840, 624, 960, 672, 1100, 640, 1300, 740, 1300);
        // The walls overlap the ceiling near its lower corners, and the union turns the three
        // shapes into one frame, so the strokes below follow only the mouth of the cave and its
        // outer border.
        using var cave = P.Union(ceiling, wallL, wallR);
        // Drawn before the fill, so just the outer half remains: a glow that spreads from the ice
        // into the opening.
        c.Stroke(cave, Pal.Hex(0xA8ECFF, 0.5f), 26, 10);
        using (var sh = Draw.RadialOval(W / 2, 700, 520, 820, [Pal.Hex(0x3D86CC), Pal.Hex(0x20468A), Pal.Hex(0x0E1C48)], [0, 0.55f, 1]))
            c.Fill(cave, sh);
        c.Clipped(cave, () =>
        {
            var r = new Rng(87);
            for (int i = 0; i < 70; i++)
            {
                float x = r.R(-20, W + 20), y = r.R(-20, H);
                // Facets are thrown over the whole canvas, and the clip keeps the parts that fall
                // on ice. The opening stays clear without a test for each one.
                using var facet = P.Poly(x, y, x + r.R(20, 80), y + r.R(-40, 40), x + r.R(-30, 30), y + r.R(40, 120));
                c.Fill(facet, (r.F() < 0.6f ? Pal.Hex(0x9FDCFF) : Pal.Hex(0x06102E)).A(r.R(0.06f, 0.18f)));
            }
            // Inside the clip only the inner half of a stroke survives, so these widths of 10 and
            // 30 light a band of 5 and 15 units on the ice itself.
            c.Stroke(cave, Pal.Hex(0xC8F4FF, 0.95f), 10);
            c.Stroke(cave, Pal.Hex(0x7FD0FF, 0.5f), 30, 6);
        });
        // icicles along the ceiling edge
        var ic = new Rng(89);
        // The heights are set by hand to follow the ceiling's lower edge: at x = 372 that edge
        // lies at about 200.6 and the icicle hangs from 200. If the ceiling's points move, these
        // have to move too. The polygon starts 12 higher so that its root overlaps the ice.
        foreach (var (x, topY) in new[] { (118f, 262f), (160f, 228f), (204f, 230f), (240f, 208f), (290f, 212f), (330f, 204f), (372f, 200f), (410f, 214f), (450f, 210f), (486f, 218f), (530f, 228f), (566f, 226f), (610f, 254f), (650f, 272f) })
        {
            // About three in ten icicles are halved, so lengths run from 12 to 110 and the row
            // looks uneven.
            float len = ic.R(24, 110) * (ic.F() < 0.3f ? 0.5f : 1f), w = ic.R(7, 13);
            using var icicle = P.Poly(x - w, topY - 12, x + w, topY - 12, x + ic.R(-2, 2), topY + len);
            c.Stroke(icicle, Pal.Hex(0x0D1A44, 0.85f), 6);
            using var sh = Draw.Linear(x - w, 0, x + w, 0, [Pal.Hex(0xF4FDFF), Pal.Hex(0xA8E0FF), Pal.Hex(0x5BA6E6)], [0, 0.5f, 1]);
            c.Fill(icicle, sh);
            using var drop = P.Circle(x, topY + len + 8, 3);
            // A drop appears under roughly a third of the icicles. The number is drawn in either
            // case, so the others do not depend on the outcome.
            if (ic.F() < 0.35f) c.Fill(drop, Pal.Hex(0xDFF8FF, 0.9f));
        }
        Crystals(c, 40, 1180, 1.5f, 85);
        Crystals(c, 686, 1210, 1.7f, 86);
        var flakes = new Rng(88);
        for (int i = 0; i < 46; i++)
        {
            // The snowflakes stay within x 90 to 630 and y 290 to 980, roughly the opening, so
            // hardly any show in front of the cave's walls.
            using var f = P.Circle(flakes.R(90, 630), flakes.R(290, 980), flakes.R(1.5f, 4));
            c.Fill(f, SKColors.White.A(flakes.R(0.5f, 0.9f)), 0.8f);
        }

        Vignette(c, Pal.Hex(0x070E2A), Pal.Hex(0x0A1638), 0.35f, 0.55f);
    }

    static void Pine(SKCanvas c, float x, float y, float s)
    {
        using (var trunk = P.RRect(x - 7 * s, y - 30 * s, x + 7 * s, y + 4, 3)) c.Fill(trunk, Pal.Hex(0x5A6C9A));
        for (int k = 0; k < 3; k++)
        {
            // The tiers stand 30s, 78s and 126s above y, with half widths of 70s, 54s and 38s.
            // Going upwards, each covers the tip of the one before, which ends 80s above its own
            // base.
            float ty = y - 30 * s - k * 48 * s, w = (70 - k * 16) * s;
            using var tier = P.SmoothPts([new(x - w, ty), new(x, ty - 80 * s), new(x + w, ty), new(x, ty + 10 * s)], 0.25f);
            using (var sh = Draw.Linear(x - w, 0, x + w, 0, [Pal.Hex(0x5F9AB8), Pal.Hex(0x3A6D92)]))
                c.Fill(tier, sh, 0.6f);
            c.Clipped(tier, () =>
            {
                using var snow = P.Move(tier, 0, -16 * s);
                // The tier minus a copy moved 20s down leaves a strip along its sloping upper
                // edges, where the snow lies.
                using var cap = P.Minus(tier, P.Move(tier, 0, 20 * s));
                c.Fill(cap, Pal.Hex(0xF2FAFF), 1);
            });
        }
    }

    /// <summary>
    /// Draws one mountain chain from points listed from left to right, summits and valleys alike.
    /// The first and last point only carry the outline past the picture's sides.
    /// </summary>
    static void Peaks(SKCanvas c, (float x, float y)[] pts, float baseY, SKColor snow, SKColor rock, float blur)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-40, H);
        foreach (var (x, y) in pts) b.LineTo(x, y);
        b.LineTo(W + 40, H);
        b.Close();
        using var p = b.Detach();
        // The smallest y is the highest summit, where the snow colour begins. Min throws on an
        // empty list, so at least one point is required.
        using (var sh = Draw.Linear(0, pts.Min(q => q.y), 0, baseY + 40, [snow, rock]))
            c.Fill(p, sh, blur);
        c.Clipped(p, () =>
        {
            // shaded right-hand faces of each peak
            for (int i = 1; i < pts.Length - 1; i++)
            {
                // Shades summits only. A larger y is lower, so a point below either neighbour is
                // skipped: (60, 560) between 700 and 620 is a summit, the following (150, 620) is
                // not. The loop leaves out both ends because they lack a neighbour.
                if (pts[i].y > pts[i - 1].y || pts[i].y > pts[i + 1].y) continue;
                var (x, y) = pts[i];
                var (nx, ny) = pts[i + 1];
                // The face runs from the summit to the next point and then straight down; the clip
                // trims what leaves the mountain.
                using var face = P.Poly(x, y, nx, ny, nx, H, x + (nx - x) * 0.2f, H);
                c.Fill(face, Pal.Dark(rock, 0.25f).A(0.55f), blur + 1);
                // The snow cap follows the right slope for 35 % of its length and hangs a little
                // over the left side.
                using var cap = P.Poly(x, y, x + (nx - x) * 0.35f, y + (ny - y) * 0.35f + 10, x, y + 60, x - 30, y + 50);
                c.Fill(cap, SKColors.White.A(0.8f), blur);
            }
        });
    }

    static void Crystals(SKCanvas c, float x, float y, float s, int seed)
    {
        var rng = new Rng(seed);
        for (int k = 0; k < 4; k++)
        {
            float ang = rng.R(-35, 35), h = rng.R(70, 140) * s, w = rng.R(16, 26) * s;
            float bx = x + rng.R(-40, 40) * s;
            c.Save();
            // Turns the shard about the middle of its foot, so it leans by up to 35 degrees but
            // stays on the ground at y.
            c.RotateDegrees(ang, bx, y);
            using var cr = P.Poly(bx - w, y, bx - w, y - h * 0.78f, bx, y - h, bx + w, y - h * 0.78f, bx + w, y);
            c.Stroke(cr, Pal.Hex(0x14245A, 0.9f), 8);
            using (var sh = Draw.Linear(bx - w, 0, bx + w, 0, [Pal.Hex(0xE6FBFF), Pal.Hex(0x8FDDFF), Pal.Hex(0x3E8FD8)], [0, 0.45f, 1]))
                c.Fill(cr, sh);
            c.Line(bx, y - h + 8, bx, y - 6, SKColors.White.A(0.7f), 4);
            c.Restore();
        }
        // Drawn last to bury the feet. It reaches 70s to either side, and an upright shard ends at
        // most 66s from x: an offset of 40s plus a half width of 26s.
        using var snow = P.Oval(x, y + 4, 70 * s, 16 * s);
        c.Fill(snow, Pal.Hex(0xF4FBFF), 2);
    }

    // ================================================================ 4: volcano

    static void Volcano(SKCanvas c)
    {
        VGrad(c, 0, GroundY, [Pal.Hex(0x1C0A24), Pal.Hex(0x4E143A), Pal.Hex(0xB8323E), Pal.Hex(0xFF9148)], [0, 0.38f, 0.74f, 1]);
        // smoke plume: cartoon puffs lit orange from below, drifting left into the dark sky
        var sm = new Rng(90);
        // Counts down so that the highest, largest puffs are painted first and the small ones near
        // the crater end up in front.
        for (int i = 25; i >= 0; i--)
        {
            float t = i / 25f;
            // At t = 0 a puff sits around (432, 480) with radius 42; at t = 1 it has drifted to
            // about (227, 10) with radius 122.
            float x = 432 + MathF.Sin(t * 4.5f) * 36 - t * 170 + sm.R(-18, 18), y = 480 - t * 470;
            float r = 42 + t * 80;
            using var puff = P.Circle(x, y, r);
            var col = Pal.Mix(Pal.Hex(0x7A3450), Pal.Hex(0x2E1430), t);
            c.Fill(puff, col.A(0.92f), 2);
            // Moving the copy up leaves the puff's lower edge, the side facing the glow. Its
            // orange fades into the puff's own colour with height.
            using var under = P.Minus(puff, P.Move(puff, 0, -r * 0.25f));
            c.Fill(under, Pal.Mix(Pal.Hex(0xFF7A45), col, t * 1.2f).A(0.6f), 4);
        }
        // the cone, with concave flanks, a glowing crater and lava streams
        using var cb = new SKPathBuilder();
        // The rim of the crater runs from x 380 to 486 at y = 500, so its middle is 433. The glow
        // and the crater oval further down use that point and have to move with it.
        cb.MoveTo(90, 790); cb.CubicTo(220, 730, 330, 640, 380, 500); cb.LineTo(486, 500);
        cb.CubicTo(530, 640, 640, 720, 780, 770); cb.LineTo(780, 800); cb.LineTo(90, 800); cb.Close();
        using (var cone = cb.Detach())
        {
            Band(c, cone, Pal.Hex(0x5E2A4E), Pal.Hex(0x86405A), blur: 0.8f, rim: Pal.Hex(0xFFA060, 0.85f), rimW: 6, dabs: 60, seed: 99);
            c.Clipped(cone, () =>
            {
                using var shade = P.Poly(440, 500, 490, 500, 800, 780, 560, 800);
                c.Fill(shade, Pal.Hex(0x2A0E26, 0.35f), 10);
                foreach (var pts in new[] { new float[] { 404, 500, 392, 560, 414, 620, 380, 690, 396, 800 }, new float[] { 466, 502, 494, 580, 540, 640, 556, 800 } })
                {
                    using var river = P.Curve(pts);
                    // Three strokes on the same curve, from wide and blurred to thin and bright,
                    // build up a glow, the body of the stream and its hot core. The order matters,
                    // as each one covers the middle of the last.
                    c.Stroke(river, Pal.Hex(0xFF4A1A, 0.55f), 30, 12);
                    c.Stroke(river, Pal.Hex(0xFF8A2A), 12);
                    c.Stroke(river, Pal.Hex(0xFFE27A), 4);
                }
            });
        }
        // Comes after the cone so that the light also falls over the crater's rim.
        c.Glow(433, 500, 150, Pal.Hex(0xFFB347, 0.95f), SKBlendMode.Screen, 56);
        using (var crater = P.Oval(433, 502, 54, 10)) c.Fill(crater, Pal.Hex(0xFFE27A), 2);
        Haze(c, 640, 760, Pal.Hex(0xFF7A45), 0.3f);

        // mid crags with a hot rim light
        using (var crags = P.Poly(-20, 800, -20, 640, 40, 600, 70, 660, 110, 620, 150, 700, 200, 690, 250, 770, 470, 776, 530, 690, 580, 710, 620, 630, 660, 650, 700, 590, 740, 610, 740, 800))
            Band(c, crags, Pal.Hex(0x3C1834), Pal.Hex(0x5A2238), rim: Pal.Hex(0xFF8C4A, 0.8f), rimW: 6, dabs: 60, seed: 91);
        Haze(c, 730, 790, Pal.Hex(0xFF6A3A), 0.12f);

        // basalt floor with glowing cracks and small lava pools
        using (var ground = Ridge(x => 774 + 5 * MathF.Sin(x / 70f)))
            Band(c, ground, Pal.Hex(0x7A3248), Pal.Hex(0x2A0E22), dabs: 160, seed: 92, dabSize: 20);
        foreach (var (x, y, rx) in new[] { (176f, 878f, 58f), (556f, 900f, 52f) })
        {
            c.Glow(x, y, rx * 1.8f, Pal.Hex(0xFF5A1F, 0.6f), SKBlendMode.Screen, rx * 0.5f);
            using var pool = P.Oval(x, y, rx, rx * 0.22f);
            c.Stroke(pool, Pal.Hex(0x1E0A16, 0.9f), 8);
            using var sh = Draw.RadialOval(x, y, rx, rx * 0.22f, [Pal.Hex(0xFFF0A0), Pal.Hex(0xFFA030), Pal.Hex(0xE8401A)], [0, 0.5f, 1]);
            c.Fill(pool, sh);
        }
        var rng = new Rng(93);
        for (int i = 0; i < 11; i++)
        {
            float x = rng.R(-20, W + 20), y = rng.R(900, 1230);
            // Keeps cracks out of the clearing. The skip comes before the draws for the crack's
            // bends, so changing this condition reshapes the cracks that follow.
            if (Math.Abs(x - W / 2) < 180 && y < 940) continue;
            var pts = new List<float> { x, y };
            float len = 80 + (y - 800) * 0.3f, dir = i % 2 == 0 ? 1 : -1;
            // Four steps of a quarter length, to the right for even i and to the left for odd i.
            // The height varies by up to 14 around the starting y and does not add up, so a crack
            // stays roughly level.
            for (int k = 1; k <= 4; k++) pts.AddRange([x + k * len / 4 * dir, y + rng.R(-14, 14)]);
            using var crack = P.Curve(pts.ToArray());
            c.Stroke(crack, Pal.Hex(0xFF5A1F, 0.5f), 18, 8);
            c.Stroke(crack, Pal.Hex(0xFFB347), 5);
            c.Stroke(crack, Pal.Hex(0xFFF0A0), 2);
        }
        Clearing(c, Pal.Hex(0xFF8A4A), 0.45f);

        HotRock(c, 54, 905, 0.8f, 94);
        HotRock(c, 672, 925, 0.75f, 95);
        HotRock(c, 10, 1190, 2.0f, 96);
        HotRock(c, 712, 1220, 2.2f, 97);
        // embers
        var em = new Rng(98);
        for (int i = 0; i < 42; i++)
        {
            float x = em.R(20, W - 20), y = em.R(280, 900);
            c.Glow(x, y, em.R(6, 14), Pal.Hex(0xFF8A3A, 0.65f), SKBlendMode.Screen);
            using var d = P.Circle(x, y, em.R(1.5f, 3));
            c.Fill(d, Pal.Hex(0xFFE08A));
        }

        Vignette(c, Pal.Hex(0x0E050C), Pal.Hex(0x0E050A), 0.45f, 0.62f);
    }

    /// <summary>Dark volcanic boulder with an orange underglow from the lava.</summary>
    static void HotRock(SKCanvas c, float x, float y, float s, int seed)
    {
        Rock(c, x, y, s, Pal.Hex(0x4A2440), seed);
        // The glow is centred on the rock's foot and laid over it, so the light seems to come up
        // from the ground.
        c.Glow(x, y, 70 * s, Pal.Hex(0xFF6A2A, 0.35f), SKBlendMode.Screen, 14 * s);
    }

    // ================================================================ 5: night ruins under a big moon

    static void NightRuins(SKCanvas c)
    {
        VGrad(c, 0, GroundY, [Pal.Hex(0x090C2A), Pal.Hex(0x1B2563), Pal.Hex(0x3C4A9C), Pal.Hex(0x8A84CC)], [0, 0.4f, 0.78f, 1]);
        var rng = new Rng(110);
        for (int i = 0; i < 170; i++)
        {
            float x = rng.R(0, W), y = rng.R(0, 700), r = rng.R(0.8f, 2.4f);
            using var st = P.Circle(x, y, r);
            c.Fill(st, SKColors.White.A(rng.R(0.35f, 0.95f)));
        }
        foreach (var (x, y, r) in new[] { (90f, 300f, 9f), (250f, 430f, 7f), (640f, 280f, 8f), (610f, 600f, 6f), (140f, 560f, 6f), (330f, 250f, 6f) })
        {
            // These six stars are placed by hand and get a halo and a sparkle, to stand out from
            // the random ones.
            c.Glow(x, y, r * 2.5f, Pal.Hex(0xCFD8FF, 0.6f), SKBlendMode.Screen);
            c.Sparkle(x, y, r, SKColors.White);
        }

        // the big moon
        const float mx = 450, my = 420, mr = 120;
        c.Glow(mx, my, mr * 3.2f, Pal.Hex(0xBFC8FF, 0.45f), SKBlendMode.Screen);
        using (var moon = P.Circle(mx, my, mr))
        {
            // The bright centre is set 30 units up and to the left, matching the shadow further
            // down, which falls on the lower right.
            using (var sh = Draw.Radial(mx - 30, my - 30, mr * 1.3f, [Pal.Hex(0xFFFBE6), Pal.Hex(0xFFEFB8), Pal.Hex(0xE9CF92)], [0, 0.6f, 1]))
                c.Fill(moon, sh);
            c.Clipped(moon, () =>
            {
                // The positions are offsets from the moon's centre. Each crater lies within the
                // radius of 120: the outermost, at (70, 50) with radius 20, reaches about 106.
                foreach (var (x, y, r) in new[] { (-40f, -30f, 26f), (30f, 20f, 18f), (-10f, 60f, 14f), (55f, -50f, 12f), (70f, 50f, 20f) })
                {
                    using var cr = P.Circle(mx + x, my + y, r);
                    c.Fill(cr, Pal.Hex(0xE3C98E, 0.7f));
                    using var lip = P.Minus(cr, P.Move(cr, 3, 4));
                    c.Fill(lip, Pal.Hex(0xC2A26C, 0.7f), 1);
                }
                // A disc minus one shifted up and left leaves a crescent on the lower right. The
                // first disc is 4 units larger than the moon, so the shade reaches its very edge,
                // and the clip cuts off the excess.
                using var dark = P.Minus(P.Circle(mx, my, mr + 4), P.Circle(mx - 26, my - 22, mr));
                c.Fill(dark, Pal.Hex(0xC9A8D8, 0.45f), 8);
            });
        }
        Cloud(c, 300, 574, 0.85f, Pal.Hex(0x8A8CD0), Pal.Hex(0x4A4C94), 0.85f);
        Cloud(c, 640, 500, 0.5f, Pal.Hex(0x8A8CD0), Pal.Hex(0x4A4C94), 0.7f);

        // far towers, hazy violet
        using (var far = Castle(-10, 716, [(40, 566, 50), (150, 626, 40), (250, 530, 56), (520, 606, 44), (610, 550, 60), (700, 640, 40)]))
            Band(c, far, Pal.Hex(0x4E509E), Pal.Hex(0x5E60A8), blur: 1f, rim: Pal.Hex(0xC9CCFF, 0.6f), rimW: 4);
        Haze(c, 640, 722, Pal.Hex(0x8A84CC), 0.3f);
        using (var mid = Ridge(Profile(111, 752, 14, 260)))
            Band(c, mid, Pal.Hex(0x2E3268), Pal.Hex(0x383C74), rim: Pal.Hex(0xA9B4FF, 0.6f), rimW: 4);
        // broken columns and an arch on the mid ground
        Column(c, 96, 758, 30, 220, Pal.Hex(0x7A80C2), 113, broken: 36, outline: true);
        Column(c, 190, 756, 24, 140, Pal.Hex(0x7077BA), 114, broken: 24, outline: true);
        Arch(c, 560, 760, 92, 200, Pal.Hex(0x7A80C2));

        using (var ground = Ridge(x => 776 + 4 * MathF.Sin(x / 90f)))
            Band(c, ground, Pal.Hex(0x5E64A8), Pal.Hex(0x1A1C46));
        // flagstones in perspective
        using var floor = P.Poly(-260, 1290, 980, 1290, 520, 790, 200, 790);
        // The clip is a trapezoid that widens towards the viewer, so rows of plain rectangles turn
        // into a floor seen in perspective.
        c.Clipped(floor, () =>
        {
            using (var fs = Draw.Linear(0, 790, 0, 1290, [Pal.Hex(0x8088C8, 0.5f), Pal.Hex(0x3A3E7A, 0.5f)]))
                c.Fill(floor, fs);
            // Eight edges make seven rows, whose heights grow from 18 to 200 units towards the
            // viewer.
            float[] rows = [790, 808, 832, 866, 914, 984, 1090, 1290];
            for (int r = 0; r < rows.Length - 1; r++)
            {
                float t = (rows[r] - 790) / 500f;
                // Odd rows are shifted by half a tile, so the joints do not line up from row to
                // row.
                float off = r % 2 == 0 ? 0 : 0.5f;
                for (int k = -8; k <= 8; k++)
                {
                    // Tiles are laid out around x = 360 and widen with t, from 22 units in the
                    // first row to 106 in the last. Seventeen of them cover 184 to 558 in the
                    // first row, enough for the floor's top edge from 200 to 520.
                    float u0 = (k + off), x0 = 360 + u0 * (22 + t * 140), x1 = 360 + (u0 + 1) * (22 + t * 140);
                    float w0 = (x1 - x0);
                    using var tile = P.RRect(x0 + 2, rows[r] + 2, x1 - 2, rows[r + 1] - 2, Math.Max(1, w0 * 0.06f));
                    // Each tile gets its own seed from row and column, so its tone does not depend
                    // on the order of drawing. k takes 17 values, fewer than the factor 31, so no
                    // two tiles share a seed.
                    var rr = new Rng(r * 31 + k + 200);
                    c.Fill(tile, Pal.Mix(Pal.Hex(0x6A72B6), Pal.Hex(0x4C5298), rr.F()).A(0.55f));
                    using var lit = P.RRect(x0 + 2, rows[r] + 2, x1 - 2, rows[r] + 2 + (rows[r + 1] - rows[r]) * 0.25f, 1);
                    c.Fill(lit, Pal.Hex(0xB8C0FF, 0.18f));
                }
            }
            var moss = new Rng(116);
            for (int i = 0; i < 30; i++)
            {
                using var m = P.Oval(moss.R(0, W), moss.R(830, 1280), moss.R(10, 40), moss.R(3, 9));
                c.Fill(m, Pal.Hex(0x5E9A6A, 0.35f), 3);
            }
        });
        Clearing(c, Pal.Hex(0xC8D0FF), 0.5f);

        // near rubble and a tall broken column framing the left
        Column(c, 46, 1150, 74, 560, Pal.Hex(0x5A60A4), 117, broken: 70, outline: true);
        Rock(c, 650, 1010, 1.3f, Pal.Hex(0x5A60A2), 118);
        Rock(c, 700, 1200, 2.4f, Pal.Hex(0x41468A), 119);
        Rock(c, 176, 930, 0.6f, Pal.Hex(0x6A70B2), 120);
        Fireflies(c, 14, Pal.Hex(0xB6FF9E), new SKRect(80, 600, 640, 900), 121, 4);

        Vignette(c, Pal.Hex(0x04061A), Pal.Hex(0x05061A), 0.45f, 0.62f);
    }

    static SKPath Castle(float left, float baseY, (float x, float top, float w)[] towers)
    {
        // The wall block starts 40 units above baseY and the towers reach down to baseY, so they
        // overlap and the union has no gap between them.
        var parts = new List<SKPath> { P.Poly(left, H, left, baseY - 40, W + 20, baseY - 40, W + 20, H) };
        foreach (var (x, top, w) in towers)
        {
            parts.Add(P.Poly(x - w / 2, baseY, x - w / 2, top, x + w / 2, top, x + w / 2, baseY));
            for (int k = 0; k < 3; k++)
            {
                // Three battlements, a fifth of the tower wide, start at 0, 0.4 and 0.8 of its
                // width, so the last ends flush with the edge: on a tower of 50 they start at 0,
                // 20 and 40 and are 10 wide.
                float bx = x - w / 2 + k * w / 2.5f;
                parts.Add(P.Poly(bx, top, bx, top - 14, bx + w / 5, top - 14, bx + w / 5, top));
            }
            parts.Add(P.Poly(x - w * 0.6f, top + 4, x - w * 0.6f, top - 2, x + w * 0.6f, top - 2, x + w * 0.6f, top + 4));
        }
        var u = P.Union(parts.ToArray());
        // The parts can be released only after the union has been built from them. The result goes
        // to the caller, who disposes it.
        foreach (var p in parts) p.Dispose();
        return u;
    }

    static void Column(SKCanvas c, float x, float baseY, float w, float h, SKColor col, int seed, float broken, bool outline = false)
    {
        var rng = new Rng(seed);
        float top = baseY - h;
        // The broken top is a jagged line whose highest point is at full height, just right of the
        // middle, and whose lowest is 0.6 of broken beneath it: 42 units for a value of 70.
        using var shaft = P.Poly(x - w / 2, baseY - 10, x - w / 2, top + broken * 0.2f, x - w * 0.2f, top + broken * 0.6f,
            x + w * 0.05f, top, x + w * 0.3f, top + broken * 0.5f, x + w / 2, top + broken * 0.3f, x + w / 2, baseY - 10);
        // Starts 16 units above the shaft's lower end and is wider, so it hides where the shaft
        // stops.
        using var plinth = P.RRect(x - w * 0.72f, baseY - 26, x + w * 0.72f, baseY + 4, 4);
        if (outline)
        {
            // Both outlines come before both fills; otherwise the plinth's outline would run
            // across the finished shaft.
            c.Stroke(shaft, Pal.Ink.A(0.8f), 10);
            c.Stroke(plinth, Pal.Ink.A(0.8f), 10);
        }
        using (var sh = Draw.Linear(x - w / 2, 0, x + w / 2, 0, [Pal.Light(col, 0.35f), col, Pal.Dark(col, 0.45f)], [0, 0.4f, 1]))
        {
            c.Fill(shaft, sh);
            c.Fill(plinth, sh);
        }
        c.Clipped(shaft, () =>
        {
            // Three grooves at the quarters of the width. They start at the full height and the
            // clip cuts them to the broken edge.
            for (int k = 1; k < 4; k++)
                c.Line(x - w / 2 + k * w / 4, top, x - w / 2 + k * w / 4, baseY, Pal.Dark(col, 0.4f).A(0.5f), Math.Max(2, w * 0.05f));
            using var ivy = P.Curve(x - w / 2, baseY - h * 0.2f, x, baseY - h * 0.35f, x + w / 2, baseY - h * 0.3f);
            c.Stroke(ivy, Pal.Hex(0x4E9A62, 0.8f), Math.Max(3, w * 0.12f));
        });
    }

    static void Arch(SKCanvas c, float x, float baseY, float halfW, float h, SKColor col)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x - halfW - 24, baseY);
        b.LineTo(x - halfW - 24, baseY - h + halfW);
        // The outer arc starts at the left and sweeps 120 of the 180 degrees over the top, which
        // leaves the arch broken off on the right. With halfW 92, h 200 and baseY 760 its centre
        // is (560, 652) and its radius 116.
        b.ArcTo(new SKRect(x - halfW - 24, baseY - h - 24, x + halfW + 24, baseY - h + 2 * halfW + 24), 180, 120, false);
        b.LineTo(x + halfW * 0.5f, baseY - h - 10);
        b.LineTo(x + halfW * 0.45f, baseY - h + 20);
        // Runs back along the inner side from 290 to 180 degrees, around the same centre with
        // radius 92, so the stone is 24 units thick throughout the curve.
        b.ArcTo(new SKRect(x - halfW, baseY - h, x + halfW, baseY - h + 2 * halfW), 290, -110, false);
        b.LineTo(x - halfW, baseY);
        b.Close();
        using var arch = b.Detach();
        // The stump of the right pillar stands apart from the arch and is as thick as the left
        // one; its uneven top ends at 0.5 to 0.62 of the height.
        using var pillarR = P.Poly(x + halfW, baseY, x + halfW, baseY - h * 0.55f, x + halfW + 12, baseY - h * 0.62f, x + halfW + 24, baseY - h * 0.5f, x + halfW + 24, baseY);
        foreach (var p in new[] { arch, pillarR }) c.Stroke(p, Pal.Ink.A(0.7f), 8);
        // A second loop, so that both outlines lie beneath both fills. The gradient is fitted to
        // the bounds of each piece, which gives the narrow stump its own light and dark side.
        foreach (var p in new[] { arch, pillarR })
        {
            var r = p.Bounds;
            using var sh = Draw.Linear(r.Left, 0, r.Right, 0, [Pal.Light(col, 0.3f), col, Pal.Dark(col, 0.35f)]);
            c.Fill(p, sh);
        }
    }
}
