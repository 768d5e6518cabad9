using System.Numerics;
using SDL;
using Tapstrike.Platform.Ui;
using static SDL.SDL3;
using static Tapstrike.Desktop.PixelRects;

namespace Tapstrike.Desktop;

/// <summary>
/// The frame is kept from one drawing to the next in a window-sized render target, and only the
/// rectangles that changed (<see cref="FrameDamage"/>) are drawn again: each is cleared to the
/// letterbox colour and the quads that touch it are drawn clipped to it. The target goes on
/// screen as it is, or with a <see cref="Motion"/> that shifts, enlarges and veils a part of it
/// (a shake of the battle) and so draws nothing again. On a GPU the whole target is copied to the
/// window and a frame that changed nothing is not presented. With SDL's software renderer only
/// the changed rectangles (and a moved part) are copied into the window's own pixels, which stay
/// between frames, and only those are sent to the display.
/// </summary>
internal sealed unsafe class KeptFrame : IDisposable
{
    /// <summary>
    /// A part of the frame shown moved: its box shifted by <paramref name="Offset"/> pixels and
    /// scaled by <paramref name="Scale"/> about the box's middle, cut to the box, under a veil of
    /// a straight colour whose alpha is its opacity.
    /// </summary>
    public readonly record struct Motion(SDL_Rect Box, Vector2 Offset, Vector2 Scale, SDL_FColor Veil);

    private readonly SDL_Renderer* renderer;
    private readonly SDL_Window* window;
    private readonly DrawBatch batch;
    private readonly FrameDamage damage = new();
    private readonly SDL_Texture* white;
    private readonly SDL_Rect[] sent = new SDL_Rect[FrameDamage.MaxRects + 2];
    private readonly SDL_Rect[] whole = new SDL_Rect[1];
    private SDL_Texture* target, scratch, check;
    // The software renderer's targets in other formats of pictures (the glyph pages'), for turned quads of one colour.
    private readonly nint[] scratches = new nint[2];
    private SDL_Vertex[] whiteVertices = new SDL_Vertex[16];
    private int[] whiteIndices = new int[96];
    // Where the drawing goes now: the kept target, or the check's.
    private SDL_Texture* destination;
    private int width, height;
    private int[] runIndices = new int[6144];
    private int runCount, calls;
    private nint runTexture;
    private SDL_BlendMode runBlend;
    private SDL_Rect runClip;
    private bool exposed = true, changed = true;
    // This frame's motion, and the one on screen now.
    private Motion? motion, shown;

    public KeptFrame(DesktopWindow window, DrawBatch batch) : this(window.Window, window.Renderer, window.Software, batch)
    {
    }

    public KeptFrame(SDL_Window* window, SDL_Renderer* renderer, bool software, DrawBatch batch)
    {
        this.renderer = renderer;
        this.window = window;
        this.batch = batch;
        Software = software;
        // A white pixel to clear with: some drivers fail on plain filled rectangles in a render target.
        white = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, 1, 1);
        uint pixel = uint.MaxValue;
        SDL_UpdateTexture(white, null, (nint)(&pixel), 4);
    }

    /// <summary>Drawn by SDL's software renderer, which puts the frame into the window's own pixels.</summary>
    public bool Software { get; }

    /// <summary>The last frame changed nothing on screen.</summary>
    public bool Unchanged => !changed;

    /// <summary>Pixels drawn again in the last frame.</summary>
    public long PixelsDrawn => damage.Pixels;

    /// <summary>The next frame is drawn whole and shown whole (new glyph pages, a lost target, an exposed window).</summary>
    public void Invalidate()
    {
        damage.Invalidate();
        exposed = true;
    }

    /// <summary>Draws what changed of the batch's frame into the kept frame and forgets the batch's frame; <paramref name="moved"/> is how the frame goes on screen.</summary>
    public void Draw(Color32 clear, Motion? moved = null)
    {
        batch.TakeCapture();
        int w, h;
        SDL_GetRenderOutputSize(renderer, &w, &h);
        if (target == null || w != width || h != height)
        {
            if (target != null) SDL_DestroyTexture(target);
            target = SDL_CreateTexture(renderer, Format(), SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
            SDL_SetTextureBlendMode(target, SDL_BlendMode.SDL_BLENDMODE_NONE);
            damage.Invalidate();
            if (Software)
            {
                if (scratch != null) SDL_DestroyTexture(scratch);
                scratch = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
                DropScratches();
            }
        }
        (width, height) = (w, h);
        motion = moved;
        damage.Compare(batch.Items, batch.Vertices, w, h);
        calls = 0;
        DrawInto(target, damage.Rects, clear);
        batch.CountCalls(calls);
        if (Checking) Check(clear);
        batch.Clear();
    }

    // The software renderer's target is in the window's format, so that showing it is a plain copy.
    private SDL_PixelFormat Format()
    {
        var surface = Software && window != null ? SDL_GetWindowSurface(window) : null;
        return surface == null ? SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 : surface->format;
    }

    private void DrawInto(SDL_Texture* into, IReadOnlyList<SDL_Rect> rects, Color32 clear)
    {
        destination = into;
        SDL_SetRenderTarget(renderer, into);
        for (int i = 0; i < rects.Count; i++) Redraw(rects[i], clear);
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderTarget(renderer, null);
    }

    /// <summary>With TAPSTRIKE_FRAME_CHECK=1 each frame is also drawn whole and compared with the kept one, pixel by pixel.</summary>
    public static bool Checking { get; } = Environment.GetEnvironmentVariable("TAPSTRIKE_FRAME_CHECK") == "1";

    /// <summary>Frames compared by the check, those that differed, and the most pixels that differed in one.</summary>
    public (int Frames, int Differed, int WorstPixels) CheckResult { get; private set; }

    // Draws the frame whole into a target of its own and counts the pixels that differ from the kept frame by more than 1/255.
    private void Check(Color32 clear)
    {
        if (check == null || check->w != width || check->h != height)
        {
            if (check != null) SDL_DestroyTexture(check);
            check = SDL_CreateTexture(renderer, Format(), SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        }
        whole[0] = new SDL_Rect { w = width, h = height };
        DrawInto(check, whole, clear);
        var kept = Read(target);
        var direct = Read(check);
        int differ = 0;
        if (kept != null && direct != null && kept->format == direct->format)
        {
            for (int y = 0; y < height; y++)
            {
                var a = new ReadOnlySpan<byte>((byte*)kept->pixels + y * kept->pitch, width * 4);
                var b = new ReadOnlySpan<byte>((byte*)direct->pixels + y * direct->pitch, width * 4);
                for (int x = 0; x < a.Length; x += 4)
                {
                    if (Math.Abs(a[x] - b[x]) > 1 || Math.Abs(a[x + 1] - b[x + 1]) > 1 || Math.Abs(a[x + 2] - b[x + 2]) > 1) differ++;
                }
            }
        }
        else differ = width * height;
        SDL_DestroySurface(kept);
        SDL_DestroySurface(direct);
        var (frames, differed, worst) = CheckResult;
        CheckResult = (frames + 1, differed + (differ > 0 ? 1 : 0), Math.Max(worst, differ));
    }

    private SDL_Surface* Read(SDL_Texture* texture)
    {
        SDL_SetRenderTarget(renderer, texture);
        var surface = SDL_RenderReadPixels(renderer, null);
        SDL_SetRenderTarget(renderer, null);
        return surface;
    }

    /// <summary>The frame's pixels as they go on screen (for a screenshot); the caller destroys the surface.</summary>
    public SDL_Surface* ReadPixels()
    {
        if (motion is not { } m) return Read(target);
        var picture = SDL_CreateTexture(renderer, Format(), SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        SDL_SetRenderTarget(renderer, picture);
        Copy(new SDL_Rect { w = width, h = height });
        Move(m);
        var surface = SDL_RenderReadPixels(renderer, null);
        SDL_SetRenderTarget(renderer, null);
        SDL_DestroyTexture(picture);
        return surface;
    }

    /// <summary>Shows the frame: only what changed, or nothing when nothing did.</summary>
    public void Present()
    {
        changed = exposed || damage.Rects.Count > 0 || motion != null || shown != null;
        if (Software) PresentRects();
        else if (changed)
        {
            Copy(new SDL_Rect { w = width, h = height });
            if (motion is { } m) Move(m);
            SDL_RenderPresent(renderer);
        }
        shown = motion;
        exposed = false;
    }

    // Copies into the window's pixels what changed and the moved part, and sends those rectangles.
    private void PresentRects()
    {
        int n = 0;
        if (exposed) Copy(new SDL_Rect { w = width, h = height });
        else
        {
            for (int i = 0; i < damage.Rects.Count; i++)
            {
                var r = damage.Rects[i];
                // What the moved part covers, the move puts there.
                if (motion is not { } m || !Within(r, m.Box)) Copy(r);
                sent[n++] = r;
            }
            // A part shown moved and now still, or moved elsewhere, goes back as it is.
            if (shown is { } was && (motion is not { } now || !Same(now.Box, was.Box)))
            {
                Copy(was.Box);
                sent[n++] = was.Box;
            }
        }
        if (motion is { } moved)
        {
            Move(moved);
            sent[n++] = moved.Box;
        }
        SDL_FlushRenderer(renderer);
        // Without a window the renderer's own surface is the screen.
        if (window == null) return;
        if (exposed) SDL_UpdateWindowSurface(window);
        else if (n > 0)
        {
            fixed (SDL_Rect* r = sent) SDL_UpdateWindowSurfaceRects(window, r, n);
        }
    }

    // A rectangle of the kept frame as it is, into the current target (the window unless one is set).
    private void Copy(SDL_Rect r)
    {
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetTextureScaleMode(target, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        var f = new SDL_FRect { x = r.x, y = r.y, w = r.w, h = r.h };
        SDL_RenderTexture(renderer, target, &f, &f);
    }

    // The moved part of the kept frame, cut to its box, under its veil. The software renderer
    // scales it by the nearest pixel, for the cost of a copy: in a shake the eye sees no steps.
    private void Move(in Motion m)
    {
        var box = m.Box;
        var from = new SDL_FRect { x = box.x, y = box.y, w = box.w, h = box.h };
        var to = new SDL_FRect { w = box.w * m.Scale.X, h = box.h * m.Scale.Y };
        to.x = box.x + (box.w - to.w) / 2f + m.Offset.X;
        to.y = box.y + (box.h - to.h) / 2f + m.Offset.Y;
        // Shifted further than it is enlarged, it leaves an edge of the box where it stands still.
        if (to.x > box.x || to.y > box.y || to.x + to.w < box.x + box.w || to.y + to.h < box.y + box.h) Copy(box);
        SDL_SetRenderClipRect(renderer, &box);
        SDL_SetTextureScaleMode(target, Software ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        SDL_RenderTexture(renderer, target, &from, &to);
        if (m.Veil.a > 0)
        {
            SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            SDL_SetRenderDrawColorFloat(renderer, m.Veil.r, m.Veil.g, m.Veil.b, m.Veil.a);
            SDL_RenderFillRect(renderer, &from);
        }
        SDL_SetRenderClipRect(renderer, null);
    }

    // Clears one rectangle and draws every quad that touches it, clipped to it, in order.
    private void Redraw(SDL_Rect r, Color32 clear)
    {
        var fill = DrawBatch.Premultiplied(clear);
        Fill(r, fill, SDL_BlendMode.SDL_BLENDMODE_NONE);
        var items = batch.Items;
        var vertices = batch.Vertices;
        var indices = batch.Indices;
        runCount = 0;
        fixed (SDL_Vertex* v = vertices)
        {
            foreach (ref readonly var item in items)
            {
                if (!Overlap(item.Bounds, r)) continue;
                var clip = item.Clip is { } c ? Intersect(c, r) : r;
                if (clip.w <= 0 || clip.h <= 0) continue;
                if (Software && !Blittable(item, vertices))
                {
                    Flush(v, vertices.Length);
                    Composite(item, v, vertices.Length, indices, Intersect(clip, item.Bounds), vertices);
                    continue;
                }
                if (runCount > 0 && (item.Texture != runTexture || item.Blend != runBlend || !Same(clip, runClip))) Flush(v, vertices.Length);
                (runTexture, runBlend, runClip) = (item.Texture, item.Blend, clip);
                if (runCount + item.IndexCount > runIndices.Length) Array.Resize(ref runIndices, Math.Max(runIndices.Length * 2, runCount + item.IndexCount));
                indices.Slice(item.IndexStart, item.IndexCount).CopyTo(runIndices.AsSpan(runCount));
                runCount += item.IndexCount;
            }
            Flush(v, vertices.Length);
        }
    }

    private void Flush(SDL_Vertex* v, int vertexCount)
    {
        if (runCount == 0) return;
        var clip = runClip;
        SDL_SetRenderClipRect(renderer, &clip);
        var tex = (SDL_Texture*)runTexture;
        if (tex != null) SDL_SetTextureBlendMode(tex, runBlend);
        fixed (int* i = runIndices) SDL_RenderGeometry(renderer, tex, v, vertexCount, i, runCount);
        calls++;
        runCount = 0;
    }

    // SDL's software renderer blends premultiplied colour right only where it copies a rectangle
    // (an axis-aligned quad of one colour); its triangle filler copies a gradient's or a turned
    // quad's pixels over what lies below. Such a quad is drawn unblended onto a clear copy of its
    // box, and that box is blended onto the frame as a rectangle. A turned quad of one colour is
    // drawn white onto a copy in its texture's own format, which the filler copies pixel for pixel
    // (several times faster than mixing each pixel's colour), and takes its colour as the box is blended on.
    private void Composite(in DrawItem item, SDL_Vertex* v, int vertexCount, ReadOnlySpan<int> indices, SDL_Rect box, ReadOnlySpan<SDL_Vertex> vertices)
    {
        if (box.w <= 0 || box.h <= 0) return;
        var tex = (SDL_Texture*)item.Texture;
        var color = vertices[item.VertexStart].color;
        bool plain = tex != null && OneColour(vertices.Slice(item.VertexStart, item.VertexCount));
        var into = plain ? ScratchIn(tex->format) : scratch;
        SDL_SetRenderTarget(renderer, into);
        Fill(box, default, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderClipRect(renderer, &box);
        if (tex != null) SDL_SetTextureBlendMode(tex, SDL_BlendMode.SDL_BLENDMODE_NONE);
        if (plain) DrawWhite(item, vertices, indices, tex);
        else
        {
            fixed (int* i = indices) SDL_RenderGeometry(renderer, tex, v, vertexCount, i + item.IndexStart, item.IndexCount);
        }
        SDL_SetRenderTarget(renderer, destination);
        SDL_SetRenderClipRect(renderer, &box);
        SDL_SetTextureBlendMode(into, item.Blend);
        if (plain) SDL_SetTextureColorModFloat(into, color.r, color.g, color.b);
        else SDL_SetTextureColorModFloat(into, 1, 1, 1);
        SDL_SetTextureAlphaModFloat(into, plain ? color.a : 1);
        var f = new SDL_FRect { x = box.x, y = box.y, w = box.w, h = box.h };
        SDL_RenderTexture(renderer, into, &f, &f);
        calls += 3;
    }

    // The item's triangles with white corners, from vertices of their own.
    private void DrawWhite(in DrawItem item, ReadOnlySpan<SDL_Vertex> vertices, ReadOnlySpan<int> indices, SDL_Texture* tex)
    {
        if (whiteVertices.Length < item.VertexCount) whiteVertices = new SDL_Vertex[item.VertexCount * 2];
        if (whiteIndices.Length < item.IndexCount) whiteIndices = new int[item.IndexCount * 2];
        vertices.Slice(item.VertexStart, item.VertexCount).CopyTo(whiteVertices);
        for (int k = 0; k < item.VertexCount; k++) whiteVertices[k].color = new SDL_FColor { r = 1, g = 1, b = 1, a = 1 };
        for (int k = 0; k < item.IndexCount; k++) whiteIndices[k] = indices[item.IndexStart + k] - item.VertexStart;
        fixed (SDL_Vertex* wv = whiteVertices)
        fixed (int* wi = whiteIndices) SDL_RenderGeometry(renderer, tex, wv, item.VertexCount, wi, item.IndexCount);
    }

    // A window-sized target in a texture's format, made when first needed.
    private SDL_Texture* ScratchIn(SDL_PixelFormat format)
    {
        if (format == SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888) return scratch;
        for (int k = 0; k < scratches.Length; k++)
        {
            if (scratches[k] == 0) return (SDL_Texture*)(scratches[k] = (nint)SDL_CreateTexture(renderer, format, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height));
            if (((SDL_Texture*)scratches[k])->format == format) return (SDL_Texture*)scratches[k];
        }
        return scratch;
    }

    private static bool OneColour(ReadOnlySpan<SDL_Vertex> q)
    {
        var c = q[0].color;
        foreach (ref readonly var p in q)
        {
            if (p.color.r != c.r || p.color.g != c.g || p.color.b != c.b || p.color.a != c.a) return false;
        }
        return true;
    }

    // True for what the software renderer copies as a rectangle: an axis-aligned quad of one colour.
    private static bool Blittable(in DrawItem item, ReadOnlySpan<SDL_Vertex> vertices)
    {
        var q = vertices.Slice(item.VertexStart, item.VertexCount);
        if (!OneColour(q)) return false;
        if (item.VertexCount != 4) return true;
        return q[0].position.y == q[1].position.y && q[1].position.x == q[2].position.x
            && q[2].position.y == q[3].position.y && q[3].position.x == q[0].position.x;
    }

    private void Fill(SDL_Rect r, SDL_FColor color, SDL_BlendMode mode)
    {
        SDL_SetRenderClipRect(renderer, &r);
        var f = new SDL_FRect { x = r.x, y = r.y, w = r.w, h = r.h };
        if (Software)
        {
            // A plain fill of the surface, where a stretched white pixel would be scaled and mixed.
            SDL_SetRenderDrawBlendMode(renderer, mode);
            SDL_SetRenderDrawColorFloat(renderer, color.r, color.g, color.b, color.a);
            SDL_RenderFillRect(renderer, &f);
            calls++;
            return;
        }
        SDL_SetTextureBlendMode(white, mode);
        SDL_SetTextureColorModFloat(white, color.r, color.g, color.b);
        SDL_SetTextureAlphaModFloat(white, color.a);
        SDL_RenderTexture(renderer, white, null, &f);
        calls++;
    }

    private void DropScratches()
    {
        for (int k = 0; k < scratches.Length; k++)
        {
            if (scratches[k] != 0) SDL_DestroyTexture((SDL_Texture*)scratches[k]);
            scratches[k] = 0;
        }
    }

    public void Dispose()
    {
        if (target != null) SDL_DestroyTexture(target);
        if (scratch != null) SDL_DestroyTexture(scratch);
        DropScratches();
        if (check != null) SDL_DestroyTexture(check);
        SDL_DestroyTexture(white);
    }
}
