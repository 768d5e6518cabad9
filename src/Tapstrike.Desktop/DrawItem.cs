using SDL;

namespace Tapstrike.Desktop;

/// <summary>
/// One quad or nine-slice of a frame as the batch collected it: its texture, blend mode and clip,
/// its slices of the frame's vertices and indices, the pixel box it can touch (cut to its clip)
/// and a hash of its vertices, for matching it against the last frame's.
/// </summary>
internal readonly record struct DrawItem(
    nint Texture, SDL_BlendMode Blend, SDL_Rect? Clip, int VertexStart, int VertexCount, int IndexStart, int IndexCount, SDL_Rect Bounds, int Hash)
{
    /// <summary>The same texture, blend, clip and shape (its vertices are compared apart).</summary>
    public bool SameDrawing(in DrawItem other) =>
        Texture == other.Texture && Blend == other.Blend && VertexCount == other.VertexCount && IndexCount == other.IndexCount
        && SameClip(Clip, other.Clip);

    private static bool SameClip(SDL_Rect? a, SDL_Rect? b) =>
        a is { } x ? b is { } y && x.x == y.x && x.y == y.y && x.w == y.w && x.h == y.h : b == null;
}
