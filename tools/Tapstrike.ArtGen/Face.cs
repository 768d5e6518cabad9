/*
 * Draws cartoon eyes, brows, mouths, teeth and cheeks onto a canvas the caller supplies, with
 * sizes given in that canvas's units. The three eye methods and the mouth share one layering: a
 * wide ink stroke, a shaded fill that hides the stroke's inner half, details clipped to the shape,
 * then a thinner ink line over the clipped edge. The mouth takes a callback, so teeth drawn by the
 * caller land inside its clip. Nothing is remembered between calls, so the order in which the
 * caller draws decides what overlaps what.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>Eyes, brows, mouths and teeth shared by the monsters, so their faces read as one cast.</summary>
static class Face
{
    /// <summary>A big cartoon eye. <paramref name="lidTilt"/> tilts the upper lid in degrees (positive lowers the
    /// side facing the nose, for a scowl); <paramref name="lid"/> is how far the lid comes down (0..1 of the height);
    /// <paramref name="right"/> mirrors the tilt for the right-hand eye.</summary>
    public static void Eye(SKCanvas c, float cx, float cy, float rx, float ry, SKColor iris, SKColor lidCol,
        bool right, float lid = 0.28f, float lidTilt = 18f, float lookX = 0.1f, float lookY = 0.1f,
        float irisK = 0.66f, bool slit = false, float ow = 6f, SKColor? sclera = null)
    {
        using var eye = P.Oval(cx, cy, rx, ry);
        // A stroke is centred on the path, so doubling the width leaves the full outline outside
        // the eye. With ow = 6 it is 12 wide: 6 shows outside and the fill below covers the inner
        // 6.
        c.Stroke(eye, Pal.Ink, ow * 2);
        var white = sclera ?? Pal.Hex(0xFFFFFF);
        using (var sh = Draw.Linear(0, cy - ry, 0, cy + ry, [Pal.Mix(white, Pal.Hex(0xC9CCEB), 0.35f), white, Pal.Mix(white, Pal.Hex(0xDADDF2), 0.4f)], [0, 0.45f, 1]))
            c.Fill(eye, sh);
        c.Clipped(eye, () =>
        {
            // Sizing from the smaller half-axis keeps the iris in proportion in narrow eyes: rx
            // 20, ry 30 and irisK 0.66 give a radius of 13.2.
            float ir = Math.Min(rx, ry) * irisK;
            // Look values are fractions of a limited travel, not pixels. A lookX of 1 moves the
            // iris by 0.45 of rx and a lookY of 1 moves it down by 0.4 of ry; negative values look
            // left and up.
            float ix = cx + lookX * rx * 0.45f, iy = cy + lookY * ry * 0.4f;
            using var irisP = P.Circle(ix, iy, ir);
            c.Stroke(irisP, Pal.Ink, ow * 1.1f);
            // The gradient centre sits below the iris centre, so the lower half comes out lighter
            // and the upper half falls into the darker stops.
            using (var ish = Draw.Radial(ix, iy + ir * 0.35f, ir * 1.2f, [Pal.Light(iris, 0.45f), iris, Pal.Dark(iris, 0.55f)], [0, 0.5f, 1]))
                c.Fill(irisP, ish);
            using (var pupil = slit ? P.Oval(ix, iy, ir * 0.26f, ir * 0.78f) : P.Circle(ix, iy, ir * 0.52f))
                c.Fill(pupil, Pal.Hex(0x160B22));
            // lid shadow over the top of the eye ball
            using (var top = P.Oval(cx, cy - ry * 1.05f, rx * 1.3f, ry * 0.75f))
                c.Fill(top, Pal.Hex(0x3A2466, 0.22f), ry * 0.12f);
            // Both catchlights are placed relative to the iris, so they travel with the gaze. They
            // come after the lid shadow to stay bright, but before the lid so that a low lid can
            // cover them.
            using (var big = P.Circle(ix - ir * 0.34f, iy - ir * 0.36f, ir * 0.34f))
                c.Fill(big, SKColors.White);
            using (var small = P.Circle(ix + ir * 0.36f, iy + ir * 0.34f, ir * 0.15f))
                c.Fill(small, SKColors.White.A(0.95f));
            if (lid > 0)
            {
                // Maps lid 0..1 onto the eye's full height of 2 * ry. With cy = 100, ry = 50 and
                // lid = 0.28 the edge lies at 100 - 50 + 28 = 78; a lid of 1 reaches the bottom at
                // 150.
                float edgeY = cy - ry + lid * 2 * ry;
                float tilt = right ? -lidTilt : lidTilt;
                c.Save();
                // Pivoting on the middle of the lid edge keeps its height at the eye's centre
                // whatever the tilt. Positive degrees turn clockwise on screen, so the left-hand
                // eye's right end drops towards the nose, and the negated angle does the same for
                // the other eye.
                c.RotateDegrees(tilt, cx, edgeY);
                // The lid reaches well past the oval on the sides and top so that its corners stay
                // out of sight when it is rotated; the clip trims the excess.
                var lidRect = new SKRect(cx - rx * 2, cy - ry * 3, cx + rx * 2, edgeY);
                using var lp = P.RRect(lidRect.Left, lidRect.Top, lidRect.Right, lidRect.Bottom, 2);
                using (var lsh = Draw.Linear(0, edgeY - ry, 0, edgeY, [Pal.Light(lidCol, 0.1f), Pal.Dark(lidCol, 0.2f)]))
                    c.Fill(lp, lsh);
                c.Line(cx - rx * 2, edgeY, cx + rx * 2, edgeY, Pal.Ink, ow * 1.5f);
                c.Restore();
            }
        });
        // Drawn after the clip has ended, because the fills and the lid have painted right up to
        // the edge and over the inner part of the first outline.
        c.Stroke(eye, Pal.Ink, ow * 1.2f);
    }

    /// <summary>A glowing eye (for stone and spirit creatures): bright core, catchlights, outer glow.</summary>
    public static void GlowEye(SKCanvas c, float cx, float cy, float rx, float ry, SKColor glow, bool right,
        float lid = 0.3f, float lidTilt = 16f, SKColor? lidCol = null, float ow = 6f)
    {
        // The halo goes down first so that the outline and eyeball sit on top of it.
        c.Glow(cx, cy, rx * 2.4f, glow.A(0.55f), SKBlendMode.SrcOver, ry * 2.2f);
        using var eye = P.Oval(cx, cy, rx, ry);
        c.Stroke(eye, Pal.Ink, ow * 2);
        using (var sh = Draw.RadialOval(cx, cy + ry * 0.2f, rx, ry, [SKColors.White, Pal.Light(glow, 0.5f), glow], [0, 0.45f, 1]))
            c.Fill(eye, sh);
        c.Clipped(eye, () =>
        {
            // This pupil has a fixed offset and no look parameters, and its colour is a dark shade
            // of the glow rather than the near-black used by Eye.
            using (var pupil = P.Oval(cx + rx * 0.08f, cy + ry * 0.1f, rx * 0.34f, ry * 0.42f))
                c.Fill(pupil, Pal.Dark(glow, 0.75f));
            using (var big = P.Circle(cx - rx * 0.2f, cy - ry * 0.2f, Math.Min(rx, ry) * 0.24f))
                c.Fill(big, SKColors.White);
            using (var small = P.Circle(cx + rx * 0.3f, cy + ry * 0.32f, Math.Min(rx, ry) * 0.11f))
                c.Fill(small, SKColors.White);
            // Both conditions must hold. Since lidCol defaults to null, a call that passes only a
            // lid height draws no lid.
            if (lid > 0 && lidCol is SKColor lc)
            {
                float edgeY = cy - ry + lid * 2 * ry;
                c.Save();
                c.RotateDegrees(right ? -lidTilt : lidTilt, cx, edgeY);
                using var lp = P.RRect(cx - rx * 2, cy - ry * 3, cx + rx * 2, edgeY, 2);
                c.Fill(lp, Pal.Dark(lc, 0.25f));
                c.Line(cx - rx * 2, edgeY, cx + rx * 2, edgeY, Pal.Ink, ow * 1.5f);
                c.Restore();
            }
        });
        c.Stroke(eye, Pal.Ink, ow * 1.2f);
    }

    /// <summary>A glossy all-dark eye (ghosts): deep navy oval, big catchlights, optional angry lid.</summary>
    public static void BeadEye(SKCanvas c, float cx, float cy, float rx, float ry, SKColor lidCol, bool right,
        float lid = 0.22f, float lidTilt = 20f, float ow = 6f)
    {
        using var eye = P.Oval(cx, cy, rx, ry);
        c.Stroke(eye, Pal.Ink, ow * 2);
        using (var sh = Draw.RadialOval(cx, cy + ry * 0.35f, rx, ry, [Pal.Hex(0x4A3C8C), Pal.Hex(0x231845), Pal.Hex(0x140C2A)], [0, 0.6f, 1]))
            c.Fill(eye, sh);
        c.Clipped(eye, () =>
        {
            // The violet glint sits low in the eye, opposite the white catchlight at the upper
            // left, and gives the dark ball its rounded look without an iris.
            using (var glint = P.Oval(cx + rx * 0.1f, cy + ry * 0.55f, rx * 0.55f, ry * 0.2f))
                c.Fill(glint, Pal.Hex(0x8A7CFF, 0.45f), ry * 0.08f);
            using (var big = P.Circle(cx - rx * 0.3f, cy - ry * 0.28f, rx * 0.34f))
                c.Fill(big, SKColors.White);
            using (var small = P.Circle(cx + rx * 0.32f, cy + ry * 0.22f, rx * 0.14f))
                c.Fill(small, SKColors.White);
            if (lid > 0)
            {
                // The same lid mapping as in Eye: the default of 0.22 puts the edge 0.44 * ry
                // below the top of the oval.
                float edgeY = cy - ry + lid * 2 * ry;
                c.Save();
                c.RotateDegrees(right ? -lidTilt : lidTilt, cx, edgeY);
                using var lp = P.RRect(cx - rx * 2, cy - ry * 3, cx + rx * 2, edgeY, 2);
                c.Fill(lp, lidCol);
                c.Line(cx - rx * 2, edgeY, cx + rx * 2, edgeY, Pal.Ink, ow * 1.5f);
                c.Restore();
            }
        });
        c.Stroke(eye, Pal.Ink, ow * 1.2f);
    }

    /// <summary>A thick rounded brow stroke.</summary>
    public static void Brow(SKCanvas c, float x0, float y0, float x1, float y1, float w, SKColor? col = null, float bend = 0)
    {
        // Y grows downwards, so subtracting bend raises the middle point. Ends at y = 50 and 54
        // with a bend of 10 put it at 42; a negative bend makes the brow sag.
        using var p = P.Curve(x0, y0, (x0 + x1) / 2, (y0 + y1) / 2 - bend, x1, y1);
        c.Stroke(p, col ?? Pal.Ink, w);
    }

    /// <summary>Mouth opening: outline, dark throat, optional tongue, then the caller's teeth, all clipped to the opening.</summary>
    public static void Mouth(SKCanvas c, SKPath mouth, float ow = 7f, float tongue = 0.5f, Action? teeth = null,
        SKColor? tongueCol = null)
    {
        // The gradient and tongue are measured from these bounds, so a mouth path of another shape
        // or size needs no extra settings.
        var b = mouth.Bounds;
        c.Stroke(mouth, Pal.Ink, ow * 2);
        using (var sh = Draw.Linear(0, b.Top, 0, b.Bottom, [Pal.Hex(0x3B0A26), Pal.Hex(0x6E1739)]))
            c.Fill(mouth, sh);
        c.Clipped(mouth, () =>
        {
            if (tongue > 0)
            {
                var tc = tongueCol ?? Pal.Hex(0xFF6F91);
                // These are half-axes that grow with the tongue value. A 100 x 40 mouth with
                // tongue 0.5 gives tw = 37.4 and th = 22.
                float tw = b.Width * 0.34f * (0.6f + tongue), th = b.Height * 0.55f * (0.5f + tongue);
                // The centre lies just below the mouth, so only the upper hump shows. With th = 22
                // it is 3.3 under the bottom edge, and the tongue rises 18.7 above it.
                float tx = b.MidX + b.Width * 0.06f, ty = b.Bottom + th * 0.15f;
                using var tp = P.Oval(tx, ty, tw, th);
                c.Stroke(tp, Pal.Ink.A(0.7f), 5);
                using (var tsh = Draw.Linear(0, ty - th, 0, ty, [Pal.Light(tc, 0.2f), Pal.Dark(tc, 0.2f)]))
                    c.Fill(tp, tsh);
                c.Line(tx, ty - th * 0.7f, tx, ty - th * 0.25f, Pal.Dark(tc, 0.35f), 4);
                using var th2 = P.Oval(tx - tw * 0.35f, ty - th * 0.62f, tw * 0.22f, th * 0.1f);
                c.Fill(th2, SKColors.White.A(0.55f));
            }
            // Teeth come last inside the clip, so they cover the tongue and are cut off at the
            // lips. The callback draws in the same coordinates as the mouth path.
            teeth?.Invoke();
        });
        c.Stroke(mouth, Pal.Ink, ow * 1.1f);
    }

    /// <summary>A pointed tooth hanging from (x, y) — or growing up from it when <paramref name="up"/>.</summary>
    public static void Fang(SKCanvas c, float x, float y, float w, float h, bool up = false, float lean = 0)
    {
        // The sign mirrors the tooth vertically. With y = 50 and h = 20, a hanging fang runs from
        // 44 to 70 and an upward one from 56 to 30.
        float s = up ? -1 : 1;
        using var b = new SKPathBuilder();
        // The base starts 6 units behind the anchor, so a fang anchored on the lip line has its
        // inked root outside the mouth, where the clip removes it.
        b.MoveTo(x - w / 2, y - s * 6);
        b.LineTo(x + w / 2, y - s * 6);
        // Lean shifts the tip and the control points but leaves the base alone, so the fang curves
        // sideways while its root stays put.
        b.QuadTo(x + w * 0.3f + lean, y + s * h * 0.6f, x + lean, y + s * h);
        b.QuadTo(x - w * 0.3f + lean, y + s * h * 0.6f, x - w / 2, y - s * 6);
        b.Close();
        using var p = b.Detach();
        c.Stroke(p, Pal.Ink, 6);
        using (var sh = Draw.Linear(x - w / 2, 0, x + w / 2, 0, [Pal.Hex(0xFFFFFF), Pal.Hex(0xFFF6E6), Pal.Hex(0xD9CFE0)], [0, 0.5f, 1]))
            c.Fill(p, sh);
    }

    /// <summary>A flat-bottomed square tooth (golems, brutes).</summary>
    public static void Block(SKCanvas c, float x, float y, float w, float h, bool up = false)
    {
        // The gum side extends 6 units past y, as in Fang: y = 50 and h = 20 give 44..70 hanging
        // and 30..56 when up.
        float top = up ? y - h : y - 6, btm = up ? y + 6 : y + h;
        using var p = P.RRect(x - w / 2, top, x + w / 2, btm, w * 0.22f);
        c.Stroke(p, Pal.Ink, 6);
        using (var sh = Draw.Linear(x - w / 2, 0, x + w / 2, 0, [Pal.Hex(0xFFFFFF), Pal.Hex(0xFFF4E0), Pal.Hex(0xD6CCDD)], [0, 0.55f, 1]))
            c.Fill(p, sh);
    }

    public static void Blush(SKCanvas c, float x, float y, float rx, float ry, SKColor? col = null, float alpha = 0.45f)
    {
        // There is no ink outline here, so the colour tints whatever is beneath; draw the skin
        // before calling this.
        using var p = P.Oval(x, y, rx, ry);
        c.Fill(p, (col ?? Pal.Hex(0xFF6FA0)).A(alpha), ry * 0.45f);
    }
}
