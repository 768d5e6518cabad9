using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using Tapstrike.Platform.Ui;
using static SDL.SDL3;
using static Tapstrike.Desktop.PixelRects;

namespace Tapstrike.Desktop;

/// <summary>
/// Collects a frame's textured quads in window pixels and submits them at its end in as few
/// <c>SDL_RenderGeometry</c> calls as the order allows: one per run of quads that share a
/// texture, a blend mode and a clip. Every texture holds premultiplied colour, so vertex colours
/// are premultiplied too. Clip rectangles nest: each is cut to the one around it. Each quad and
/// nine-slice is also kept as a <see cref="DrawItem"/>, for a <see cref="KeptFrame"/> that draws
/// only what changed.
/// </summary>
internal sealed unsafe class DrawBatch
{
    private readonly SDL_Renderer* renderer;
    private readonly Stack<SDL_Rect> clips = new();
    private readonly List<Run> runs = new();
    private DrawItem[] items = new DrawItem[256];
    private int itemCount;
    private SDL_Vertex[] vertices = new SDL_Vertex[4096];
    private int[] indices = new int[6144];
    private int vertexCount, indexCount;
    private SDL_Texture* texture;
    private SDL_BlendMode blend = SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED;
    private SDL_Rect? clip;
    private int runStart;

    public DrawBatch(SDL_Renderer* renderer)
    {
        this.renderer = renderer;
    }

    /// <summary>When set, the next <see cref="Submit"/> keeps a copy of what it draws in it.</summary>
    public Captured? Capture { get; set; }

    /// <summary>A frame's drawing as submitted: its calls with their textures, its vertices and indices.</summary>
    public sealed class Captured
    {
        public List<(nint Texture, SDL_BlendMode Blend, SDL_Rect? Clip, int Start, int Count)> Calls { get; } = new();
        public SDL_Vertex[] Vertices { get; set; } = [];
        public int[] Indices { get; set; } = [];
    }

    /// <summary>Renderer calls made since <see cref="ResetStats"/>.</summary>
    public int Calls { get; private set; }

    public void ResetStats() => Calls = 0;

    /// <summary>Counts renderer calls made for the batch elsewhere (a kept frame's drawing).</summary>
    public void CountCalls(int calls) => Calls += calls;

    /// <summary>The quads and nine-slices collected since the last submit, in order.</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, itemCount);

    public ReadOnlySpan<SDL_Vertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>A premultiplied vertex colour from a straight one.</summary>
    public static SDL_FColor Premultiplied(Color32 c)
    {
        float a = c.A / 255f;
        return new SDL_FColor { r = c.R / 255f * a, g = c.G / 255f * a, b = c.B / 255f * a, a = a };
    }

    /// <summary>A quad from four corners (top-left, top-right, bottom-right, bottom-left) and a texture rectangle.</summary>
    public void Quad(SDL_Texture* tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 uv, SDL_FColor color,
        SDL_BlendMode mode = SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED)
    {
        Use(tex, mode, 4, 6);
        int v = vertexCount;
        vertices[v] = Vertex(p0, uv.X, uv.Y, color);
        vertices[v + 1] = Vertex(p1, uv.Z, uv.Y, color);
        vertices[v + 2] = Vertex(p2, uv.Z, uv.W, color);
        vertices[v + 3] = Vertex(p3, uv.X, uv.W, color);
        vertexCount += 4;
        int first = indexCount;
        AddQuadIndices(v, v + 1, v + 2, v + 3);
        AddItem(v, first);
    }

    /// <summary>An axis-aligned quad.</summary>
    public void Rect(SDL_Texture* tex, float x, float y, float w, float h, Vector4 uv, SDL_FColor color)
    {
        Quad(tex, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), uv, color);
    }

    /// <summary>
    /// A nine-slice: a grid of 4 × 4 points (xs, ys in pixels; us, vs in texture space) with a
    /// vertical colour gradient from <paramref name="top"/> at ys[0] to <paramref name="bottom"/> at ys[3];
    /// a hollow one leaves out its middle (a ring's empty inside costs no pixels).
    /// </summary>
    public void NineSlice(SDL_Texture* tex, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> us, ReadOnlySpan<float> vs,
        SDL_FColor top, SDL_FColor bottom, bool hollow = false)
    {
        Use(tex, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED, 16, 54);
        int v0 = vertexCount, first = indexCount;
        float height = ys[3] - ys[0];
        for (int row = 0; row < 4; row++)
        {
            float t = height > 0 ? (ys[row] - ys[0]) / height : 0f;
            var c = new SDL_FColor
            {
                r = top.r + (bottom.r - top.r) * t,
                g = top.g + (bottom.g - top.g) * t,
                b = top.b + (bottom.b - top.b) * t,
                a = top.a + (bottom.a - top.a) * t,
            };
            // On whole pixels: the software renderer copies each cell as a rectangle whose edges it
            // cuts to whole pixels on its own, which left a pixel's gap between cells.
            for (int col = 0; col < 4; col++) vertices[vertexCount++] = Vertex(new Vector2(MathF.Round(xs[col]), MathF.Round(ys[row])), us[col], vs[row], c);
        }
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (hollow && row == 1 && col == 1) continue;
                int a = v0 + row * 4 + col;
                AddQuadIndices(a, a + 1, a + 5, a + 4);
            }
        }
        AddItem(v0, first);
    }

    // Keeps what was just added as one item: its pixel box (a pixel around it for filtering, cut to the clip) and its hash.
    private void AddItem(int firstVertex, int firstIndex)
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        var added = vertices.AsSpan(firstVertex, vertexCount - firstVertex);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in added)
        {
            x0 = MathF.Min(x0, v.position.x);
            y0 = MathF.Min(y0, v.position.y);
            x1 = MathF.Max(x1, v.position.x);
            y1 = MathF.Max(y1, v.position.y);
        }
        var box = new SDL_Rect { x = (int)MathF.Floor(x0) - 1, y = (int)MathF.Floor(y0) - 1 };
        box.w = Math.Max(0, (int)MathF.Ceiling(x1) + 1 - box.x);
        box.h = Math.Max(0, (int)MathF.Ceiling(y1) + 1 - box.y);
        if (clip is { } c) box = Intersect(box, c);
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(added));
        hash.Add((nint)texture);
        hash.Add(blend);
        items[itemCount++] = new DrawItem((nint)texture, blend, clip, firstVertex, added.Length, firstIndex, indexCount - firstIndex, box, hash.ToHashCode());
    }

    /// <summary>Draws the frame collected so far, in order.</summary>
    public void Submit()
    {
        EndRun();
        TakeCapture();
        SDL_Rect? current = null;
        SDL_SetRenderClipRect(renderer, null);
        fixed (SDL_Vertex* v = vertices)
        fixed (int* i = indices)
        {
            foreach (var run in runs)
            {
                if (run.Clip is { } c && (current is not { } was || !Same(was, c)))
                {
                    SDL_SetRenderClipRect(renderer, &c);
                    current = c;
                }
                else if (run.Clip == null && current != null)
                {
                    SDL_SetRenderClipRect(renderer, null);
                    current = null;
                }
                var tex = (SDL_Texture*)run.Texture;
                if (tex != null) SDL_SetTextureBlendMode(tex, run.Blend);
                SDL_RenderGeometry(renderer, tex, v, vertexCount, i + run.Start, run.Count);
                Calls++;
            }
        }
        SDL_SetRenderClipRect(renderer, null);
        Clear();
    }

    /// <summary>Keeps a copy of the frame for <see cref="Capture"/>, when set; for a frame drawn elsewhere.</summary>
    public void TakeCapture()
    {
        EndRun();
        if (Capture is not { } capture) return;
        foreach (var run in runs) capture.Calls.Add((run.Texture, run.Blend, run.Clip, run.Start, run.Count));
        capture.Vertices = vertices[..vertexCount];
        capture.Indices = indices[..indexCount];
        Capture = null;
    }

    /// <summary>Forgets the frame collected so far.</summary>
    public void Clear()
    {
        runs.Clear();
        vertexCount = 0;
        indexCount = 0;
        runStart = 0;
        itemCount = 0;
    }

    /// <summary>Clips what follows to a pixel rectangle, within the current clip.</summary>
    public void PushClip(float x, float y, float w, float h)
    {
        var r = ClipCut(x, y, w, h);
        clips.Push(r);
        SetClip(r);
    }

    /// <summary>The whole pixels a rectangle touches, within the current clip.</summary>
    public SDL_Rect ClipCut(float x, float y, float w, float h)
    {
        var r = new SDL_Rect { x = (int)MathF.Floor(x), y = (int)MathF.Floor(y) };
        r.w = Math.Max(0, (int)MathF.Ceiling(x + w) - r.x);
        r.h = Math.Max(0, (int)MathF.Ceiling(y + h) - r.y);
        return clips.TryPeek(out var outer) ? Intersect(r, outer) : r;
    }

    public void PopClip()
    {
        clips.Pop();
        SetClip(clips.TryPeek(out var outer) ? outer : null);
    }

    private void SetClip(SDL_Rect? next)
    {
        EndRun();
        clip = next;
    }

    // Closes the run of quads that share the current texture, blend and clip.
    private void EndRun()
    {
        if (indexCount > runStart) runs.Add(new Run((nint)texture, blend, clip, runStart, indexCount - runStart));
        runStart = indexCount;
    }

    private void Use(SDL_Texture* tex, SDL_BlendMode mode, int newVertices, int newIndices)
    {
        if (tex != texture || mode != blend)
        {
            EndRun();
            texture = tex;
            blend = mode;
        }
        if (vertexCount + newVertices > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        if (indexCount + newIndices > indices.Length) Array.Resize(ref indices, indices.Length * 2);
    }

    private void AddQuadIndices(int a, int b, int c, int d)
    {
        int i = indexCount;
        indices[i] = a;
        indices[i + 1] = b;
        indices[i + 2] = c;
        indices[i + 3] = a;
        indices[i + 4] = c;
        indices[i + 5] = d;
        indexCount += 6;
    }

    // OpenGL draws into a render target upside down, so an edge that falls exactly on a row of
    // pixel centres lands in the row below in a target and in the row above in the window; every
    // edge sits a little lower, off the centres, and the kept frame matches a frame drawn straight.
    private const float EdgeNudge = 1f / 64;

    private static SDL_Vertex Vertex(Vector2 p, float u, float v, SDL_FColor c) => new()
    {
        position = new SDL_FPoint { x = p.X, y = p.Y + EdgeNudge },
        color = c,
        tex_coord = new SDL_FPoint { x = u, y = v },
    };

    private readonly record struct Run(nint Texture, SDL_BlendMode Blend, SDL_Rect? Clip, int Start, int Count);
}
