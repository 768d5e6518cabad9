using System.Numerics;
using SDL;
using Tapstrike.Desktop;

namespace Tapstrike.Tests.Desktop;

/// <summary>
/// The kept frame draws again only what <see cref="FrameDamage"/> finds changed, so every change
/// of a quad must reach the damage, and no pixel may be covered by two of its rectangles.
/// Frames are collected by a <see cref="DrawBatch"/> without a renderer (collecting draws nothing).
/// </summary>
public unsafe class FrameDamageTests
{
    private const int W = 540, H = 960;
    private static readonly SDL_Texture* Page = (SDL_Texture*)0x1000, Other = (SDL_Texture*)0x2000;
    private static readonly SDL_FColor White = new() { r = 1, g = 1, b = 1, a = 1 };

    // A battle-like frame: a background, a panel, a label of three glyphs, a monster; `change` alters one part.
    private static void Frame(DrawBatch batch, string change = "")
    {
        batch.Rect(Page, 0, 0, W, H, new Vector4(0, 0, 1, 1), White);
        batch.NineSlice(Page, [10, 30, 230, 250], [20, 40, 80, 100], [0, .1f, .2f, .3f], [0, .1f, .2f, .3f], White,
            change == "state" ? new SDL_FColor { r = .5f, g = .5f, b = .5f, a = 1 } : White);
        string text = change == "label" ? "129" : "134";
        for (int i = 0; i < text.Length; i++) batch.Rect(Page, 40 + 20 * i, 50, 18, 24, new Vector4(text[i] / 256f, 0, text[i] / 256f + .01f, .1f), White);
        if (change == "number") batch.Rect(Other, 300, 500, 60, 30, new Vector4(0, 0, 1, 1), White);
        if (change != "gone") batch.Rect(Other, 200, 300, 200, change == "breath" ? 241 : 240, new Vector4(0, 0, 1, 1), White);
        batch.PushClip(0, 800, W, 100);
        batch.Rect(Page, 20, change == "scroll" ? 790 : 810, 100, 100, new Vector4(0, 0, 1, 1), White);
        batch.PopClip();
    }

    private static FrameDamage Settled(DrawBatch batch)
    {
        var damage = new FrameDamage();
        Frame(batch);
        damage.Compare(batch.Items, batch.Vertices, W, H);
        batch.Clear();
        return damage;
    }

    private static void Next(FrameDamage damage, DrawBatch batch, string change, int w = W, int h = H)
    {
        Frame(batch, change);
        damage.Compare(batch.Items, batch.Vertices, w, h);
        batch.Clear();
    }

    private static bool Covers(IReadOnlyList<SDL_Rect> rects, int x, int y, int w, int h) =>
        rects.Any(r => r.x <= x && r.y <= y && r.x + r.w >= x + w && r.y + r.h >= y + h)
        || Enumerable.Range(x, w).All(px => Enumerable.Range(y, h).All(py => rects.Any(r => px >= r.x && px < r.x + r.w && py >= r.y && py < r.y + r.h)));

    [Fact]
    public void The_first_frame_is_drawn_whole_and_the_same_frame_again_not_at_all()
    {
        var batch = new DrawBatch(null);
        var damage = new FrameDamage();
        Frame(batch);
        damage.Compare(batch.Items, batch.Vertices, W, H);
        batch.Clear();
        Assert.Equal([new SDL_Rect { w = W, h = H }], damage.Rects);
        Next(damage, batch, "");
        Assert.Empty(damage.Rects);
        Assert.Equal(0, damage.Pixels);
    }

    [Theory]
    // the change, and the box (x, y, w, h) of the quads that changed
    [InlineData("label", 60, 50, 38, 24)]      // a label's value: its two changed glyphs
    [InlineData("state", 10, 20, 240, 80)]     // a state: the panel's colour
    [InlineData("number", 300, 500, 60, 30)]   // a damage number appears
    [InlineData("gone", 200, 300, 200, 240)]   // the monster leaves
    [InlineData("breath", 200, 300, 200, 241)] // the monster breathes
    [InlineData("scroll", 20, 800, 100, 100)]  // a list scrolls within its clip
    public void A_change_damages_its_box_and_little_else(string change, int x, int y, int w, int h)
    {
        var batch = new DrawBatch(null);
        var damage = Settled(batch);
        Next(damage, batch, change);
        Assert.True(Covers(damage.Rects, x, y, w, h), $"{change}: {string.Join(" ", damage.Rects.Select(r => $"{r.x},{r.y} {r.w}x{r.h}"))}");
        Assert.True(damage.Pixels < W * H / 4, $"{change}: {damage.Pixels} pixels");
        // Nothing reaches past the clip of a clipped quad.
        if (change == "scroll") Assert.All(damage.Rects, r => Assert.True(r.y >= 800 && r.y + r.h <= 900));
        // And the frame after it, unchanged, is not drawn again.
        Next(damage, batch, change);
        Assert.Empty(damage.Rects);
    }

    [Fact]
    public void Changes_that_touch_in_a_chain_are_drawn_again_where_they_are_not_as_the_box_around_them()
    {
        // A rising number over a tall monster and a coin trail along the ground, meeting at a corner.
        var batch = new DrawBatch(null);
        var damage = new FrameDamage();
        foreach (int step in new[] { 0, 1 })
        {
            batch.Rect(Page, 0, 0, W, H, new Vector4(0, 0, 1, 1), White);
            batch.Rect(Other, 100, 100 + step, 40, 400, new Vector4(0, 0, 1, 1), White);
            batch.Rect(Other, 100 + step, 480, 400, 40, new Vector4(0, 0, 1, 1), White);
            damage.Compare(batch.Items, batch.Vertices, W, H);
            batch.Clear();
        }
        Assert.True(Covers(damage.Rects, 100, 100, 40, 401) && Covers(damage.Rects, 100, 480, 401, 40));
        // The two boxes hold about 35,000 pixels; the box around both, 170,000.
        Assert.True(damage.Pixels < 50_000, $"{damage.Pixels} pixels");
    }

    [Theory]
    [InlineData(700, 540)]  // a resize, or a layout switch to landscape
    [InlineData(540, 961)]
    public void A_new_window_size_is_drawn_whole(int w, int h)
    {
        var batch = new DrawBatch(null);
        var damage = Settled(batch);
        Next(damage, batch, "", w, h);
        Assert.Equal([new SDL_Rect { w = w, h = h }], damage.Rects);
    }

    [Fact]
    public void An_invalidated_frame_is_drawn_whole_even_unchanged()
    {
        // As after new glyph pages, a lost render target or a shown window.
        var batch = new DrawBatch(null);
        var damage = Settled(batch);
        damage.Invalidate();
        Next(damage, batch, "");
        Assert.Equal([new SDL_Rect { w = W, h = H }], damage.Rects);
    }

    [Fact]
    public void A_changed_texture_or_clip_is_a_change_though_the_vertices_are_the_same()
    {
        var batch = new DrawBatch(null);
        var damage = new FrameDamage();
        foreach (var (other, clipped) in new[] { (false, false), (true, false), (true, true), (true, true) })
        {
            if (clipped) batch.PushClip(0, 0, 300, 300);
            batch.Rect(other ? Other : Page, 100, 100, 50, 50, new Vector4(0, 0, 1, 1), White);
            if (clipped) batch.PopClip();
            damage.Compare(batch.Items, batch.Vertices, W, H);
            batch.Clear();
        }
        // The last frame repeated the one before it; the two before each changed.
        Assert.Empty(damage.Rects);
    }

    [Fact]
    public void The_rectangles_never_overlap_and_cover_every_changed_box()
    {
        // Many boxes that overlap each other: damage numbers and coins flying over the monster.
        var random = new Random(7);
        var batch = new DrawBatch(null);
        var damage = new FrameDamage();
        damage.Compare([], [], W, H);
        for (int frame = 0; frame < 40; frame++)
        {
            var boxes = new List<(int X, int Y, int S)>();
            for (int i = 0; i < random.Next(1, 30); i++) boxes.Add((random.Next(0, W - 100), random.Next(0, H - 100), random.Next(4, 100)));
            foreach (var (x, y, s) in boxes) batch.Rect(Page, x, y, s, s, new Vector4(0, 0, 1, 1), White);
            damage.Compare(batch.Items, batch.Vertices, W, H);
            batch.Clear();
            var rects = damage.Rects;
            Assert.True(rects.Count <= FrameDamage.MaxRects);
            for (int a = 0; a < rects.Count; a++)
            {
                for (int b = a + 1; b < rects.Count; b++) Assert.False(PixelRects.Overlap(rects[a], rects[b]), $"frame {frame}: {a} and {b} overlap");
            }
            foreach (var (x, y, s) in boxes) Assert.True(Covers(rects, x, y, s, s), $"frame {frame}: {x},{y} {s}");
        }
    }
}
