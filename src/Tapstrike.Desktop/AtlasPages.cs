using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// Texture pages that small baked pictures (glyphs, shape masks) share, packed in shelves, so
/// that the text and the panels of a screen draw from one texture in few renderer calls. When
/// every page is full the pages start over and <see cref="Cleared"/> tells the caches.
/// </summary>
internal sealed unsafe class AtlasPages : IDisposable
{
    public const int PageSize = 1024;
    private const int MaxPages = 6;

    private readonly SDL_Renderer* renderer;
    private readonly List<Page> pages = new();
    private byte[] bordered = Array.Empty<byte>();

    public AtlasPages(DesktopWindow window)
    {
        renderer = window.Renderer;
    }

    /// <summary>Raised when the pages started over: every placed picture is gone.</summary>
    public event Action? Cleared;

    /// <summary>Places a premultiplied RGBA picture; its texture and its rectangle in texture space.</summary>
    public (nint Texture, Vector4 Uv) Add(DrawBatch batch, ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (w > PageSize - 2 || h > PageSize - 2) throw new ArgumentException($"a {w}x{h} picture does not fit an atlas page");
        int index = -1, x = 0, y = 0;
        for (int i = 0; i < pages.Count && index < 0; i++)
        {
            if (pages[i].TryPlace(w, h, out x, out y)) index = i;
        }
        if (index < 0)
        {
            if (pages.Count >= MaxPages)
            {
                // What is queued still refers to the old pages: draw it first.
                batch.Flush();
                foreach (var p in pages) SDL_DestroyTexture(p.Texture);
                pages.Clear();
                Cleared?.Invoke();
            }
            pages.Add(NewPage());
            index = pages.Count - 1;
            pages[index].TryPlace(w, h, out x, out y);
        }
        var page = pages[index];
        // Uploaded with its clear border, so a new page needs no clearing of its own.
        int bw = w + 2, bh = h + 2;
        if (bordered.Length < bw * bh * 4) bordered = new byte[bw * bh * 4 * 2];
        Array.Clear(bordered, 0, bw * bh * 4);
        for (int row = 0; row < h; row++) rgba.Slice(row * w * 4, w * 4).CopyTo(bordered.AsSpan(((row + 1) * bw + 1) * 4));
        var rect = new SDL_Rect { x = x - 1, y = y - 1, w = bw, h = bh };
        fixed (byte* p = bordered) SDL_UpdateTexture(page.Texture, &rect, (nint)p, bw * 4);
        const float s = PageSize;
        return ((nint)page.Texture, new Vector4(x / s, y / s, (x + w) / s, (y + h) / s));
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

        public SDL_Texture* Texture { get; } = texture;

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
    }
}
