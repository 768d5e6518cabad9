using System.Numerics;
using SDL;

namespace Tapstrike.Desktop;

/// <summary>
/// Rounded rectangles, rings and circles with smooth edges, since the renderer has no
/// multisampling: each corner radius (and border width) is baked once, in whole window pixels,
/// into a small white mask with antialiased edges in the shared atlas pages, and drawn as a
/// nine-slice whose vertex colours carry the fill and its vertical gradient.
/// </summary>
internal sealed unsafe class ShapeMasks
{
    // The straight band between the corners, in texels: wide enough that linear filtering
    // of the stretched middle reads only its own texels.
    private const int Band = 2;
    private const int MaxRadius = 500;

    private readonly AtlasPages atlas;
    private readonly Dictionary<long, (nint Texture, Vector4 Uv)> masks = new();

    public ShapeMasks(AtlasPages atlas)
    {
        this.atlas = atlas;
        atlas.Cleared += masks.Clear;
    }

    /// <summary>
    /// A rounded box in window pixels, filled (<paramref name="ring"/> 0) or as a ring that many
    /// pixels wide, coloured <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom.
    /// With <paramref name="from"/> only the part below that height is drawn (a shadow whose upper
    /// part an opaque box hides).
    /// </summary>
    public void Box(DrawBatch batch, float x, float y, float w, float h, float radius, float ring, SDL_FColor top, SDL_FColor bottom, float from = float.NegativeInfinity)
    {
        if (w <= 0 || h <= 0) return;
        float limit = MathF.Min(w, h) / 2f;
        int r = (int)MathF.Round(Math.Clamp(radius, 1f, Math.Clamp(limit, 1f, MaxRadius)));
        int t = ring > 0 ? Math.Clamp((int)MathF.Round(ring), 1, r) : 0;
        var (tex, box) = Mask(r, t);
        float size = 2 * r + Band;
        // A box narrower than two radii squeezes its corners rather than overlapping them.
        float cx = MathF.Min(r, w / 2f), cy = MathF.Min(r, h / 2f);
        Span<float> xs = stackalloc float[] { x, x + cx, x + w - cx, x + w };
        Span<float> ys = stackalloc float[] { y, y + cy, y + h - cy, y + h };
        if (from > y)
        {
            // The straight middle is the same all the way down, so cutting into it moves only its top.
            float cut = MathF.Min(MathF.Max(from, ys[1]), ys[2]);
            ys[0] = ys[1] = cut;
        }
        float du = box.Z - box.X, dv = box.W - box.Y;
        Span<float> us = stackalloc float[] { box.X, box.X + du * r / size, box.X + du * (r + Band) / size, box.Z };
        Span<float> vs = stackalloc float[] { box.Y, box.Y + dv * r / size, box.Y + dv * (r + Band) / size, box.W };
        if (from > y) vs[0] = vs[1];
        batch.NineSlice((SDL_Texture*)tex, xs, ys, us, vs, top, bottom, hollow: t > 0 && t < r);
    }

    private (nint Texture, Vector4 Uv) Mask(int r, int t)
    {
        long key = ((long)r << 32) | (uint)t;
        if (masks.TryGetValue(key, out var found)) return found;
        int size = 2 * r + Band;
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int j = 0; j < size; j++)
        {
            for (int i = 0; i < size; i++)
            {
                float px = i + 0.5f - half, py = j + 0.5f - half;
                float a = Coverage(px, py, half, r);
                if (t > 0) a = MathF.Max(0f, a - Coverage(px, py, half - t, Math.Max(0, r - t)));
                byte v = (byte)MathF.Round(a * 255f);
                int o = (j * size + i) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = v;
            }
        }
        var placed = atlas.Add(pixels, size, size);
        masks[key] = placed;
        return placed;
    }

    // How much of the pixel at (px, py) a centred rounded square of half-size `half` and corner
    // radius `r` covers, from its signed distance: half a pixel of ramp on either side of the edge.
    private static float Coverage(float px, float py, float half, float r)
    {
        if (half <= 0) return 0f;
        float qx = MathF.Abs(px) - (half - r), qy = MathF.Abs(py) - (half - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

}
