/*
 * Quads are collected in a DrawBatch, submitted to a software renderer, and checked either by the
 * calls the batch recorded or by the pixels left on the surface. The constructor borrows the
 * surface, the renderer and the white texture from one canvas, and Dispose disposes just that
 * canvas, so the raw pointers must not outlive it. A test that reads pixels has to call Submit,
 * then SDL_RenderPresent, then Pixel. The collection defined here turns parallel running off for
 * every class that joins it.
 */
using SDL;
using Tapstrike.Desktop;
using Tapstrike.Platform.Ui;
using static SDL.SDL3;

namespace Tapstrike.Tests.Desktop;

/// <summary>The draw batch on SDL's software renderer over a plain surface: no display, real pixels.</summary>
[Collection(nameof(DrawBatchTests))]
[CollectionDefinition(nameof(DrawBatchTests), DisableParallelization = true)]
public sealed unsafe class DrawBatchTests : IDisposable
{
    private const int Size = 64;
    private static readonly SDL_FColor Red = DrawBatch.Premultiplied(new Color32(255, 0, 0, 255));
    private static readonly SDL_FColor Blue = DrawBatch.Premultiplied(new Color32(0, 0, 255, 255));
    private static readonly System.Numerics.Vector4 WholeTexture = new(0, 0, 1, 1);
    private readonly SoftwareCanvas canvas = new(Size, Size, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
    private readonly SDL_Surface* surface;
    private readonly SDL_Renderer* renderer;
    private readonly SDL_Texture* white;
    private readonly DrawBatch batch;

    public DrawBatchTests()
    {
        surface = canvas.Surface;
        renderer = canvas.Renderer;
        white = canvas.White;
        batch = new DrawBatch(renderer);
    }

    public void Dispose() => canvas.Dispose();

    [Fact]
    public void Quads_that_share_texture_blend_and_clip_go_in_one_call_and_each_change_starts_another()
    {
        var captured = batch.Capture = new DrawBatch.Captured();
        batch.Rect(white, 0, 0, 8, 8, WholeTexture, Red);
        batch.Rect(white, 8, 0, 8, 8, WholeTexture, Blue);
        batch.Rect(null, 16, 0, 8, 8, WholeTexture, Red);
        batch.PushClip(0, 0, 32, 32);
        batch.Rect(null, 24, 0, 8, 8, WholeTexture, Red);
        batch.PopClip();
        batch.Rect(null, 32, 0, 8, 8, WholeTexture, Red);
        batch.Submit();

        // Each quad takes six indices. The first two quads share texture and clip, giving 12; the
        // null texture, the pushed clip and the popped clip each start a new call of 6.
        Assert.Equal([12, 6, 6, 6], captured.Calls.Select(c => c.Count));
        Assert.Equal([false, false, true, false], captured.Calls.Select(c => c.Clip.HasValue));
        Assert.Equal(4, batch.Calls);
        // Five quads with four corners each: vertices are not shared between quads, even within
        // one call.
        Assert.Equal(20, captured.Vertices.Length);
        // Submit clears Capture, so it has to be set again before each batch that is to be
        // recorded.
        Assert.Null(batch.Capture);
    }

    [Fact]
    public void A_nested_clip_is_cut_to_the_one_around_it_and_only_its_pixels_are_drawn()
    {
        var captured = batch.Capture = new DrawBatch.Captured();
        batch.PushClip(10.5f, 10, 30, 30);
        batch.PushClip(30, 0, 64, 20);
        batch.Rect(white, 0, 0, Size, Size, WholeTexture, Red);
        batch.PopClip();
        batch.PopClip();
        batch.Submit();
        SDL_RenderPresent(renderer);

        var clip = captured.Calls.Single().Clip!.Value;
        // The clips span x 10.5 to 40.5 and 30 to 94, y 10 to 40 and 0 to 20. They share x 30 to
        // 40.5 and y 10 to 20; the right edge is rounded out to 41, hence a width of 11. The
        // pixels below probe inside, left of, under and right of that box.
        Assert.Equal((30, 10, 11, 10), (clip.x, clip.y, clip.w, clip.h));
        Assert.Equal(0xFF0000FFu, Pixel(35, 15));
        Assert.Equal(0u, Pixel(29, 15));
        Assert.Equal(0u, Pixel(35, 25));
        Assert.Equal(0u, Pixel(41, 15));
    }

    [Fact]
    public void A_nine_slice_fills_its_grid_with_the_gradient_and_a_hollow_one_leaves_its_middle_out()
    {
        float[] xs = [0, 8, 56, 64], ys = [0, 8, 56, 64], uv = [0, 0, 1, 1];
        batch.NineSlice(white, xs, ys, uv, uv, Red, Blue, hollow: true);
        batch.Submit();
        SDL_RenderPresent(renderer);

        Assert.Equal(0u, Pixel(32, 32));
        // Row 1 has its centre 1.5/64 of the way down, so red is still about 249 and blue about 6;
        // row 62 mirrors it. The bounds leave room for that blend.
        uint top = Pixel(32, 1), bottom = Pixel(32, 62);
        Assert.True((top & 0xFF) > 0xF0 && (top >> 16 & 0xFF) < 0x10, $"top {top:X8}");
        Assert.True((bottom & 0xFF) < 0x10 && (bottom >> 16 & 0xFF) > 0xF0, $"bottom {bottom:X8}");

        // The surface is not cleared in between: the middle was just seen to be 0, so red there
        // can come from this call alone, where hollow is left at its default.
        batch.NineSlice(white, xs, ys, uv, uv, Red, Red);
        batch.Submit();
        SDL_RenderPresent(renderer);
        Assert.Equal(0xFF0000FFu, Pixel(32, 32));
    }

    // The surface's bytes (R, G, B, A in memory) at (x, y) read as one little-endian number: 0xAABBGGRR.
    private uint Pixel(int x, int y) => *(uint*)((byte*)surface->pixels + y * surface->pitch + x * 4);
}
