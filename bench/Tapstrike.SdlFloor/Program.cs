/*
 * Checks the arguments, loads the recorded draw list and hands it to Floor.Run, whose result is
 * the exit code: 2 for missing arguments, 4 when SDL's video cannot start, 0 once the frames are
 * drawn. Run loads the textures before its clock starts, then sends the same vertices and indices
 * each frame, so the cost it measures is that of SDL and the driver. CPU time is noted after the
 * first frame and again once the settle time has passed; the closing average covers only the
 * frames after that.
 */
using System.Diagnostics;
using System.Globalization;
using SDL;
using Tapstrike.Desktop;
using static SDL.SDL3;

// A bare SDL3 loop with no game logic that replays a frame the game recorded (TAPSTRIKE_DRAW_LIST):
// the same window size, textures, geometry calls, blend modes and clip rectangles, every frame,
// paced as the game paces a window in front (vsync where offered, at most 60 frames a second).
// It prints the same timing lines as the game, for bench/frame-cost.sh.
// Usage: Tapstrike.SdlFloor DRAW_LIST_FOLDER FRAMES [SETTLE_SECONDS]
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Tapstrike.SdlFloor DRAW_LIST_FOLDER FRAMES [SETTLE_SECONDS]");
    return 2;
}
// Both numbers are parsed culture-free, so "2.5" means the same under a locale with decimal
// commas; text that is no number throws. The default of 10 s equals DesktopHost's SettleSeconds,
// which keeps the two reports comparable.
return Floor.Run(DrawList.Load(args[0]), args[0], int.Parse(args[1], CultureInfo.InvariantCulture),
    args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10);

internal static unsafe class Floor
{
    public static int Run(DrawList list, string folder, int frames, double settle)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"no display ({SDL_GetError()})");
            return 4;
        }
        var window = SDL_CreateWindow("Tapstrike floor", list.Width, list.Height, 0);
        // A null name leaves the choice of render driver to SDL.
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        SDL_SetRenderVSync(renderer, 1);
        var textures = new SDL_Texture*[list.TextureCount];
        // The position in this array is the index that Call.Texture refers to, so the loading
        // order matters.
        for (int i = 0; i < textures.Length; i++) textures[i] = Load(renderer, DrawList.TexturePath(folder, i));
        uint c = list.ClearColor;
        TimeSpan firstCpu = TimeSpan.Zero, settledCpu = TimeSpan.Zero;
        // Taken after the textures are loaded, so loading counts neither towards the pacing nor
        // towards the settle time.
        long start = Stopwatch.GetTimestamp(), settledAt = 0;
        int settledFrame = 0;
        // Both arrays stay pinned for the whole loop, because SDL gets raw pointers into them in
        // every frame.
        fixed (SDL_Vertex* v = list.Vertices)
        fixed (int* ix = list.Indices)
        {
            for (int frame = 1; frame <= frames; frame++)
            {
                SDL_Event e;
                // Events are drained and dropped to keep the window responsive; only the frame
                // count ends the run.
                while (SDL_PollEvent(&e)) { }
                // The colour is packed with red in the lowest byte: 0xFF1C0A0E gives 14, 10, 28.
                SDL_SetRenderDrawColor(renderer, (byte)c, (byte)(c >> 8), (byte)(c >> 16), 255);
                SDL_RenderClear(renderer);
                // The clip is set only when it changes, as the game's batch does.
                SDL_Rect? current = null;
                // Matches current = null above: without it the two could disagree at the first
                // call of a frame.
                SDL_SetRenderClipRect(renderer, null);
                foreach (var call in list.Calls)
                {
                    // For calls clipped to A, A and then nothing, the clip is set once, left
                    // alone, then cleared.
                    if (call.Clip is { } clip && (current is not { } was || was.x != clip.x || was.y != clip.y || was.w != clip.w || was.h != clip.h))
                    {
                        SDL_SetRenderClipRect(renderer, &clip);
                        current = clip;
                    }
                    else if (call.Clip == null && current != null)
                    {
                        SDL_SetRenderClipRect(renderer, null);
                        current = null;
                    }
                    var tex = call.Texture < 0 ? null : textures[call.Texture];
                    // SDL keeps the blend mode on the texture, so it is set before each textured
                    // call: another call may have used the same texture with a different mode.
                    if (tex != null) SDL_SetTextureBlendMode(tex, call.Blend);
                    // The indices count from the start of the whole vertex array, so only the
                    // index pointer moves: Start 6 and Count 12 draw four triangles from indices 6
                    // to 17.
                    SDL_RenderGeometry(renderer, tex, v, list.Vertices.Length, ix + call.Start, call.Count);
                }
                SDL_SetRenderClipRect(renderer, null);
                SDL_RenderPresent(renderer);
                if (frame == 1)
                {
                    firstCpu = Process.GetCurrentProcess().TotalProcessorTime;
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    Console.Error.WriteLine($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after start (CPU {firstCpu.TotalMilliseconds:F0} ms)");
                }
                // Zero in settledAt means not settled yet, so this baseline is taken once.
                if (settledAt == 0 && Stopwatch.GetElapsedTime(start).TotalSeconds >= settle)
                {
                    (settledAt, settledFrame, settledCpu) = (Stopwatch.GetTimestamp(), frame, Process.GetCurrentProcess().TotalProcessorTime);
                }
                // Frames are due on a fixed schedule from the start, so small delays do not add
                // up: if frame 30 is done at 0.48 s, 0.02 s are left to wait. A late frame gives a
                // negative value and no wait.
                double due = frame / 60.0 - Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (due > 0.0005) SDL_DelayNS((ulong)(due * 1e9));
            }
        }
        // At least one frame must follow the baseline, or the average would divide by zero.
        if (settledAt != 0 && frames > settledFrame)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - settledCpu;
            Console.Error.WriteLine($"after the first {settle} s: {frames - settledFrame} frames drawn in {Stopwatch.GetElapsedTime(settledAt).TotalSeconds:F1} s, "
                + $"CPU {cpu.TotalMilliseconds / (frames - settledFrame):F2} ms a drawn frame");
        }
        Console.Error.WriteLine($"drew {frames} frames: {list.Calls.Count} draw calls and {list.Indices.Length / 3} triangles a frame");
        // Textures go before the renderer, since destroying a renderer also frees the textures it
        // made.
        foreach (var t in textures) SDL_DestroyTexture(t);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    private static SDL_Texture* Load(SDL_Renderer* renderer, string path)
    {
        var surface = SDL_LoadPNG(path);
        // A missing or unreadable picture ends the run with an exception, as a replay without it
        // would measure something else.
        if (surface == null) throw new IOException($"{path}: {SDL_GetError()}");
        var tex = SDL_CreateTextureFromSurface(renderer, surface);
        SDL_DestroySurface(surface);
        SDL_SetTextureScaleMode(tex, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return tex;
    }
}
