/*
 * Provides the drawing toolkit that picture routines build on: colours come from Pal, repeatable
 * scatter from Rng, outlines from P, and Draw puts them on a canvas. The usual path is to build an
 * SKPath with P, pick or shift a colour with Pal, then hand both to a Draw extension. P's public
 * builders return a new path that the caller owns and disposes, and they leave their input paths
 * unchanged. Nothing here keeps drawing state between calls, apart from the position of an Rng in
 * its sequence. Coordinates are canvas units with y growing downwards, and angles are in degrees.
 */
using SkiaSharp;

namespace Tapstrike.ArtGen;

/// <summary>Shared palette and colour arithmetic. Shadows lean towards plum, highlights towards warm cream,
/// so every family of pictures shades the same way.</summary>
static class Pal
{
    /// <summary>
    /// Takes red, green and blue from the low 24 bits, so 0x2A1636 gives 42, 22, 54. Opacity is a
    /// separate 0..1 value, clamped and then truncated: 0.5 becomes 127, not 128.
    /// </summary>
    public static SKColor Hex(uint rgb, float a = 1f) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)Math.Clamp(a * 255f, 0f, 255f));

    /// <summary>The one outline colour used by every sprite and icon.</summary>
    public static readonly SKColor Ink = Hex(0x2A1636);

    /// <summary>
    /// Dark and Light pull towards these two tints instead of black and white; changing either one
    /// shifts the shading wherever those helpers are used.
    /// </summary>
    static readonly SKColor ShadeTarget = Hex(0x2E1657);
    static readonly SKColor LightTarget = Hex(0xFFF7DC);

    /// <summary>
    /// Linear blend per channel, alpha included, with t clamped to 0..1. Byte differences are
    /// computed as signed ints, so fading downwards works: 200 towards 100 at t = 0.25 gives 175.
    /// Fractions are cut off, not rounded.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The target first takes on the alpha of c, so the blend changes the tint and leaves a
    /// translucent colour exactly as translucent as before.
    /// </summary>
    public static SKColor Dark(SKColor c, float k = 0.35f) => Mix(c, ShadeTarget.WithAlpha(c.Alpha), k);
    public static SKColor Light(SKColor c, float k = 0.35f) => Mix(c, LightTarget.WithAlpha(c.Alpha), k);
    /// <summary>
    /// Replaces the alpha outright instead of multiplying it. To fade a colour that is already
    /// translucent, work its current alpha into the argument, as Glow does.
    /// </summary>
    public static SKColor A(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));
}

/// <summary>Deterministic random numbers for scatter (fixed seeds keep the output identical run to run).</summary>
sealed class Rng(int seed)
{
    /// <summary>
    /// All three methods draw from this one sequence, so adding, removing or reordering a call
    /// changes the values that later calls on the same instance return.
    /// </summary>
    readonly Random r = new(seed);
    public float F() => (float)r.NextDouble();
    public float R(float lo, float hi) => lo + (hi - lo) * F();
    public int I(int lo, int hiExclusive) => r.Next(lo, hiExclusive);
}

/// <summary>Path construction: smooth closed splines, mirrored shapes, tapered tubes, stars.</summary>
static class P
{
    public static SKPath Circle(float x, float y, float r) => Oval(x, y, r, r);

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RRect(float l, float t, float r, float btm, float rad)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(l, t, r, btm), rad, rad, SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>
    /// Expects x,y pairs and at least one of them. The last point is joined back to the first by
    /// Close, so the start need not be repeated.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
        b.Close();
        return b.Detach();
    }

    static SKPoint[] Pts(float[] xy)
    {
        var p = new SKPoint[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return p;
    }

    /// <summary>Closed Catmull-Rom spline through the given x,y pairs.</summary>
    public static SKPath Smooth(params float[] xy) => SmoothPts(Pts(xy), 1f);

    /// <summary>
    /// Turns each span p1 to p2 into a cubic whose handles follow the neighbouring points: the
    /// handle at p1 is offset by a sixth of p2 - p0, so neighbours at x = 0 and x = 12 move it 2
    /// units. Tension scales that offset, and 0 leaves straight edges. The curve passes through the
    /// points themselves but may bulge beyond them in between. Needs at least one point.
    /// </summary>
    public static SKPath SmoothPts(SKPoint[] p, float tension = 1f)
    {
        using var b = new SKPathBuilder();
        int n = p.Length;
        b.MoveTo(p[0]);
        for (int i = 0; i < n; i++)
        {
            // Indexes wrap so the seam is as smooth as the rest. Adding n before the modulo
            // matters because -1 % n is -1 in C#.
            var p0 = p[(i - 1 + n) % n]; var p1 = p[i]; var p2 = p[(i + 1) % n]; var p3 = p[(i + 2) % n];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            b.CubicTo(c1, c2, p2);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>Symmetric closed spline about x = cx. Points run from the top of the axis down the right side
    /// to the bottom of the axis; the left half is mirrored.</summary>
    public static SKPath SmoothSym(float cx, params float[] xy)
    {
        var right = Pts(xy);
        var all = new List<SKPoint>(right);
        // Walks back up from the bottom to keep the outline in one direction, and skips the first
        // and last points because they lie on the axis and would be doubled. Five points give
        // three mirrored ones, eight in all; with cx = 50, x = 70 is mirrored to 30.
        for (int i = right.Length - 2; i >= 1; i--) all.Add(new SKPoint(2 * cx - right[i].X, right[i].Y));
        return SmoothPts(all.ToArray());
    }

    /// <summary>Open Catmull-Rom spline through x,y pairs (for strokes and spines).</summary>
    public static SKPath Curve(params float[] xy)
    {
        var p = Pts(xy);
        using var b = new SKPathBuilder();
        b.MoveTo(p[0]);
        for (int i = 0; i < p.Length - 1; i++)
        {
            // An open curve has no neighbour past its ends, so the end point stands in for the
            // missing one. With just two points the handles fall on the line between them and the
            // result is straight.
            var p0 = p[Math.Max(i - 1, 0)]; var p1 = p[i]; var p2 = p[i + 1]; var p3 = p[Math.Min(i + 2, p.Length - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            b.CubicTo(c1, c2, p2);
        }
        return b.Detach();
    }

    /// <summary>A filled tube around an open spline whose half-width follows <paramref name="halfWidth"/>(t),
    /// t running 0..1 along the spine. Ends are rounded; a zero end width gives a point (horns, tails, claws).</summary>
    public static SKPath Taper(Func<float, float> halfWidth, params float[] spineXY)
    {
        // The spine is measured by length, so t in halfWidth is the fraction of distance
        // travelled, not the index of a spine point. Unevenly spaced points therefore do not
        // distort the width profile.
        using var spine = Curve(spineXY);
        using var m = new SKPathMeasure(spine, false);
        float len = m.Length;
        const int N = 72;
        var left = new List<SKPoint>(); var right = new List<SKPoint>();
        var pos = new SKPoint[N + 1]; var tan = new SKPoint[N + 1];
        for (int i = 0; i <= N; i++)
        {
            m.GetPositionAndTangent(len * i / N, out pos[i], out tan[i]);
            float w = halfWidth(i / (float)N);
            // The tangent has unit length, so turning it a quarter turn gives a normal that w
            // scales directly into canvas units. With y pointing down, a spine heading right has
            // its "left" side below it on screen.
            var nrm = new SKPoint(-tan[i].Y, tan[i].X);
            left.Add(new SKPoint(pos[i].X + nrm.X * w, pos[i].Y + nrm.Y * w));
            right.Add(new SKPoint(pos[i].X - nrm.X * w, pos[i].Y - nrm.Y * w));
        }
        using var b = new SKPathBuilder();
        b.MoveTo(left[0]);
        foreach (var q in left.Skip(1)) b.LineTo(q);
        // The outline is one loop: along the left side, round the far cap, back along the right
        // side, round the near cap. Each cap has to start on the side just finished, otherwise the
        // loop would cross itself.
        Cap(b, pos[N], tan[N], halfWidth(1f), true);
        for (int i = N; i >= 0; i--) b.LineTo(right[i]);
        Cap(b, pos[0], tan[0], halfWidth(0f), false);
        b.Close();
        return b.Detach();
    }

    static void Cap(SKPathBuilder b, SKPoint c, SKPoint t, float w, bool end)
    {
        // Below half a unit the two sides nearly meet, so the arc is left out and the join reads
        // as a point.
        if (w < 0.5f) return;
        // semicircle from one side to the other, bulging along the tangent (or against it at the start)
        float dir = end ? 1 : -1;
        var nrm = new SKPoint(-t.Y, t.X);
        // Adds the 11 inner points of a half circle, 15 degrees apart. The two extremes, k = 0 and
        // k = 12, are the side points already present in the outline. At the start of the tube
        // both signs flip, so the arc runs from right to left and bulges backwards.
        for (int k = 1; k < 12; k++)
        {
            float a = MathF.PI * k / 12f;
            float s = end ? 1 : -1;
            var q = new SKPoint(
                c.X + s * nrm.X * w * MathF.Cos(a) + dir * t.X * w * MathF.Sin(a),
                c.Y + s * nrm.Y * w * MathF.Cos(a) + dir * t.Y * w * MathF.Sin(a));
            b.LineTo(q);
        }
    }

    /// <summary>
    /// Outer and inner radii alternate in steps of 180 / points degrees, which is 36 for a
    /// five-pointed star. The default rotation of -90 puts the first tip at the top. A positive
    /// round sends the corners through SmoothPts with that value as the tension; otherwise the
    /// edges are straight.
    /// </summary>
    public static SKPath Star(float cx, float cy, float rOut, float rIn, int points, float rotDeg = -90f, float round = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotDeg + 180f * i / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? rOut : rIn;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        if (round > 0) return SmoothPts(pts, round);
        using var b = new SKPathBuilder();
        b.AddPoly(pts, true);
        return b.Detach();
    }

    /// <summary>Closed outline of a radial shape whose radius varies with angle (fur, bursts, splats).</summary>
    public static SKPath Radial(float cx, float cy, int n, Func<int, float> radius, float rotDeg = -90f, float tension = 1f)
    {
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            float a = (rotDeg + 360f * i / n) * MathF.PI / 180f;
            // The callback receives the point index, not an angle, and is called once per point in
            // rising order, so a radius drawn from an Rng is repeatable.
            float r = radius(i);
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return SmoothPts(pts, tension);
    }

    /// <summary>
    /// Needs at least one part. The accumulator begins as a copy because it is disposed on every
    /// successful merge, which must not destroy a path belonging to the caller. If a merge returns
    /// null, that part is left out and the shape so far is kept.
    /// </summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var acc = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            var u = acc.Op(parts[i], SKPathOp.Union);
            if (u != null) { acc.Dispose(); acc = u; }
        }
        return acc;
    }

    /// <summary>
    /// When the path operation yields null, Minus falls back to a copy of a and Intersect to an
    /// empty path. Either way the result is a separate object that can be disposed without touching
    /// the inputs.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    /// <summary>
    /// Transforms a copy, so one base shape can be moved, turned and mirrored repeatedly without
    /// the changes adding up.
    /// </summary>
    public static SKPath Xf(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    public static SKPath Move(SKPath p, float dx, float dy) => Xf(p, SKMatrix.CreateTranslation(dx, dy));
    public static SKPath Rot(SKPath p, float deg, float px, float py) => Xf(p, SKMatrix.CreateRotationDegrees(deg, px, py));
    public static SKPath Scale(SKPath p, float sx, float sy, float px, float py) => Xf(p, SKMatrix.CreateScale(sx, sy, px, py));
    public static SKPath MirrorX(SKPath p, float cx) => Xf(p, SKMatrix.CreateScale(-1, 1, cx, 0));

    /// <summary>Bends every point of a path through <paramref name="f"/>; curves are subdivided first
    /// so gentle warps (arched text) stay smooth.</summary>
    public static SKPath Warp(SKPath src, Func<SKPoint, SKPoint> f)
    {
        using var b = new SKPathBuilder();
        // The fill rule has to travel with the outline, or holes in shapes such as letters could
        // be filled in.
        b.FillType = src.FillType;
        using var it = src.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPathVerb v;
        SKPoint last = default;
        // Points are computed on the source curve first and then passed through f, so they land
        // exactly on the warped shape, which warping the control points would not ensure. The
        // output consists of straight pieces: 4 per line, 6 per quad, 8 per conic or cubic. Lines
        // are split too because f may bend them. An edge implied by Close gets no such split and
        // stays straight.
        while ((v = it.Next(pts)) != SKPathVerb.Done)
        {
            switch (v)
            {
                case SKPathVerb.Move: b.MoveTo(f(pts[0])); last = pts[0]; break;
                case SKPathVerb.Line:
                    for (int k = 1; k <= 4; k++) b.LineTo(f(Lerp(pts[0], pts[1], k / 4f)));
                    last = pts[1]; break;
                case SKPathVerb.Quad:
                    for (int k = 1; k <= 6; k++)
                    {
                        float t = k / 6f, u = 1 - t;
                        b.LineTo(f(new SKPoint(u * u * pts[0].X + 2 * u * t * pts[1].X + t * t * pts[2].X,
                                              u * u * pts[0].Y + 2 * u * t * pts[1].Y + t * t * pts[2].Y)));
                    }
                    last = pts[2]; break;
                case SKPathVerb.Conic:
                case SKPathVerb.Cubic:
                    {
                        var end = v == SKPathVerb.Cubic ? pts[3] : pts[2];
                        for (int k = 1; k <= 8; k++)
                        {
                            float t = k / 8f, u = 1 - t;
                            SKPoint q = v == SKPathVerb.Cubic
                                ? new SKPoint(u * u * u * pts[0].X + 3 * u * u * t * pts[1].X + 3 * u * t * t * pts[2].X + t * t * t * pts[3].X,
                                              u * u * u * pts[0].Y + 3 * u * u * t * pts[1].Y + 3 * u * t * t * pts[2].Y + t * t * t * pts[3].Y)
                                : new SKPoint(u * u * pts[0].X + 2 * u * t * pts[1].X + t * t * pts[2].X,
                                              u * u * pts[0].Y + 2 * u * t * pts[1].Y + t * t * pts[2].Y);
                            b.LineTo(f(q));
                        }
                        last = end; break;
                    }
                case SKPathVerb.Close: b.Close(); break;
            }
        }
        return b.Detach();
    }

    static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
}

/// <summary>Canvas helpers: fills, strokes, blurs and the toon-shading recipe shared by all sprites.</summary>
static class Draw
{
    /// <summary>
    /// Width of outline left visible outside a shape; Toon strokes at twice this value and then
    /// covers the inner half.
    /// </summary>
    public const float Outline = 9f;

    /// <summary>
    /// The caller disposes the returned paint. Blur is the sigma of a mask filter, and at 0 no
    /// filter is attached, which keeps edges crisp.
    /// </summary>
    public static SKPaint FillPaint(SKColor c, float blur = 0) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill, Color = c,
        MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
    };

    public static SKPaint StrokePaint(SKColor c, float w, float blur = 0) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
    };

    public static void Fill(this SKCanvas c, SKPath p, SKColor col, float blur = 0)
    {
        using var paint = FillPaint(col, blur);
        c.DrawPath(p, paint);
    }

    public static void Fill(this SKCanvas c, SKPath p, SKShader sh, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        // The shader supplies the colour, but the paint's alpha still scales it, so the paint is
        // opaque white to let the gradient through unchanged. The shader remains the caller's to
        // dispose.
        using var paint = FillPaint(SKColors.White, blur);
        paint.Shader = sh;
        paint.BlendMode = mode;
        c.DrawPath(p, paint);
    }

    public static void Stroke(this SKCanvas c, SKPath p, SKColor col, float w, float blur = 0)
    {
        using var paint = StrokePaint(col, w, blur);
        c.DrawPath(p, paint);
    }

    public static void Line(this SKCanvas c, float x0, float y0, float x1, float y1, SKColor col, float w, float blur = 0)
    {
        using var paint = StrokePaint(col, w, blur);
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void Rect(this SKCanvas c, SKRect r, SKShader sh, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var paint = FillPaint(SKColors.White);
        paint.Shader = sh;
        paint.BlendMode = mode;
        c.DrawRect(r, paint);
    }

    public static void Rect(this SKCanvas c, SKRect r, SKColor col)
    {
        using var paint = FillPaint(col);
        c.DrawRect(r, paint);
    }

    /// <summary>
    /// Colours run from the first point to the second, and Clamp extends the end colours beyond
    /// them. Without pos the stops are spread evenly; otherwise it needs one rising 0..1 value per
    /// colour.
    /// </summary>
    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] cols, float[]? pos = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), cols, pos, SKShaderTileMode.Clamp);

    /// <summary>
    /// The floor of 0.01 keeps a shape of zero size from asking for a gradient without a radius.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, SKColor[] cols, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), cols, pos, SKShaderTileMode.Clamp);

    /// <summary>Elliptical radial gradient (a circle gradient squashed vertically by ry/rx).</summary>
    public static SKShader RadialOval(float cx, float cy, float rx, float ry, SKColor[] cols, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), rx, cols, pos, SKShaderTileMode.Clamp,
            SKMatrix.CreateScale(1, ry / rx, cx, cy));

    /// <summary>Soft glow: a radial fade from <paramref name="col"/> to transparent.</summary>
    public static void Glow(this SKCanvas c, float cx, float cy, float r, SKColor col, SKBlendMode mode = SKBlendMode.SrcOver, float ry = -1)
    {
        if (ry < 0) ry = r;
        // The middle stop carries 45% of the colour's own alpha, so an alpha of 200 drops to about
        // 90 before reaching 0 at the rim. The last stop keeps the same red, green and blue so the
        // fade does not drift in hue. The oval ends where the gradient reaches zero, so no edge
        // shows.
        using var sh = RadialOval(cx, cy, r, ry, [col, col.A(col.Alpha / 255f * 0.45f), col.A(0)], [0, 0.45f, 1]);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = sh;
        paint.BlendMode = mode;
        c.DrawOval(new SKRect(cx - r, cy - ry, cx + r, cy + ry), paint);
    }

    /// <summary>Soft elliptical contact shadow on the ground.</summary>
    public static void GroundShadow(this SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.35f)
    {
        using var sh = RadialOval(cx, cy, rx, ry, [Pal.Hex(0x1A0F2A, alpha), Pal.Hex(0x1A0F2A, alpha * 0.75f), Pal.Hex(0x1A0F2A, 0)], [0, 0.55f, 1]);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = sh;
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    /// <summary>The sprite recipe: thick dark outline outside the shape, a top-lit base fill, a soft plum-tinted
    /// shade crescent on the lower right, and a soft highlight plus a crisp shine on the upper left.</summary>
    public static void Toon(this SKCanvas c, SKPath p, SKColor col, float ow = Outline, float shade = 0.34f,
        float hi = 1f, float hx = 0.3f, float hy = 0.2f, float shift = 0.13f, float shine = 1f)
    {
        var b = p.Bounds;
        float w = b.Width, h = b.Height, m = Math.Min(w, h);
        // A stroke is centred on the path, hence the doubled width. It must come before the fill,
        // which hides the inner half and leaves ow visible outside.
        if (ow > 0) c.Stroke(p, Pal.Ink, ow * 2);
        using (var sh = Linear(0, b.Top, 0, b.Bottom, [Pal.Light(col, 0.16f), col, Pal.Dark(col, 0.06f)], [0, 0.5f, 1]))
            c.Fill(p, sh);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        if (shade > 0)
        {
            // The shade is whatever the shape does not cover once it is shifted up and to the
            // left. At the default shift, a shape 300 wide moves 39 units left, leaving a band
            // along the right and lower edges. The box reaches 50 units past the bounds so its own
            // blurred rim stays outside the clip.
            using var lit = P.Move(p, -shift * w, -shift * h);
            using var box = P.Poly(b.Left - 50, b.Top - 50, b.Right + 50, b.Top - 50, b.Right + 50, b.Bottom + 50, b.Left - 50, b.Bottom + 50);
            using var cres = P.Minus(box, lit);
            c.Fill(cres, Pal.Dark(col, shade), Math.Max(2f, m * 0.035f));
        }
        if (hi > 0)
        {
            // The highlight centre is a fraction of the bounds: a 200 x 300 shape at the defaults
            // gets it 60 across and 60 down. The inner Save confines the tilt to the highlight,
            // while the outer one holds the clip. With hi at 0 the crisp shine goes too, whatever
            // shine says.
            float x = b.Left + hx * w, y = b.Top + hy * h;
            c.Save();
            c.RotateDegrees(-28, x, y);
            using (var soft = P.Oval(x, y, w * 0.2f, h * 0.11f))
                c.Fill(soft, SKColors.White.A(0.32f * hi), m * 0.05f);
            if (shine > 0)
            {
                // The minimum radii of 4 and 3 keep the shine visible on small shapes, where the
                // percentages would shrink it to a speck.
                using var crisp = P.Oval(x - w * 0.02f, y - h * 0.005f, Math.Max(4, w * 0.075f), Math.Max(3, h * 0.036f));
                c.Fill(crisp, SKColors.White.A(0.85f * hi * shine));
            }
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>Runs <paramref name="body"/> clipped to <paramref name="p"/>.</summary>
    public static void Clipped(this SKCanvas c, SKPath p, Action body)
    {
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // The body must balance its own Save and Restore calls, because the Restore below undoes
        // just the latest saved state.
        body();
        c.Restore();
    }

    /// <summary>Draws <paramref name="body"/> into a layer and lays a soft drop shadow under it.</summary>
    public static void WithDropShadow(this SKCanvas c, float dx, float dy, float blur, SKColor col, Action body)
    {
        using var paint = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(dx, dy, blur, blur, col) };
        // The filter runs when the layer is restored, so the shadow follows the joint silhouette
        // of everything the body drew instead of falling between its separate shapes.
        c.SaveLayer(paint);
        body();
        c.Restore();
    }

    /// <summary>Film-grain style texture laid over a region with overlay blending, to break up flat gradients.</summary>
    public static void Grain(this SKCanvas c, SKRect r, float strength, float freq, int seed)
    {
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(freq, freq, 3, seed);
        // Copies the noise's red channel into red, green and blue, making it grey, and replaces
        // its alpha with the constant strength. Overlay then lightens or darkens what is already
        // painted, so grain has to be laid after the surface it textures.
        float[] grey =
        [
            1, 0, 0, 0, 0,
            1, 0, 0, 0, 0,
            1, 0, 0, 0, 0,
            0, 0, 0, 0, strength,
        ];
        using var paint = new SKPaint
        {
            Shader = noise,
            ColorFilter = SKColorFilter.CreateColorMatrix(grey),
            BlendMode = SKBlendMode.Overlay,
        };
        c.DrawRect(r, paint);
    }

    public static void Sparkle(this SKCanvas c, float x, float y, float r, SKColor col)
    {
        // Inner points at 22% of the radius give thin rays, and a tension of 0.55 softens the
        // corners without rounding the star into a blob.
        using var s = P.Star(x, y, r, r * 0.22f, 4, -90, 0.55f);
        c.Fill(s, col);
    }
}
