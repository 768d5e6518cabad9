using SDL;
using static SDL.SDL3;

namespace Tapstrike.Tests.Desktop;

/// <summary>SDL's software renderer over a plain surface, with a white pixel to draw quads from: no display, real pixels.</summary>
internal sealed unsafe class SoftwareCanvas : IDisposable
{
    public SoftwareCanvas(int width, int height, SDL_PixelFormat format)
    {
        Surface = SDL_CreateSurface(width, height, format);
        Renderer = SDL_CreateSoftwareRenderer(Surface);
        Assert.True(Renderer != null, SDL_GetError());
        White = SDL_CreateTexture(Renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, 1, 1);
        uint pixel = 0xFFFFFFFF;
        SDL_UpdateTexture(White, null, (nint)(&pixel), 4);
    }

    public SDL_Surface* Surface { get; }
    public SDL_Renderer* Renderer { get; }
    public SDL_Texture* White { get; }

    public void Dispose()
    {
        SDL_DestroyTexture(White);
        SDL_DestroyRenderer(Renderer);
        SDL_DestroySurface(Surface);
    }
}
