using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// Texture pages that small baked pictures (glyphs, shape masks) share, packed in shelves, so
/// that the text and the panels of a screen draw from one texture in few renderer calls.
/// Pictures are written into a copy of each page in memory and each page's changes reach its
/// texture in one upload before the frame is submitted, never while the frame's drawing uses it.
/// </summary>
internal sealed unsafe class AtlasPages : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>More pages than this and they start over at the end of the frame.</summary>
    public const int MaxPages = 6;

    private readonly SDL_Renderer* renderer;
    private readonly List<Page> pages = new();

    public AtlasPages(DesktopWindow window)
    {
        renderer = window.Renderer;
    }

    public int PageCount => pages.Count;

    /// <summary>Raised when the pages started over (they were full): every placed picture is gone.</summary>
    public event Action? Cleared;

    /// <summary>Places a premultiplied RGBA picture; its texture and its rectangle in texture space.</summary>
    public (nint Texture, Vector4 Uv) Add(ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (w > PageSize - 2 || h > PageSize - 2) throw new ArgumentException($"a {w}x{h} picture does not fit an atlas page");
        int index = -1, x = 0, y = 0;
        for (int i = 0; i < pages.Count && index < 0; i++)
        {
            if (pages[i].TryPlace(w, h, out x, out y)) index = i;
        }
        if (index < 0)
        {
            // Past the bound, the pages start over after this frame (see Commit); until then one more.
            pages.Add(NewPage());
            index = pages.Count - 1;
            pages[index].TryPlace(w, h, out x, out y);
        }
        var page = pages[index];
        for (int row = 0; row < h; row++) rgba.Slice(row * w * 4, w * 4).CopyTo(page.Pixels.AsSpan(((y + row) * PageSize + x) * 4));
        // The clear border goes up with the picture, so the texture never needs clearing.
        page.Touch(x - 1, y - 1, w + 2, h + 2);
        const float s = PageSize;
        return ((nint)page.Texture, new Vector4(x / s, y / s, (x + w) / s, (y + h) / s));
    }

    /// <summary>Uploads what changed on each page; before the frame's drawing is submitted.</summary>
    public void Commit()
    {
        foreach (var p in pages) p.Upload();
    }

    /// <summary>After the frame: when the pages grew past their bound, they start over.</summary>
    public void EndFrame()
    {
        if (pages.Count <= MaxPages) return;
        foreach (var p in pages) SDL_DestroyTexture(p.Texture);
        pages.Clear();
        Cleared?.Invoke();
    }

    /// <summary>Saves the page whose texture this is as a PNG (premultiplied colour); false when it is no page's.</summary>
    public bool TrySave(nint texture, string path)
    {
        foreach (var p in pages)
        {
            if ((nint)p.Texture != texture) continue;
            fixed (byte* pixels = p.Pixels)
            {
                var surface = SDL_CreateSurfaceFrom(PageSize, PageSize, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (nint)pixels, PageSize * 4);
                bool ok = surface != null && SDL_SavePNG(surface, path);
                SDL_DestroySurface(surface);
                return ok;
            }
        }
        return false;
    }

    private Page NewPage()
    {
        var tex = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, PageSize, PageSize);
        SDL_SetTextureScaleMode(tex, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return new Page(tex);
    }

    public void Dispose()
    {
        foreach (var p in pages) SDL_DestroyTexture(p.Texture);
        pages.Clear();
    }

    private sealed class Page(SDL_Texture* texture)
    {
        private int shelfX, shelfY, shelfHeight;
        private int dirtyX0 = int.MaxValue, dirtyY0 = int.MaxValue, dirtyX1, dirtyY1;

        public SDL_Texture* Texture { get; } = texture;

        /// <summary>The page in memory, clear where nothing was placed.</summary>
        public byte[] Pixels { get; } = new byte[PageSize * PageSize * 4];

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            x = y = 0;
            // One clear pixel around each picture, so that linear filtering never reads a neighbour.
            int nextY = shelfY, nextX = shelfX, nextHeight = shelfHeight;
            if (nextX + w + 1 > PageSize)
            {
                nextY += nextHeight + 1;
                nextX = 0;
                nextHeight = 0;
            }
            if (nextY + h + 2 > PageSize) return false;
            x = nextX + 1;
            y = nextY + 1;
            shelfX = nextX + w + 1;
            shelfY = nextY;
            shelfHeight = Math.Max(nextHeight, h);
            return true;
        }

        public void Touch(int x, int y, int w, int h)
        {
            dirtyX0 = Math.Min(dirtyX0, x);
            dirtyY0 = Math.Min(dirtyY0, y);
            dirtyX1 = Math.Max(dirtyX1, x + w);
            dirtyY1 = Math.Max(dirtyY1, y + h);
        }

        public void Upload()
        {
            if (dirtyX1 <= dirtyX0) return;
            var rect = new SDL_Rect { x = dirtyX0, y = dirtyY0, w = dirtyX1 - dirtyX0, h = dirtyY1 - dirtyY0 };
            fixed (byte* p = Pixels) SDL_UpdateTexture(Texture, &rect, (nint)(p + (rect.y * PageSize + rect.x) * 4), PageSize * 4);
            dirtyX0 = dirtyY0 = int.MaxValue;
            dirtyX1 = dirtyY1 = 0;
        }
    }
}
