using System.Runtime.InteropServices;
using SDL;
using static Tapstrike.Desktop.PixelRects;

namespace Tapstrike.Desktop;

/// <summary>
/// What of a frame must be drawn again: this frame's quads are matched in order against the
/// last frame's (texture, blend, clip and every vertex), and the boxes of the quads left
/// unmatched on either side are the damage. A pixel outside them is covered by the same
/// quads, in the same order, in both frames, so it keeps its colour. The boxes mark tiles of a
/// grid, whose rows of marked tiles become a few rectangles that do not overlap (each is drawn
/// again once), each cut to the boxes within it, so that boxes spread over the window are not
/// drawn again as the one box around them all; a change of the window's size or an
/// <see cref="Invalidate"/> damages the whole window.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>At most this many rectangles; more are merged.</summary>
    public const int MaxRects = 12;
    // How far ahead the matching looks for the next common quad after a difference.
    private const int Lookahead = 48;
    // Past this share of the window, one rectangle of the whole window is drawn.
    private const float WholeShare = 0.9f;
    // The grid's tiles, in pixels.
    private const int Tile = 16;

    private DrawItem[] last = new DrawItem[256];
    private SDL_Vertex[] lastVertices = new SDL_Vertex[4096];
    private int lastCount;
    private int width, height;
    private bool whole = true;
    private readonly List<SDL_Rect> rects = new(MaxRects * 4);
    private readonly List<SDL_Rect> boxes = new(MaxRects * 4);
    private bool[] tiles = [];
    private int columns, rows;

    /// <summary>The rectangles to draw again, after <see cref="Compare"/>; empty when the frame is the same as the last.</summary>
    public IReadOnlyList<SDL_Rect> Rects => rects;

    /// <summary>The number of pixels in <see cref="Rects"/>.</summary>
    public long Pixels { get; private set; }

    /// <summary>The next frame is drawn whole (new textures, a lost picture).</summary>
    public void Invalidate() => whole = true;

    /// <summary>Compares a frame with the last one given and keeps it for the next.</summary>
    public void Compare(ReadOnlySpan<DrawItem> items, ReadOnlySpan<SDL_Vertex> vertices, int w, int h)
    {
        rects.Clear();
        if (whole || w != width || h != height)
        {
            (width, height, whole) = (w, h, false);
            rects.Add(new SDL_Rect { w = w, h = h });
        }
        else
        {
            boxes.Clear();
            Match(items, vertices);
            Cover();
        }
        Pixels = 0;
        for (int i = 0; i < rects.Count; i++) Pixels += Area(rects[i]);
        Keep(items, vertices);
    }

    private void Match(ReadOnlySpan<DrawItem> items, ReadOnlySpan<SDL_Vertex> vertices)
    {
        var old = last.AsSpan(0, lastCount);
        int i = 0, j = 0;
        while (i < old.Length && j < items.Length)
        {
            if (Same(old[i], items[j], vertices))
            {
                i++;
                j++;
                continue;
            }
            // The nearest pair of quads that match again: a old ones and b new ones in between.
            int skipOld = -1, skipNew = -1;
            for (int s = 1; s <= Lookahead && skipOld < 0; s++)
            {
                for (int a = 0; a <= s; a++)
                {
                    int b = s - a;
                    if (i + a < old.Length && j + b < items.Length && Same(old[i + a], items[j + b], vertices))
                    {
                        (skipOld, skipNew) = (a, b);
                        break;
                    }
                }
            }
            if (skipOld < 0) (skipOld, skipNew) = (1, 1);
            for (int k = 0; k < skipOld && i < old.Length; k++) Add(old[i++]);
            for (int k = 0; k < skipNew && j < items.Length; k++) Add(items[j++]);
        }
        while (i < old.Length) Add(old[i++]);
        while (j < items.Length) Add(items[j++]);
    }

    private bool Same(in DrawItem was, in DrawItem now, ReadOnlySpan<SDL_Vertex> vertices) =>
        was.Hash == now.Hash && was.SameDrawing(now)
        && MemoryMarshal.AsBytes(lastVertices.AsSpan(was.VertexStart, was.VertexCount))
            .SequenceEqual(MemoryMarshal.AsBytes(vertices.Slice(now.VertexStart, now.VertexCount)));

    private void Add(in DrawItem item)
    {
        var r = item.Bounds;
        int x0 = Math.Max(0, r.x), y0 = Math.Max(0, r.y);
        int x1 = Math.Min(width, r.x + r.w), y1 = Math.Min(height, r.y + r.h);
        if (x1 > x0 && y1 > y0) boxes.Add(new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 });
    }

    // Marks the tiles the boxes touch and makes each row's runs of marked tiles into rectangles,
    // a run that continues one of the row above (the same columns) growing that one downwards.
    private void Cover()
    {
        if (boxes.Count == 0) return;
        (columns, rows) = ((width + Tile - 1) / Tile, (height + Tile - 1) / Tile);
        if (tiles.Length < columns * rows) tiles = new bool[columns * rows];
        else Array.Clear(tiles, 0, columns * rows);
        foreach (var b in boxes)
        {
            for (int ty = b.y / Tile; ty <= (b.y + b.h - 1) / Tile; ty++)
            {
                for (int tx = b.x / Tile; tx <= (b.x + b.w - 1) / Tile; tx++) tiles[ty * columns + tx] = true;
            }
        }
        for (int ty = 0; ty < rows; ty++)
        {
            int y = ty * Tile, h = Math.Min(Tile, height - y);
            for (int tx = 0; tx < columns; tx++)
            {
                if (!tiles[ty * columns + tx]) continue;
                int end = tx;
                while (end + 1 < columns && tiles[ty * columns + end + 1]) end++;
                int x = tx * Tile, w = Math.Min((end + 1) * Tile, width) - x;
                int above = rects.Count - 1;
                while (above >= 0 && !(rects[above].x == x && rects[above].w == w && rects[above].y + rects[above].h == y)) above--;
                if (above >= 0) rects[above] = rects[above] with { h = rects[above].h + h };
                else rects.Add(new SDL_Rect { x = x, y = y, w = w, h = h });
                tx = end;
            }
        }
        Tighten();
        Merge();
    }

    // Cuts each rectangle to the parts of the boxes within it; rectangles of no box's pixels go.
    private void Tighten()
    {
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            var r = rects[i];
            SDL_Rect around = default;
            foreach (var b in boxes)
            {
                var part = Intersect(r, b);
                if (part.w <= 0 || part.h <= 0) continue;
                around = around.w == 0 ? part : Union(around, part);
            }
            if (around.w == 0) rects.RemoveAt(i);
            else rects[i] = around;
        }
    }

    // Past MaxRects, the pairs of rectangles that cost the fewest extra pixels are joined (a
    // joined one takes the place of all it reaches over, as a quad drawn twice in one place would
    // blend twice); past WholeShare, the whole window is drawn.
    private void Merge()
    {
        while (rects.Count > MaxRects)
        {
            int bestA = 0, bestB = 1;
            long best = long.MaxValue;
            for (int a = 0; a < rects.Count; a++)
            {
                for (int b = a + 1; b < rects.Count; b++)
                {
                    long cost = Area(Union(rects[a], rects[b])) - Area(rects[a]) - Area(rects[b]);
                    if (cost < best) (best, bestA, bestB) = (cost, a, b);
                }
            }
            var joined = Union(rects[bestA], rects[bestB]);
            rects.RemoveAt(bestB);
            rects.RemoveAt(bestA);
            // The joined rectangle takes the place of all it reaches over.
            for (int k = rects.Count - 1; k >= 0; k--)
            {
                if (!Overlap(rects[k], joined)) continue;
                joined = Union(joined, rects[k]);
                rects.RemoveAt(k);
                k = rects.Count;
            }
            rects.Add(joined);
        }
        long total = 0;
        for (int i = 0; i < rects.Count; i++) total += Area(rects[i]);
        if (total > WholeShare * width * height)
        {
            rects.Clear();
            rects.Add(new SDL_Rect { w = width, h = height });
        }
    }

    private void Keep(ReadOnlySpan<DrawItem> items, ReadOnlySpan<SDL_Vertex> vertices)
    {
        if (last.Length < items.Length) last = new DrawItem[Math.Max(items.Length, last.Length * 2)];
        if (lastVertices.Length < vertices.Length) lastVertices = new SDL_Vertex[Math.Max(vertices.Length, lastVertices.Length * 2)];
        items.CopyTo(last);
        vertices.CopyTo(lastVertices);
        lastCount = items.Length;
    }
}
