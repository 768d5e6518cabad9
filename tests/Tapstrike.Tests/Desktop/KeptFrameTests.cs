using System.Numerics;
using SDL;
using Tapstrike.Desktop;
using Tapstrike.Platform.Ui;
using static SDL.SDL3;

namespace Tapstrike.Tests.Desktop;

/// <summary>
/// The kept frame on SDL's software renderer over a plain surface, which stands for the window's
/// pixels: a motion (the shake and flash of a critical tap) moves a part of the frame as it goes
/// on screen without drawing anything again, and leaves no stale pixel when it ends.
/// </summary>
[Collection(nameof(DrawBatchTests))]
public sealed unsafe class KeptFrameTests : IDisposable
{
    private const int W = 64, H = 48;
    private static readonly Color32 Letterbox = new(14, 10, 28);
    private static readonly Vector4 WholeTexture = new(0, 0, 1, 1);
    // The moved part: the battle, right of a docked shop that must stay still.
    private static readonly SDL_Rect Battle = new() { x = 16, y = 0, w = 48, h = 48 };
    private readonly SoftwareCanvas canvas = new(W, H, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
    private readonly SDL_Surface* screen;
    private readonly SDL_Texture* white;
    private readonly DrawBatch batch;
    private readonly KeptFrame kept;

    public KeptFrameTests()
    {
        screen = canvas.Surface;
        white = canvas.White;
        batch = new DrawBatch(canvas.Renderer);
        kept = new KeptFrame(null, canvas.Renderer, true, batch);
    }

    public void Dispose()
    {
        kept.Dispose();
        canvas.Dispose();
    }

    // A frame of columns, each 4 pixels wide and of its own colour, so that a shift shows; "number" adds a quad in the battle, "shop" one left of it.
    private void Frame(string change = "")
    {
        for (int x = 0; x < W; x += 4)
        {
            var c = DrawBatch.Premultiplied(new Color32((byte)(x * 4), (byte)(255 - x * 4), (byte)(x % 8 == 0 ? 200 : 40)));
            batch.Rect(white, x, 0, 4, H, WholeTexture, c);
        }
        var yellow = DrawBatch.Premultiplied(new Color32(250, 230, 20));
        if (change == "number") batch.Rect(white, 30, 20, 10, 6, WholeTexture, yellow);
        if (change == "shop") batch.Rect(white, 2, 20, 10, 6, WholeTexture, yellow);
    }

    private void Show(string change = "", KeptFrame.Motion? motion = null)
    {
        Frame(change);
        kept.Draw(Letterbox, motion);
        kept.Present();
    }

    // The frame as it goes on screen now (the kept one, with its motion if any).
    private uint[] Picture()
    {
        var s = kept.ReadPixels();
        Assert.True(s != null, SDL_GetError());
        var converted = SDL_ConvertSurface(s, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
        SDL_DestroySurface(s);
        var pixels = Pixels(converted);
        SDL_DestroySurface(converted);
        return pixels;
    }

    private static uint[] Pixels(SDL_Surface* s)
    {
        var pixels = new uint[W * H];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++) pixels[y * W + x] = *(uint*)((byte*)s->pixels + y * s->pitch + x * 4) & 0xFFFFFF;
        }
        return pixels;
    }

    private uint[] OnScreen() => Pixels(screen);

    private static (int R, int G, int B) Rgb(uint p) => ((int)(p >> 16 & 0xFF), (int)(p >> 8 & 0xFF), (int)(p & 0xFF));

    [Fact]
    public void A_shake_draws_nothing_again_moves_only_its_box_and_leaves_no_stale_pixel_when_it_ends()
    {
        Show();
        var still = Picture();
        Assert.Equal(still, OnScreen());

        // Shifted 4 pixels right at the scale of 1: the first 4 columns of the box show what lies there, unmoved.
        Show(motion: new KeptFrame.Motion(Battle, new Vector2(4, 0), Vector2.One, default));
        Assert.Equal(0, kept.PixelsDrawn);
        Assert.False(kept.Unchanged);
        var moved = OnScreen();
        for (int y = 0; y < H; y += 7)
        {
            for (int x = 0; x < W; x++)
            {
                uint expected = x >= Battle.x + 4 ? still[y * W + x - 4] : still[y * W + x];
                Assert.True(expected == moved[y * W + x], $"({x}, {y}): {moved[y * W + x]:X6}, not {expected:X6}");
            }
        }
        Assert.Equal(moved, Picture());

        Show();
        Assert.Equal(0, kept.PixelsDrawn);
        Assert.Equal(still, OnScreen());
        Assert.False(kept.Unchanged);
        Show();
        Assert.True(kept.Unchanged);
    }

    [Fact]
    public void A_flash_veils_the_box_and_what_changes_under_a_shake_is_right_once_it_ends()
    {
        Show();
        var still = Picture();
        var veil = new SDL_FColor { r = 1, g = 224 / 255f, b = 160 / 255f, a = 0.5f };
        var shake = new KeptFrame.Motion(Battle, new Vector2(-2, 1), new Vector2(1.1f), veil);
        Show(motion: shake);
        var flashed = OnScreen();
        for (int i = 0; i < W * H; i++)
        {
            int x = i % W;
            if (x < Battle.x) Assert.Equal(still[i], flashed[i]);
            else
            {
                // Half the warm light: every channel at least half of its share of it.
                var (r, g, b) = Rgb(flashed[i]);
                Assert.True(r >= 126 && g >= 110 && b >= 78, $"({x}, {i / W}): {flashed[i]:X6}");
            }
        }

        // A number in the battle and one in the shop come and go while the shake runs.
        Show("number", shake);
        Show("shop", shake);
        Assert.True(kept.PixelsDrawn < W * H / 4, $"{kept.PixelsDrawn} pixels drawn again");
        Show("shop");
        Assert.Equal(Picture(), OnScreen());
        Show();
        Assert.Equal(still, OnScreen());
    }
}
