using System.Diagnostics;
using System.Globalization;
using SDL;
using static SDL.SDL3;

// A bare SDL3 loop: the battle's full-window background, one monster picture and a number of
// glyph-sized quads from one texture in a single geometry call, paced at 60 frames a second
// like the game. It prints the same timing lines as the game, for bench/frame-cost.sh.
// Usage: Tapstrike.SdlFloor ART_FOLDER FRAMES GLYPH_QUADS WIDTH HEIGHT
var art = args[0];
int frames = int.Parse(args[1], CultureInfo.InvariantCulture);
int glyphs = int.Parse(args[2], CultureInfo.InvariantCulture);
int width = int.Parse(args[3], CultureInfo.InvariantCulture);
int height = int.Parse(args[4], CultureInfo.InvariantCulture);
return Floor.Run(art, frames, glyphs, width, height);

internal static unsafe class Floor
{
    public static int Run(string art, int frames, int glyphs, int width, int height)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"no display ({SDL_GetError()})");
            return 4;
        }
        var window = SDL_CreateWindow("Tapstrike floor", width, height, SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        var background = Load(renderer, Path.Combine(art, "bg_0.png"));
        var monster = Load(renderer, Path.Combine(art, "monster_0.png"));
        var glyph = Load(renderer, Path.Combine(art, "spark.png"));
        var vertices = new SDL_Vertex[glyphs * 4];
        var indices = new int[glyphs * 6];
        var white = new SDL_FColor { r = 1, g = 1, b = 1, a = 1 };
        for (int i = 0; i < glyphs; i++)
        {
            // Rows of 24 x 32 pixel quads, as a few lines of text would be.
            float x = 20 + i % 18 * 26, y = 40 + i / 18 * 60;
            Quad(vertices, i * 4, x, y, 24, 32, white);
            for (int k = 0; k < 6; k++) indices[i * 6 + k] = i * 4 + new[] { 0, 1, 2, 0, 2, 3 }[k];
        }
        var monsterRect = new SDL_FRect { x = width * 0.2f, y = height * 0.3f, w = width * 0.6f, h = width * 0.6f };
        var screen = new SDL_FRect { x = 0, y = 0, w = width, h = height };
        TimeSpan firstCpu = TimeSpan.Zero;
        long start = Stopwatch.GetTimestamp();
        for (int frame = 1; frame <= frames; frame++)
        {
            SDL_Event e;
            while (SDL_PollEvent(&e)) { }
            SDL_SetRenderDrawColor(renderer, 14, 10, 28, 255);
            SDL_RenderClear(renderer);
            SDL_RenderTexture(renderer, background, null, &screen);
            SDL_RenderTexture(renderer, monster, null, &monsterRect);
            fixed (SDL_Vertex* v = vertices)
            fixed (int* ix = indices)
            {
                SDL_RenderGeometry(renderer, glyph, v, vertices.Length, ix, indices.Length);
            }
            SDL_RenderPresent(renderer);
            if (frame == 1)
            {
                firstCpu = Process.GetCurrentProcess().TotalProcessorTime;
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after start (CPU {firstCpu.TotalMilliseconds:F0} ms)");
            }
            double due = frame / 60.0 - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (due > 0.0005) SDL_DelayNS((ulong)(due * 1e9));
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - firstCpu;
        Console.Error.WriteLine($"drew {frames} frames for {frames} logic frames: CPU {cpu.TotalMilliseconds / (frames - 1):F2} ms a frame after the first, {glyphs} glyph quads and 3 draw calls a frame");
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    private static SDL_Texture* Load(SDL_Renderer* renderer, string path)
    {
        var surface = SDL_LoadPNG(path);
        if (surface == null) throw new IOException($"{path}: {SDL_GetError()}");
        var tex = SDL_CreateTextureFromSurface(renderer, surface);
        SDL_DestroySurface(surface);
        return tex;
    }

    private static void Quad(SDL_Vertex[] v, int at, float x, float y, float w, float h, SDL_FColor c)
    {
        v[at] = new SDL_Vertex { position = new SDL_FPoint { x = x, y = y }, color = c, tex_coord = new SDL_FPoint { x = 0, y = 0 } };
        v[at + 1] = new SDL_Vertex { position = new SDL_FPoint { x = x + w, y = y }, color = c, tex_coord = new SDL_FPoint { x = 1, y = 0 } };
        v[at + 2] = new SDL_Vertex { position = new SDL_FPoint { x = x + w, y = y + h }, color = c, tex_coord = new SDL_FPoint { x = 1, y = 1 } };
        v[at + 3] = new SDL_Vertex { position = new SDL_FPoint { x = x, y = y + h }, color = c, tex_coord = new SDL_FPoint { x = 0, y = 1 } };
    }
}
