using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using StbTrueTypeSharp;
using Tapstrike.Platform.Ui;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// Text from a TrueType font, rasterised by StbTrueTypeSharp at the size it is drawn and cached
/// in the shared atlas pages, one quad per glyph. A glyph's outline is baked into it (fill over
/// a rim of the outline colour), so outlined text costs no extra quads.
/// </summary>
/// <remarks>
/// Text drawn at its plain size is rasterised at that size in whole pixels and placed on whole
/// pixels, so it is crisp. Text that scales (a pulse, a press) is rasterised at a few sizes a
/// ninth of an octave apart and the quads scale smoothly between them, so a pulsing number
/// does not shimmer by being re-rasterised at every frame's size.
/// </remarks>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly AtlasPages atlas;
    private readonly GCHandle pin;
    private readonly StbTrueType.stbtt_fontinfo font;
    private readonly float ascent;
    private readonly Dictionary<int, (int Glyph, int Advance)> metrics = new();
    private readonly Dictionary<GlyphKey, Glyph> glyphs = new();
    private readonly Dictionary<long, int> kerning = new();
    private byte[] coverage = Array.Empty<byte>();
    private byte[] rgba = Array.Empty<byte>();
    private float[] distance = Array.Empty<float>();
    // The distance transform's rows, grown with the largest glyph: a glyph made in play allocates nothing.
    private float[] rowIn = Array.Empty<float>(), rowOut = Array.Empty<float>(), envelope = Array.Empty<float>();
    private int[] roots = Array.Empty<int>();
    private int quads;

    /// <param name="fontData">The font file's bytes, from <see cref="Prepare"/>.</param>
    public GlyphAtlas(AtlasPages atlas, byte[] fontData)
    {
        this.atlas = atlas;
        atlas.Cleared += glyphs.Clear;
        pin = GCHandle.Alloc(fontData, GCHandleType.Pinned);
        font = StbTrueType.CreateFont(fontData, 0) ?? throw new InvalidDataException("the font cannot be read");
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
        ascent = a;
    }

    /// <summary>
    /// Reads a font file in the background and rasterises a few letters of it once, so that the
    /// rasteriser's code is compiled while the window opens rather than in the first frame.
    /// </summary>
    public static Task<byte[]> Prepare(string fontPath) => Task.Run(() =>
    {
        var data = File.ReadAllBytes(fontPath);
        var pinned = GCHandle.Alloc(data, GCHandleType.Pinned);
        try
        {
            using var trial = StbTrueType.CreateFont(data, 0) ?? throw new InvalidDataException($"{fontPath} is not a font that can be read");
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(trial, 40);
            var scratch = new byte[64 * 64];
            fixed (byte* p = scratch)
            {
                foreach (char c in "Ag0")
                    StbTrueType.stbtt_MakeGlyphBitmap(trial, p, 64, 64, 64, scale, scale, StbTrueType.stbtt_FindGlyphIndex(trial, c));
            }
        }
        finally
        {
            pinned.Free();
        }
        return data;
    });

    /// <summary>Glyph quads drawn since the last call of <see cref="TakeQuadCount"/>.</summary>
    public int TakeQuadCount()
    {
        int n = quads;
        quads = 0;
        return n;
    }

    /// <summary>The width of one line at a pixel size, letters <paramref name="spacing"/> pixels apart.</summary>
    public float Measure(ReadOnlySpan<char> line, float size, float spacing)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, size);
        float x = 0;
        int previous = -1;
        int count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var (glyph, advance) = Metrics(rune.Value);
            if (previous >= 0) x += Kern(previous, glyph) * scale + spacing;
            x += advance * scale;
            previous = glyph;
            count++;
        }
        return count == 0 ? 0 : x;
    }

    /// <summary>
    /// Draws one line whose box (one <paramref name="size"/> tall) has its top-left corner at
    /// <paramref name="offset"/> from <paramref name="pivot"/>, turned about the pivot by
    /// <paramref name="degrees"/> counter-clockwise.
    /// </summary>
    public void Draw(DrawBatch batch, ReadOnlySpan<char> line, Vector2 pivot, Vector2 offset, float degrees, float size, float spacing,
        bool scaling, float outline, Color32 outlineColor, SDL_FColor color)
    {
        if (size < 1f) return;
        int raster = RasterSize(size, scaling);
        float k = size / raster;
        int outline2 = outline > 0 ? Math.Max(1, (int)MathF.Round(outline / k * 2f)) : 0;
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, size);
        bool snap = degrees == 0 && !scaling;
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float baseline = offset.Y + ascent * scale;
        float x = offset.X;
        int previous = -1;
        uint rim = outline2 > 0 ? (uint)(outlineColor.R << 16 | outlineColor.G << 8 | outlineColor.B) : 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var (glyphIndex, advance) = Metrics(rune.Value);
            if (previous >= 0) x += Kern(previous, glyphIndex) * scale + spacing;
            previous = glyphIndex;
            var g = Cached(new GlyphKey(glyphIndex, raster, outline2, rim));
            if (g.Width > 0)
            {
                float gx = x + g.Left * k, gy = baseline + g.Top * k;
                if (snap)
                {
                    gx = MathF.Round(pivot.X + gx) - pivot.X;
                    gy = MathF.Round(pivot.Y + gy) - pivot.Y;
                }
                float w = g.Width * k, h = g.Height * k;
                batch.Quad((SDL_Texture*)g.Texture,
                    pivot + Turn(gx, gy, cos, sin), pivot + Turn(gx + w, gy, cos, sin),
                    pivot + Turn(gx + w, gy + h, cos, sin), pivot + Turn(gx, gy + h, cos, sin),
                    g.Uv, color);
                quads++;
            }
            x += advance * scale;
        }
    }

    /// <summary>
    /// Rasterises ahead the glyphs of <paramref name="chars"/> that text of one style drawn from
    /// <paramref name="smallest"/> to <paramref name="largest"/> pixels would use (every size for
    /// plain text, the steps for scaling text), outlined at <paramref name="outlineRatio"/> of
    /// its size in <paramref name="rim"/>, while the atlas pages stay under <paramref name="pageBudget"/>
    /// and <paramref name="budget"/> (taken from) lasts; returns the glyphs made.
    /// </summary>
    public int Prewarm(ReadOnlySpan<char> chars, float smallest, float largest, bool scaling, float outlineRatio, Color32 rim, int pageBudget, ref int budget)
    {
        uint rimKey = outlineRatio > 0 ? (uint)(rim.R << 16 | rim.G << 8 | rim.B) : 0;
        int made = 0, top = RasterSize(largest, scaling);
        // A character at every size before the next: the likeliest first are whole when the pages run short.
        foreach (var rune in chars.EnumerateRunes())
        {
            int glyph = Metrics(rune.Value).Glyph;
            for (float size = MathF.Max(1f, smallest); RasterSize(size, scaling) <= top; size = NextSize(size, scaling))
            {
                int raster = RasterSize(size, scaling);
                // As Draw works it out for text of this size: the outline in the rasterised glyph's
                // pixels; near a half both roundings, as Draw's own arithmetic may fall either way.
                float outline = outlineRatio * raster * 2f;
                int first = outlineRatio > 0 ? Math.Max(1, (int)MathF.Round(outline)) : 0;
                int low = (int)MathF.Floor(outline);
                int second = outlineRatio > 0 && MathF.Abs(outline - low - 0.5f) < 0.02f ? Math.Max(1, first == low ? low + 1 : low) : first;
                for (int outline2 = first; ; outline2 = second)
                {
                    if (atlas.PageCount >= pageBudget || budget <= 0) return made;
                    var key = new GlyphKey(glyph, raster, outline2, rimKey);
                    if (glyphs.TryAdd(key, default))
                    {
                        glyphs[key] = Rasterise(key);
                        made++;
                        budget--;
                    }
                    if (outline2 == second) break;
                }
            }
        }
        return made;
    }

    /// <summary>
    /// Makes the rasteriser's buffers large enough for a glyph of text <paramref name="size"/>
    /// pixels tall outlined at <paramref name="outlineRatio"/> of it (the largest a scene shows),
    /// so that the first such glyph in play allocates nothing.
    /// </summary>
    public void ReserveScratch(float size, float outlineRatio)
    {
        // A glyph's box is at most about its size wide and tall, with the outline and a pixel about it.
        int side = (int)MathF.Ceiling(size * (1f + 2f * outlineRatio)) + 4;
        ReserveScratch(side * side);
    }

    private void ReserveScratch(int pixels)
    {
        if (coverage.Length >= pixels) return;
        coverage = new byte[pixels * 2];
        rgba = new byte[pixels * 8];
        distance = new float[pixels * 2];
    }

    /// <summary>Makes room in the glyph table for as many glyphs again as it holds.</summary>
    public void ReserveGlyphs() => glyphs.EnsureCapacity(2 * glyphs.Count);

    // The next size whose raster differs: a pixel up for plain text, or past the next step for scaling text.
    private static float NextSize(float size, bool scaling)
    {
        int raster = RasterSize(size, scaling);
        float next = size + 1f;
        while (RasterSize(next, scaling) == raster) next *= 1.02f;
        return next;
    }

    // Counter-clockwise on screen, where y points down.
    private static Vector2 Turn(float x, float y, float cos, float sin) => new(x * cos + y * sin, -x * sin + y * cos);

    /// <summary>The size a glyph is rasterised at: the drawn size for plain text, a step of a ninth of an octave for scaling text.</summary>
    public static int RasterSize(float size, bool scaling)
    {
        const float Smallest = 24f;
        if (!scaling || size <= Smallest) return Math.Max(1, (int)MathF.Round(size));
        double step = Math.Round(Math.Log2(size / Smallest) * 9);
        return (int)Math.Round(Smallest * Math.Pow(2, step / 9));
    }

    private (int Glyph, int Advance) Metrics(int codepoint)
    {
        if (metrics.TryGetValue(codepoint, out var m)) return m;
        int glyph = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
        // A letter the font lacks shows as a question mark rather than an empty box.
        if (glyph == 0 && codepoint != '?') glyph = StbTrueType.stbtt_FindGlyphIndex(font, '?');
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyph, &advance, &bearing);
        m = (glyph, advance);
        metrics[codepoint] = m;
        return m;
    }

    // The font's kerning of a pair of glyphs, looked up in its tables once per pair: every label is measured and drawn every frame.
    private int Kern(int first, int second)
    {
        long pair = (long)first << 32 | (uint)second;
        if (!kerning.TryGetValue(pair, out int kern)) kerning[pair] = kern = StbTrueType.stbtt_GetGlyphKernAdvance(font, first, second);
        return kern;
    }

    private Glyph Cached(GlyphKey key)
    {
        if (glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterise(key);
        glyphs[key] = g;
        return g;
    }

    private Glyph Rasterise(GlyphKey key)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, key.Size);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, key.Index, scale, scale, &x0, &y0, &x1, &y1);
        int gw = x1 - x0, gh = y1 - y0;
        if (gw <= 0 || gh <= 0) return default;
        float outline = key.Outline2 / 2f;
        int pad = (int)MathF.Ceiling(outline) + 1;
        int w = gw + 2 * pad, h = gh + 2 * pad;
        if (w > AtlasPages.PageSize / 2 || h > AtlasPages.PageSize / 2) return default;
        ReserveScratch(w * h);
        Array.Clear(coverage, 0, w * h);
        fixed (byte* c = coverage) StbTrueType.stbtt_MakeGlyphBitmap(font, c + pad * w + pad, gw, gh, w, scale, scale, key.Index);
        if (key.Outline2 > 0) OutsideDistance(w, h);
        float rr = ((key.Rim >> 16) & 255) / 255f, rg = ((key.Rim >> 8) & 255) / 255f, rb = (key.Rim & 255) / 255f;
        for (int i = 0; i < w * h; i++)
        {
            float fill = coverage[i] / 255f;
            float ring = 0f;
            if (key.Outline2 > 0) ring = fill >= 0.5f ? 1f : Math.Clamp(outline + 1f - distance[i], 0f, 1f);
            // Premultiplied: a white fill over the rim colour.
            float under = ring * (1f - fill);
            int o = i * 4;
            rgba[o] = (byte)MathF.Round((fill + rr * under) * 255f);
            rgba[o + 1] = (byte)MathF.Round((fill + rg * under) * 255f);
            rgba[o + 2] = (byte)MathF.Round((fill + rb * under) * 255f);
            rgba[o + 3] = (byte)MathF.Round((fill + under) * 255f);
        }
        var (texture, uv) = atlas.Add(rgba.AsSpan(0, w * h * 4), w, h);
        return new Glyph(texture, uv, x0 - pad, y0 - pad, w, h);
    }

    // Distance from each pixel to the nearest pixel that is at least half inside the glyph
    // (two passes of the exact squared distance transform, rows then columns).
    private void OutsideDistance(int w, int h)
    {
        // Farther than any pixel, yet small enough that float sums of it stay exact.
        float far = 2f * (w + h) * (w + h);
        for (int i = 0; i < w * h; i++) distance[i] = coverage[i] >= 128 ? 0f : far;
        int n = Math.Max(w, h);
        if (rowIn.Length < n)
        {
            rowIn = new float[n];
            rowOut = new float[n];
            roots = new int[n];
            envelope = new float[n + 1];
        }
        var (f, d, v, z) = (rowIn, rowOut, roots, envelope);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = distance[y * w + x];
            Transform(f, d, v, z, w);
            for (int x = 0; x < w; x++) distance[y * w + x] = d[x];
        }
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = distance[y * w + x];
            Transform(f, d, v, z, h);
            for (int y = 0; y < h; y++) distance[y * w + x] = MathF.Sqrt(d[y]);
        }
    }

    // One dimension of the squared Euclidean distance transform: the lower envelope of the
    // parabolas rooted at each sample.
    private static void Transform(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Meet(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * (q - p));

    public void Dispose()
    {
        font.Dispose();
        if (pin.IsAllocated) pin.Free();
    }

    private readonly record struct GlyphKey(int Index, int Size, int Outline2, uint Rim);

    private readonly record struct Glyph(nint Texture, Vector4 Uv, int Left, int Top, int Width, int Height);
}
