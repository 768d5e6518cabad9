/*
 * Draws coins, swords, flames and gems as layered vector shapes on a canvas the caller supplies.
 * The methods work from back to front: ink outline first, then gradient fills, then highlights, so
 * the order of calls decides what stays visible. Outlines are stroked at twice ow because a stroke
 * is centred on its path and the later fills hide the inner half. Coin and Sword rotate the canvas
 * between Save and Restore, while Flame and Gem compute their points directly in the caller's
 * coordinates. Sizes derive from the arguments, so the shapes scale as a whole.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>Objects that recur across icons, effects, the chest and the logo: coins, swords, flames, gems.</summary>
static class Props
{
    /// <summary>
    /// Serves both as the middle tone of the coin's rim and as the sword's guard and pommel colour
    /// when the caller passes none.
    /// </summary>
    public static readonly SKColor Gold = Pal.Hex(0xFFC52E);
    public static readonly SKColor GoldDeep = Pal.Hex(0xE08A12);
    public static readonly SKColor GoldLight = Pal.Hex(0xFFF0A0);

    /// <summary>A gold coin. <paramref name="squash"/> &lt; 1 tilts it away from the viewer (an ellipse) and
    /// <paramref name="thickness"/> shows its edge below the face.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, float ow, float squash = 1f, float thickness = 0, bool star = true, float tiltDeg = 0)
    {
        c.Save();
        // Turning about the coin's own centre tilts face, edge and star together; everything up to
        // Restore is drawn upright in this turned space.
        c.RotateDegrees(tiltDeg, cx, cy);
        float ry = r * squash;
        using var face = P.Oval(cx, cy, r, ry);
        // The edge is the face's oval moved down by thickness, joined to a rectangle that bridges
        // the two centre lines. At thickness 0 the rectangle has no area and the union is the face
        // itself.
        using var edge = P.Union(P.Oval(cx, cy + thickness, r, ry), P.Poly(cx - r, cy, cx + r, cy, cx + r, cy + thickness, cx - r, cy + thickness));
        using var all = P.Union(face, edge);
        // Outlining the joined silhouette keeps ink from running between face and edge.
        if (ow > 0) c.Stroke(all, Pal.Ink, ow * 2);
        if (thickness > 0)
        {
            using (var sh = Draw.Linear(cx - r, 0, cx + r, 0, [Pal.Hex(0xD9831A), Pal.Hex(0xF2A92A), Pal.Hex(0xA85A10)], [0, 0.35f, 1]))
                c.Fill(edge, sh);
            c.Clipped(edge, () =>
            {
                // Seventeen ridges are spread over the edge. Dividing by 8.5 keeps the outermost
                // at 8 / 8.5, about 0.94 of the radius, instead of on the rim's very end. They
                // start at the centre line, and the face painted next hides their upper parts.
                for (int k = -8; k <= 8; k++)
                {
                    float x = cx + k * r / 8.5f;
                    c.Line(x, cy, x, cy + thickness + ry, Pal.Hex(0x8A4A0C, 0.45f), Math.Max(1, r * 0.04f));
                }
            });
        }
        using (var rim = Draw.Linear(cx - r, cy - ry, cx + r * 0.6f, cy + ry, [Pal.Hex(0xFFE680), Gold, GoldDeep]))
            c.Fill(face, rim);
        float ir = 0.76f;
        using var inner = P.Oval(cx, cy, r * ir, ry * ir);
        // This gradient runs dark to light, opposite to the rim's, which makes the inner disc look
        // sunken.
        using (var fs = Draw.Linear(cx - r, cy - ry, cx + r, cy + ry, [GoldDeep, Pal.Hex(0xF5AE22), Pal.Hex(0xFFE27A)]))
            c.Fill(inner, fs);
        c.Stroke(inner, Pal.Hex(0xB86A0E, 0.8f), Math.Max(1.5f, r * 0.05f));
        if (star)
        {
            using var st = P.Star(cx, cy, r * 0.48f, r * 0.2f, 5, -90, 0);
            // The star is built round and then flattened by the same squash as the face, so both
            // foreshorten alike.
            using var sq = P.Scale(st, 1, squash, cx, cy);
            // Two offset copies, dark to the lower right and light to the upper left, go under the
            // star; only thin slivers show past it and give it relief.
            using var lo = P.Move(sq, r * 0.035f, r * 0.045f);
            using var hiP = P.Move(sq, -r * 0.035f, -r * 0.045f);
            c.Fill(lo, Pal.Hex(0x9A540A, 0.9f));
            c.Fill(hiP, Pal.Hex(0xFFF6C0));
            using (var ss = Draw.Linear(cx, cy - ry * 0.5f, cx, cy + ry * 0.5f, [Pal.Hex(0xFFE27A), Pal.Hex(0xF2A21E)]))
                c.Fill(sq, ss);
        }
        // shine: a soft arc on the upper left and a glint
        c.Clipped(face, () =>
        {
            // Subtracting the same oval shifted right and down leaves a crescent on the upper
            // left.
            using var arc = P.Minus(P.Oval(cx, cy, r * 0.9f, ry * 0.9f), P.Oval(cx + r * 0.14f, cy + ry * 0.16f, r * 0.9f, ry * 0.9f));
            c.Fill(arc, SKColors.White.A(0.75f), r * 0.03f);
        });
        c.Restore();
    }

    /// <summary>A sword standing point-up with its cross-guard at (x, y), rotated by <paramref name="deg"/>.</summary>
    public static void Sword(SKCanvas c, float x, float y, float len, float deg, float ow, SKColor? bladeCol = null, SKColor? guardCol = null)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(deg);
        // Parts are proportions of len, which measures guard to point and leaves out grip and
        // pommel. For len 100 the blade is 17 wide, its tip 16 long and the grip 26 long, with the
        // blade running towards negative y.
        float w = len * 0.085f, tip = len * 0.16f;
        using var blade = P.Poly(-w, 0, -w, -len + tip, 0, -len, w, -len + tip, w, 0);
        float gw = len * 0.27f, gh = len * 0.07f;
        using var guard = P.SmoothPts([new(-gw, -gh * 0.2f), new(-gw * 0.5f, -gh * 0.6f), new(0, -gh * 0.4f), new(gw * 0.5f, -gh * 0.6f), new(gw, -gh * 0.2f),
            new(gw * 0.95f, gh * 0.9f), new(0, gh * 0.8f), new(-gw * 0.95f, gh * 0.9f)], 0.6f);
        float gripL = len * 0.26f, gripW = len * 0.05f;
        using var grip = P.RRect(-gripW, gh * 0.5f, gripW, gh * 0.5f + gripL, gripW * 0.6f);
        using var pommel = P.Circle(0, gh * 0.5f + gripL + gripW * 1.2f, gripW * 1.6f);
        // Ink goes under every part before any fill, so fills cover the outlines where parts
        // overlap.
        foreach (var p in new[] { blade, grip, pommel, guard }) c.Stroke(p, Pal.Ink, ow * 2);
        var steel = bladeCol ?? Pal.Hex(0xDCE6F5);
        // Two stops at 0.5 make the tone jump instead of blend, which draws the blade's central
        // ridge.
        using (var bs = Draw.Linear(-w, 0, w, 0, [Pal.Light(steel, 0.6f), steel, Pal.Dark(steel, 0.4f)], [0, 0.5f, 0.5f]))
            c.Fill(blade, bs);
        c.Line(0, -len + tip * 0.8f, 0, -gh, Pal.Dark(steel, 0.25f).A(0.8f), Math.Max(1.5f, w * 0.2f));
        using (var glint = P.Poly(-w * 0.7f, -len * 0.25f, -w * 0.7f, -len * 0.75f, -w * 0.25f, -len * 0.8f, -w * 0.25f, -len * 0.3f))
            c.Fill(glint, SKColors.White.A(0.8f));
        using (var gs = Draw.Linear(0, gh * 0.5f, 0, gh * 0.5f + gripL, [Pal.Hex(0x8A4E2E), Pal.Hex(0x5A2E1C)]))
            c.Fill(grip, gs);
        for (int k = 1; k < 5; k++)
        {
            float yy = gh * 0.5f + gripL * k / 5f;
            c.Line(-gripW, yy - gripW * 0.4f, gripW, yy + gripW * 0.4f, Pal.Hex(0x3A1A10, 0.8f), Math.Max(1, ow * 0.5f));
        }
        var gc = guardCol ?? Gold;
        // The outline width is 0 because the ink is already down. Guard and pommel come last to
        // cover the blade's foot and the grip's ends.
        c.Toon(guard, gc, 0, shade: 0.35f, hi: 0.8f, shine: 0.6f);
        c.Toon(pommel, gc, 0, shade: 0.35f, hi: 0.9f);
        c.Restore();
    }

    /// <summary>A cartoon flame with an inner core, its base centred on (cx, baseY).</summary>
    public static void Flame(SKCanvas c, float cx, float baseY, float w, float h, float ow, SKColor outer, SKColor inner, bool flip = false)
    {
        float s = flip ? -1 : 1;
        // Points are fractions of w and h around (cx, baseY): y -1 is the tip and 0.18 lies below
        // the base. The factor k shrinks the shape towards that point, dy then moves it down, and
        // s mirrors x.
        SKPath Shape(float k, float dy)
        {
            (float, float)[] pts =
            [
                (0, -1), (0.16f, -0.62f), (0.36f, -0.8f), (0.4f, -0.44f), (0.5f, -0.16f), (0.4f, 0.1f), (0, 0.18f),
                (-0.4f, 0.1f), (-0.5f, -0.14f), (-0.42f, -0.4f), (-0.24f, -0.56f), (-0.2f, -0.4f), (-0.1f, -0.72f),
            ];
            return P.SmoothPts(pts.Select(p => new SKPoint(cx + s * p.Item1 * w * k, baseY + dy + p.Item2 * h * k)).ToArray(), 0.85f);
        }
        using var o = Shape(1f, 0);
        if (ow > 0) c.Stroke(o, Pal.Ink, ow * 2);
        using (var sh = Draw.Linear(0, baseY - h, 0, baseY + h * 0.2f, [Pal.Light(outer, 0.2f), outer, Pal.Dark(outer, 0.25f)], [0, 0.6f, 1]))
            c.Fill(o, sh);
        // For h 100 the core's points reach from 52 above the base to about 16 below it, just
        // inside the outer flame's 18.
        using var i = Shape(0.58f, h * 0.06f);
        using (var sh = Draw.Linear(0, baseY - h * 0.6f, 0, baseY + h * 0.1f, [Pal.Hex(0xFFFBE0), inner]))
            c.Fill(i, sh);
        c.Clipped(o, () =>
        {
            using var hl = P.Oval(cx - s * w * 0.18f, baseY - h * 0.35f, w * 0.08f, h * 0.16f);
            c.Fill(hl, SKColors.White.A(0.55f), 2);
        });
    }

    /// <summary>A faceted gem (table, crown and pavilion facets in graded tones).</summary>
    public static void Gem(SKCanvas c, float cx, float cy, float size, float ow, SKColor col)
    {
        // Facets are designed on a 100-unit grid, where the gem is 92 wide and 84 tall; at size 50
        // the left corner sits 23 left of cx and 7 above cy.
        float S(float v) => v * size / 100f;
        SKPoint Pt(float x, float y) => new(cx + S(x), cy + S(y));
        var L = Pt(-46, -14); var R = Pt(46, -14); var T1 = Pt(-24, -38); var T2 = Pt(24, -38);
        var a = Pt(-18, -14); var b = Pt(18, -14); var B = Pt(0, 46);
        using var outline = P.Poly(T1.X, T1.Y, T2.X, T2.Y, R.X, R.Y, B.X, B.Y, L.X, L.Y);
        c.Stroke(outline, Pal.Ink, ow * 2);
        // Fills one facet and strokes its border in a light tint, so neighbouring facets stay
        // distinct even when their tones are close.
        void F(SKColor k, params SKPoint[] q)
        {
            using var p = P.Poly(q.SelectMany(v => new[] { v.X, v.Y }).ToArray());
            c.Fill(p, k);
            c.Stroke(p, Pal.Light(col, 0.5f).A(0.5f), Math.Max(1, ow * 0.35f));
        }
        F(Pal.Light(col, 0.55f), T1, T2, b, a);
        F(Pal.Light(col, 0.25f), L, T1, a);
        F(Pal.Mix(col, Pal.Light(col, 0.2f), 0.5f), T2, R, b);
        F(Pal.Light(col, 0.1f), L, a, B);
        F(col, a, b, B);
        F(Pal.Dark(col, 0.35f), b, R, B);
        using (var glint = P.Poly(T1.X + S(6), T1.Y + S(4), T1.X + S(18), T1.Y + S(4), a.X - S(2), a.Y - S(4), L.X + S(12), L.Y - S(2)))
            c.Fill(glint, SKColors.White.A(0.85f));
        // The facet borders spill over the silhouette's ink, so the outline is drawn again,
        // thinner, on top.
        c.Stroke(outline, Pal.Ink, ow * 0.8f);
        c.Sparkle(T2.X - S(2), T2.Y + S(6), S(12), SKColors.White);
    }
}
