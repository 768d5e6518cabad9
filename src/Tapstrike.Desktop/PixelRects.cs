using SDL;

namespace Tapstrike.Desktop;

/// <summary>Pixel rectangles: overlap, containment, intersection, union, equality and area.</summary>
internal static class PixelRects
{
    public static bool Overlap(SDL_Rect a, SDL_Rect b) => a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    /// <summary>True when <paramref name="inner"/> lies wholly inside <paramref name="outer"/>.</summary>
    public static bool Within(SDL_Rect inner, SDL_Rect outer) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.x + inner.w <= outer.x + outer.w && inner.y + inner.h <= outer.y + outer.h;

    public static bool Same(SDL_Rect a, SDL_Rect b) => a.x == b.x && a.y == b.y && a.w == b.w && a.h == b.h;

    /// <summary>The common part; empty (zero width or height) when there is none.</summary>
    public static SDL_Rect Intersect(SDL_Rect a, SDL_Rect b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.x + a.w, b.x + b.w), y1 = Math.Min(a.y + a.h, b.y + b.h);
        return new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
    }

    /// <summary>The smallest rectangle around both.</summary>
    public static SDL_Rect Union(SDL_Rect a, SDL_Rect b)
    {
        int x0 = Math.Min(a.x, b.x), y0 = Math.Min(a.y, b.y);
        return new SDL_Rect { x = x0, y = y0, w = Math.Max(a.x + a.w, b.x + b.w) - x0, h = Math.Max(a.y + a.h, b.y + b.h) - y0 };
    }

    public static long Area(SDL_Rect r) => (long)r.w * r.h;
}
