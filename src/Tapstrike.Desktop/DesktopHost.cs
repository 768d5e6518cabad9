using System.Diagnostics;
using System.Numerics;
using SDL;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// The frame loop of the window. Every input event SDL queues becomes an event of the
/// platform's input, in order (the left mouse button is pointer 0, each finger a pointer of its
/// own); then as many fixed 1/60 s logic frames run as the real time since the last drawing
/// needs (see <see cref="FrameStepper"/>), and the frame is drawn, letterboxed into the window.
/// </summary>
internal sealed unsafe class DesktopHost
{
    /// <summary>
    /// Fills the window before the scene is drawn, and is also stored as the clear colour of a
    /// saved draw list.
    /// </summary>
    private static readonly Color32 Letterbox = new(14, 10, 28);
    private static readonly Color32 NoticeFill = new(180, 30, 50, 235);
    /// <summary>
    /// Both languages are passed to the notice together, with no choice by the game's language
    /// setting.
    /// </summary>
    private static readonly string[] StoreNotice = { "Progress cannot be saved: see the log", "İlerleme kaydedilemiyor: günlüğe bakın" };

    private readonly Engine engine;
    private readonly DesktopWindow window;
    private readonly Renderer renderer;
    private readonly SdlAudio? audio;
    private readonly Gamepads? pads;
    private readonly HandCursor cursor = new();
    private readonly ILog log;
    private readonly Dictionary<SDL_FingerID, int> fingers = new();
    private readonly FrameStepper stepper = new();
    private const int SettleSeconds = 10;
    // Seconds after an input event during which a frame rate of ON CHANGE draws at the display's rate.
    private const long LivelyAfterInput = 1;
    private bool quit;
    private long inputAt;

    public DesktopHost(Engine engine, DesktopWindow window, Renderer renderer, SdlAudio? audio, Gamepads? pads, ILog log)
    {
        this.pads = pads;
        this.engine = engine;
        this.window = window;
        this.renderer = renderer;
        this.audio = audio;
        this.log = log;
    }

    /// <summary>Runs until the window closes, <paramref name="stop"/> turns true or <paramref name="frames"/> logic frames have run; the last frame can be saved as a PNG.</summary>
    public void Run(int? frames, string? screenshot, Func<bool> stop)
    {
        var services = engine.Services;
        long last = Stopwatch.GetTimestamp(), mark = last;
        long logicFrames = 0, drawn = 0, glyphQuads = 0, calls = 0, backgroundDrawn = 0;
        double backgroundTime = 0, minimizedTime = 0;
        TimeSpan firstCpu = TimeSpan.Zero;
        // On request (for bench/frame-cost.sh) the last frame's drawing is saved for the floor to replay.
        string? drawList = Environment.GetEnvironmentVariable("TAPSTRIKE_DRAW_LIST");
        DrawBatch.Captured? capture = null;
        // The main thread's allocations once the game has settled (10 s after the first frame).
        TimeSpan settledCpu = TimeSpan.Zero;
        long firstDrawnAt = 0, settledAt = 0, settledBytes = 0, settledDrawn = 0, settledLogic = 0;
        long? capturedFromBytes = null;
        // Once settled: the longest time from one drawn frame to the next, and how many took over 25 ms.
        long lastDrawnAt = 0, longest = 0, slow = 0, pixelsDrawn = 0;
        long slowTicks = Stopwatch.Frequency / 40;
        while (true)
        {
            PumpEvents();
            if (quit || stop()) break;
            var state = window.State;
            long now = Stopwatch.GetTimestamp();
            double elapsed = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            if (state.Minimized) minimizedTime += elapsed;
            else if (state.InBackground) backgroundTime += elapsed;
            int steps = logicFrames == 0 ? 1 : stepper.Advance(elapsed);
            last = now;
            if (frames is { } cap) steps = (int)Math.Min(steps, cap - logicFrames);
            services.Camera.FitTo(window.PixelSize);
            for (int i = 0; i < steps; i++)
            {
                engine.Frame((float)FrameStepper.Step);
                logicFrames++;
            }
            audio?.Update();
            PrewarmGlyphs(drawn, steps);
            cursor.Show(services.Focus.PointerOnControl);
            // Quiet: none of the steps just run moved anything the player watches, and no input came within the last second.
            bool quiet = services.MotionFrame <= services.Time.FrameCount - steps && now - inputAt > Stopwatch.Frequency * LivelyAfterInput;
            var pace = FramePacing.For(state, window.RefreshRate, services.FrameRate, quiet);
            bool end = frames is { } n && logicFrames >= n;
            if (steps > 0)
            {
                // The frames keep to a grid of the pace's interval: one that came a little late is
                // followed by a shorter wait, so a late wake-up costs no frame; one that came early
                // (an event) or far too late starts the grid again.
                long next = mark + (long)(pace.Interval * Stopwatch.Frequency);
                long late = now - next;
                mark = late >= 0 && late < next - mark ? next : now;
            }
            if (steps > 0 && (end || pace.Draw))
            {
                if (end && drawList != null)
                {
                    // The recording of the last frame and its saving are the bench's, not the game's: the count stops before them.
                    capturedFromBytes = GC.GetAllocatedBytesForCurrentThread();
                    renderer.Batch.Capture = capture = new DrawBatch.Captured();
                }
                Draw(end ? screenshot : null);
                drawn++;
                long drawnAt = Stopwatch.GetTimestamp();
                if (settledAt != 0)
                {
                    long gap = drawnAt - lastDrawnAt;
                    longest = Math.Max(longest, gap);
                    if (gap > slowTicks) slow++;
                    pixelsDrawn += renderer.Kept?.PixelsDrawn ?? 0;
                }
                lastDrawnAt = drawnAt;
                if (state.InBackground) backgroundDrawn++;
                if (drawn == 1)
                {
                    // By now the desktop has placed the window where it opened.
                    window.ReturnToAskedPlace();
                    window.TrackPlacement();
                    renderer.Text.TakeQuadCount();
                    firstCpu = Environment.CpuUsage.TotalTime;
                    firstDrawnAt = Stopwatch.GetTimestamp();
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    log.Log($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after start (CPU {firstCpu.TotalMilliseconds:F0} ms)");
                }
                else
                {
                    glyphQuads += renderer.Text.TakeQuadCount();
                    calls += renderer.Batch.Calls;
                }
                renderer.Batch.ResetStats();
                if (settledAt == 0 && drawn > 1 && Stopwatch.GetElapsedTime(firstDrawnAt).TotalSeconds >= SettleSeconds)
                {
                    settledAt = Stopwatch.GetTimestamp();
                    // The CPU time first, then the count of bytes.
                    settledCpu = Environment.CpuUsage.TotalTime;
                    settledBytes = GC.GetAllocatedBytesForCurrentThread();
                    (settledDrawn, settledLogic) = (drawn, logicFrames);
                }
            }
            if (end)
            {
                if (drawList != null && capture != null) SaveDrawList(drawList, capture);
                break;
            }
            // The next logic frame, and no drawing (or catch-up) sooner than the pace allows;
            // an event (a click, a restore) ends the wait early.
            double sinceMark = Stopwatch.GetElapsedTime(mark).TotalSeconds;
            double wait = Math.Max(stepper.UntilNextStep, pace.Interval - sinceMark);
            if (wait > 0.0002) Wait(wait);
        }
        cursor.Dispose();
        if (renderer.Kept is { CheckResult: var (checkedFrames, differed, worst) } && checkedFrames > 0)
            log.Log($"frame check: {checkedFrames} kept frames compared with frames drawn whole, {differed} differed (at most {worst} pixels)");
        if (X11ButtonEchoes.Dropped > 0) log.Log($"dropped {X11ButtonEchoes.Dropped} doubled copies of mouse button events");
        if (stepper.Dropped > 0) log.Log($"the game stalled: {stepper.Dropped:F0} s of real time were beyond the catch-up bound and were skipped");
        if (backgroundTime >= 1) log.Log($"unfocused or covered for {backgroundTime:F1} s: {backgroundDrawn / backgroundTime:F1} frames drawn a second");
        if (minimizedTime >= 1) log.Log($"minimised for {minimizedTime:F1} s: nothing drawn");
        if (settledAt != 0 && drawn > settledDrawn)
        {
            long bytes = (capturedFromBytes ?? GC.GetAllocatedBytesForCurrentThread()) - settledBytes;
            double seconds = Stopwatch.GetElapsedTime(settledAt).TotalSeconds;
            var cpu = Environment.CpuUsage.TotalTime - settledCpu;
            log.Log($"after the first {SettleSeconds} s: {drawn - settledDrawn} frames drawn and {logicFrames - settledLogic} logic frames in {seconds:F1} s, "
                + $"CPU {cpu.TotalMilliseconds / (drawn - settledDrawn):F2} ms a drawn frame; the main thread allocated {bytes} B, {(double)bytes / (drawn - settledDrawn):F1} B a drawn frame; "
                + $"longest frame {longest * 1000.0 / Stopwatch.Frequency:F1} ms, {slow} over 25 ms"
                + (renderer.Kept != null ? $"; {100.0 * pixelsDrawn / (drawn - settledDrawn) / (window.PixelSize.X * window.PixelSize.Y):F1} % of the window drawn again a frame" : ""));
        }
        if (drawn > 1)
        {
            var cpu = Environment.CpuUsage.TotalTime - firstCpu;
            log.Log($"drew {drawn} frames for {logicFrames} logic frames: CPU {cpu.TotalMilliseconds / (drawn - 1):F2} ms a frame after the first, "
                + $"{glyphQuads / (drawn - 1)} glyph quads and {calls / (drawn - 1)} draw calls a frame");
        }
    }

    // Waits for an event or the seconds given: whole milliseconds for an event, the rest exactly,
    // so that a frame due in 16.7 ms is not drawn after 17 (the timer's frames would fall short of 60 a second).
    private static void Wait(double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        int ms = (int)(seconds * 1000);
        if (ms > 0 && SDL_WaitEventTimeout(null, ms)) return;
        double rest = seconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (rest > 0.0001) SDL_DelayPrecise((ulong)(rest * 1e9));
    }

    private void PumpEvents()
    {
        var input = engine.Services.Input;
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if (IsInput(e.Type)) inputAt = Stopwatch.GetTimestamp();
            if (pads != null && pads.Handle(e, input))
            {
                inputAt = Stopwatch.GetTimestamp();
                continue;
            }
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    quit = true;
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                    // SDL also reports a touch as the mouse; the finger event counts it already.
                    if (e.button.which == SDL_TOUCH_MOUSEID || e.button.button != SDL_BUTTON_LEFT) break;
                    var at = MousePoint(e.button.x, e.button.y);
                    if (e.button.down) input.PointerDown(0, at);
                    else input.PointerUp(0, at);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    if (e.motion.which == SDL_TOUCH_MOUSEID) break;
                    input.PointerMove(0, MousePoint(e.motion.x, e.motion.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    if (e.wheel.which == SDL_TOUCH_MOUSEID) break;
                    float steps = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                    if (steps != 0) input.Wheel(steps, MousePoint(e.wheel.mouse_x, e.wheel.mouse_y));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                    input.PointerDown(Finger(e.tfinger.fingerID), FingerPoint(e.tfinger));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                    if (fingers.TryGetValue(e.tfinger.fingerID, out var moving)) input.PointerMove(moving, FingerPoint(e.tfinger));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                    if (fingers.Remove(e.tfinger.fingerID, out var lifted)) input.PointerUp(lifted, FingerPoint(e.tfinger));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN:
                    input.SetModifiers(Modifiers(e.key.mod));
                    if (!e.key.repeat) KeyDown(e.key);
                    break;
                case SDL_EventType.SDL_EVENT_KEY_UP:
                    input.SetModifiers(Modifiers(e.key.mod));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOVED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                    window.TrackPlacement();
                    break;
                // Shown again, or the renderer lost its targets: the whole frame is drawn and shown anew.
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                    or SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                    renderer.Invalidate();
                    break;
            }
        }
    }

    private static bool IsInput(SDL_EventType type) => type is SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP
        or >= SDL_EventType.SDL_EVENT_MOUSE_MOTION and <= SDL_EventType.SDL_EVENT_MOUSE_WHEEL
        or >= SDL_EventType.SDL_EVENT_FINGER_DOWN and <= SDL_EventType.SDL_EVENT_FINGER_CANCELED;

    // A click carries the modifiers of the last key event before it, so Shift-click works however quickly it comes.
    private static KeyModifiers Modifiers(SDL_Keymod mod) =>
        ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : KeyModifiers.None)
        | ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0 ? KeyModifiers.Ctrl : KeyModifiers.None)
        | ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0 ? KeyModifiers.Alt : KeyModifiers.None);

    private void KeyDown(in SDL_KeyboardEvent key)
    {
        bool alt = (key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0;
        if (key.scancode == SDL_Scancode.SDL_SCANCODE_F11 || (alt && key.scancode is SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER))
        {
            window.ToggleFullscreen();
            return;
        }
        // Scancodes are places on the keyboard, so the digits work on every layout.
        Key mapped = key.scancode switch
        {
            SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
            SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.Enter,
            SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
            SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
            SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
            SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
            SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
            SDL_Scancode.SDL_SCANCODE_1 or SDL_Scancode.SDL_SCANCODE_KP_1 => Key.Digit1,
            SDL_Scancode.SDL_SCANCODE_2 or SDL_Scancode.SDL_SCANCODE_KP_2 => Key.Digit2,
            SDL_Scancode.SDL_SCANCODE_3 or SDL_Scancode.SDL_SCANCODE_KP_3 => Key.Digit3,
            SDL_Scancode.SDL_SCANCODE_4 or SDL_Scancode.SDL_SCANCODE_KP_4 => Key.Digit4,
            SDL_Scancode.SDL_SCANCODE_5 or SDL_Scancode.SDL_SCANCODE_KP_5 => Key.Digit5,
            SDL_Scancode.SDL_SCANCODE_6 or SDL_Scancode.SDL_SCANCODE_KP_6 => Key.Digit6,
            SDL_Scancode.SDL_SCANCODE_F1 => Key.F1,
            // Letters go by the letter the layout types.
            _ => key.key switch
            {
                SDL_Keycode.SDLK_S => Key.S,
                SDL_Keycode.SDLK_M => Key.M,
                _ => Key.Other,
            },
        };
        engine.Services.Input.PressKey(mapped);
    }

    /// <summary>
    /// Gives a touch its pointer number, or the one it already holds. With pointers 1 and 2 down
    /// and 1 lifted, the next finger gets 1 while the other keeps 2.
    /// </summary>
    private int Finger(SDL_FingerID id)
    {
        if (fingers.TryGetValue(id, out var pointer)) return pointer;
        // Pointer 0 is the mouse; fingers take the lowest number not held by another finger.
        pointer = 1;
        while (fingers.ContainsValue(pointer)) pointer++;
        fingers[id] = pointer;
        return pointer;
    }

    /// <summary>
    /// SDL gives the mouse in window units, and the density turns them into pixels: (100, 50) at
    /// density 2 is (200, 100).
    /// </summary>
    private Vector2 MousePoint(float x, float y) => new Vector2(x, y) * window.PixelDensity;

    /// <summary>
    /// Finger positions run from 0 to 1 across the window, so they scale by its size and not by the
    /// density: (0.5, 0.5) in 1280x720 pixels is (640, 360).
    /// </summary>
    private Vector2 FingerPoint(in SDL_TouchFingerEvent f) => new Vector2(f.x, f.y) * window.PixelSize;

    // The scene whose battle glyphs are all made, and how many were.
    private Scene? glyphsMadeFor;
    private int glyphsMade, picturesMade;
    private List<(string Name, Node Node, float Unit)>? pictures;

    /// <summary>
    /// After the first frame is shown, the battle's glyphs and then its pictures for a few
    /// milliseconds for each logic frame run until all are made (while the loading screen shows),
    /// so that play rasterises and decodes none and the first frame comes no later; a share a logic frame, not a drawing, so they are done
    /// as soon at a low frame rate or minimised.
    /// </summary>
    private void PrewarmGlyphs(long drawn, int steps)
    {
        if (drawn == 0 || steps == 0 || engine.Current is not { } scene || scene == glyphsMadeFor) return;
        long start = Stopwatch.GetTimestamp();
        do
        {
            int made = GlyphPrewarm.Run(scene, engine.Services.Camera, renderer.Text, 8);
            glyphsMade += made;
            if (made > 0) continue;
            // Then the battle's pictures, one at a time.
            pictures ??= PicturePrewarm.Pictures(scene, engine.Services.Camera, renderer.Art.Names);
            made = PicturePrewarm.Run(pictures, renderer.Art, 1);
            picturesMade += made;
            if (made > 0) continue;
            glyphsMadeFor = scene;
            log.Log($"battle glyphs made ahead: {glyphsMade}; pictures: {picturesMade}");
            (glyphsMade, picturesMade, pictures) = (0, 0, null);
            return;
        }
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < GlyphMillisecondsAStep * Math.Min(steps, MaxGlyphSteps));
    }

    private const double GlyphMillisecondsAStep = 6;
    // At most this many steps' share at once (a wake-up after a long sleep), so no frame waits long for it.
    private const int MaxGlyphSteps = 6;

    private void Draw(string? screenshot)
    {
        var services = engine.Services;
        renderer.Draw(engine.Current!, services.Camera, services.Time.Time);
        // Told on screen, not only in the log: the player must know that progress is not kept.
        if (services.Store.Problem != null) renderer.DrawNotice(services.Camera, NoticeFill, StoreNotice);
        renderer.Submit(Letterbox);
        if (screenshot != null) SaveScreenshot(screenshot);
        renderer.Present();
        renderer.EndFrame();
    }

    // A frame's drawing and its textures, for the frame benchmark's floor to replay.
    private void SaveDrawList(string folder, DrawBatch.Captured captured)
    {
        // Created first, because textures are written into the folder inside the loop, before the
        // list itself is saved.
        Directory.CreateDirectory(folder);
        var textures = new List<nint>();
        var calls = new List<DrawList.Call>();
        foreach (var (tex, blend, clip, start, count) in captured.Calls)
        {
            // Textures are numbered by first use and saved once each; -1 stands for a call without
            // a texture. Textures A, none, B, A become 0, -1, 1, 0, which the floor uses as
            // positions in its own array.
            int index = tex == 0 ? -1 : textures.IndexOf(tex);
            if (tex != 0 && index < 0)
            {
                index = textures.Count;
                textures.Add(tex);
                if (!renderer.SaveTexture(tex, DrawList.TexturePath(folder, index))) throw new IOException($"a texture of the draw list could not be saved ({SDL_GetError()})");
            }
            calls.Add(new DrawList.Call(index, blend, clip, start, count));
        }
        // The clear colour is packed with red lowest, as the floor unpacks it: 14, 10, 28 with
        // alpha 255 becomes 0xFF1C0A0E.
        var list = new DrawList
        {
            Width = (int)window.PixelSize.X,
            Height = (int)window.PixelSize.Y,
            ClearColor = (uint)(Letterbox.R | Letterbox.G << 8 | Letterbox.B << 16 | 255 << 24),
            TextureCount = textures.Count,
            Vertices = captured.Vertices,
            Indices = captured.Indices,
        };
        list.Calls.AddRange(calls);
        list.Save(folder);
        log.Log($"draw list of the last frame saved to {Path.GetFullPath(folder)}: {calls.Count} calls, {list.Indices.Length / 3} triangles, {textures.Count} textures");
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var surface = renderer.ReadPixels();
        bool ok = surface != null && SDL_SavePNG(surface, full);
        string why = ok ? "" : SDL_GetError() ?? "";
        if (surface != null) SDL_DestroySurface(surface);
        if (!ok) throw new IOException($"the screenshot {full} could not be written ({why})");
        log.Log($"screenshot saved to {full}");
    }
}
