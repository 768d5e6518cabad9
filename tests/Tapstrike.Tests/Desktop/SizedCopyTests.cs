using SDL;
using Tapstrike.Desktop;
using Tapstrike.Game.Scenes;
using static SDL.SDL3;

namespace Tapstrike.Tests.Desktop;

/// <summary>The kept copies of a picture in a repeating motion, on SDL's software renderer over a plain surface.</summary>
[Collection(nameof(DrawBatchTests))]
public sealed unsafe class SizedCopyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tapstrike-art-").FullName;
    private readonly SDL_Surface* surface;
    private readonly SDL_Renderer* renderer;
    private readonly ArtLibrary art;

    public SizedCopyTests()
    {
        // A picture with a clear edge and a half-clear middle, so that straight colour shows.
        var picture = SDL_CreateSurface(64, 64, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        for (int y = 0; y < 64; y++)
        {
            var row = new Span<uint>((byte*)picture->pixels + y * picture->pitch, 64);
            for (int x = 0; x < 64; x++) row[x] = x < 8 ? 0 : x < 32 ? 0x80_20_40_C0u : 0xFF_20_40_C0u;
        }
        Assert.True(SDL_SavePNG(picture, Path.Combine(folder, "monster.png")), SDL_GetError());
        SDL_DestroySurface(picture);
        surface = SDL_CreateSurface(128, 128, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
        renderer = SDL_CreateSoftwareRenderer(surface);
        art = new ArtLibrary(folder, new FixtureLog());
        art.Attach(renderer);
    }

    public void Dispose()
    {
        art.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_monsters_breathing_comes_back_to_a_few_sizes()
    {
        var idle = Motions.Monster["Idle"];
        Assert.True(idle.Loop);
        var scales = Enumerable.Range(0, 1000).Select(i => idle.Pose(i / 1000f).Scale).Distinct().ToList();
        Assert.Equal(2 * Motions.LoopSteps + 1, scales.Count);
        Assert.All(scales, s => Assert.InRange(s.X, 0.975f, 1.025f));
        // At half the frame rate, half as many: the same swing in steps twice as large.
        var half = Enumerable.Range(0, 1000).Select(i => idle.HalfRatePose!(i / 1000f).Scale).Distinct().ToList();
        Assert.Equal(Motions.LoopSteps + 1, half.Count);
        Assert.Subset(scales.ToHashSet(), half.ToHashSet());
    }

    [Theory]
    // box, the node's own pose scale, the picture -> the size drawn
    [InlineData(100, 100, 1, 1, 64, 64, 100, 100)]
    [InlineData(200, 100, 1, 1, 64, 64, 100, 100)]              // kept in proportion, not stretched
    [InlineData(102.5f, 97.5f, 1.025f, 0.975f, 64, 64, 102.5f, 97.5f)]   // the breathing's squash shows
    [InlineData(110, 110, 1.1f, 1.1f, 64, 32, 110, 55)]         // a pose's even scale as before
    [InlineData(-50, 100, -0.5f, 1, 64, 64, 50, 100)]           // mirrored
    public void A_picture_keeps_its_proportions_and_its_poses_squash(float bw, float bh, float sx, float sy, float w, float h, float ew, float eh)
    {
        var size = Renderer.Fit(System.Numerics.Vector2.Abs(new(bw, bh)), new(sx, sy), w, h);
        Assert.Equal(ew, size.X, 3);
        Assert.Equal(eh, size.Y, 3);
    }

    [Fact]
    public void A_size_is_made_once_and_kept_and_another_size_is_a_copy_of_its_own()
    {
        var picture = art.Get("monster")!;
        var first = picture.Sized(40, 41);
        Assert.True(first != null);
        Assert.True(picture.Sized(40, 41) == first);
        var other = picture.Sized(41, 40);
        Assert.True(other != null && other != first);
        float w, h;
        SDL_GetTextureSize(other, &w, &h);
        Assert.Equal((41f, 40f), (w, h));
        Assert.Equal((2, 2L * 4 * 40 * 41, 2L), art.SizedCopies);
        Assert.True(picture.Sized(40, 41) == first);
        Assert.Equal(2, art.SizedCopies.Made);
    }

    [Fact]
    public void The_least_recently_drawn_copy_makes_room_past_the_bound()
    {
        var picture = art.Get("monster")!;
        var first = picture.Sized(10, 10);
        for (int i = 1; i < ArtLibrary.SizedCopyLimit; i++) picture.Sized(10 + i, 10);
        picture.Sized(10, 10);   // drawn again: now the second one made is the oldest
        picture.Sized(200, 10);
        Assert.Equal((ArtLibrary.SizedCopyLimit, ArtLibrary.SizedCopyLimit + 1L), (art.SizedCopies.Count, art.SizedCopies.Made));
        Assert.True(picture.Sized(10, 10) == first);
        Assert.Equal(ArtLibrary.SizedCopyLimit + 1L, art.SizedCopies.Made);
        picture.Sized(11, 10);   // gone: made again
        Assert.Equal((ArtLibrary.SizedCopyLimit, ArtLibrary.SizedCopyLimit + 2L), (art.SizedCopies.Count, art.SizedCopies.Made));
    }

    [Fact]
    public void A_picture_made_ahead_has_its_copies_and_its_size_at_rest_in_the_windows_order_and_a_looping_one_keeps_its_pixels()
    {
        Assert.True(art.Prewarm("monster", (40, 64), (40, 40), keepPixels: true));
        var picture = art.Get("monster")!;
        // Of the copies 64 and 32 pixels wide, the one drawn from 40 to 64 pixels wide.
        Assert.Equal([true, false], picture.Textures.Select(t => t != 0));
        Assert.Equal((40, 40), picture.ExactSize);
        Assert.Equal(SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, ((SDL_Texture*)picture.Exact)->format);
        Assert.False(art.Prewarm("monster", (40, 64), (40, 40), keepPixels: true));   // once
        // Its sized copies come and go; the decoded pixels they are made from stay.
        for (int i = 0; i <= ArtLibrary.SizedCopyLimit; i++) picture.Sized(10 + i, 10);
        Assert.True(picture.Source != null);
        Assert.False(art.Prewarm("none", (64, 64), null, false));
    }

    [Fact]
    public void A_still_picture_made_ahead_keeps_no_decoded_pixels()
    {
        Assert.True(art.Prewarm("monster", null, (30, 30), keepPixels: false));
        var picture = art.Get("monster")!;
        Assert.True(picture.Source == null);
        Assert.All(picture.Textures, t => Assert.Equal(0, t));
        Assert.Equal((30, 30), picture.ExactSize);
    }

    [Fact]
    public void A_copy_is_in_straight_colour_for_straight_blending()
    {
        var picture = art.Get("monster")!;
        var tex = picture.Sized(64, 64);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderClear(renderer);
        SDL_SetTextureBlendMode(tex, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        var to = new SDL_FRect { x = 0, y = 0, w = 64, h = 64 };
        SDL_RenderTexture(renderer, tex, null, &to);
        SDL_FlushRenderer(renderer);
        var row = new Span<uint>((void*)surface->pixels, 64);
        Assert.Equal(0xFF000000u, row[2] | 0xFF000000u);                 // clear: the black below
        Assert.InRange((int)(row[20] >> 16 & 0xFF), 0x5E, 0x62);         // half: half of the red 0xC0 over black
        Assert.Equal(0xC0, (int)(row[50] >> 16 & 0xFF));                 // opaque: the red itself
    }
}
