using System.Numerics;
using Raylib_cs;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Desktop;

/// <summary>
/// The window: a resizable portrait window at 60 frames per second, the reference canvas
/// scaled into it and letterboxed, the left mouse button as touch 0, the space bar as a key.
/// </summary>
internal sealed class DesktopHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private static readonly Color Letterbox = new(14, 10, 28, 255);

    private readonly Engine engine;
    private readonly Renderer renderer;
    private readonly RaylibAudio audio;
    private readonly ILog log;

    public DesktopHost(Engine engine, Renderer renderer, RaylibAudio audio, ILog log)
    {
        this.engine = engine;
        this.renderer = renderer;
        this.audio = audio;
        this.log = log;
    }

    /// <summary>Opens the window's raylib context; call before loading fonts, pictures or sounds.</summary>
    public static void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tapstrike");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
    }

    /// <summary>Runs until the window closes, <paramref name="stop"/> turns true or <paramref name="frames"/> have run; the last frame can be saved as a PNG.</summary>
    public void Run(int? frames, string? screenshot, Func<bool> stop)
    {
        var services = engine.Services;
        for (int frame = 1; !Raylib.WindowShouldClose() && !stop(); frame++)
        {
            services.Camera.FitTo(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var mouse = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) services.Input.PointerDown(0, mouse);
            if (Raylib.GetMouseDelta() != Vector2.Zero) services.Input.PointerMove(0, mouse);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) services.Input.PointerUp(0, mouse);
            if (Raylib.GetMouseWheelMove() is var wheel and not 0f) services.Input.Wheel(wheel, mouse);
            if (Raylib.IsKeyPressed(KeyboardKey.Space)) services.Input.PressKey(Key.Space);
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) services.Input.PressKey(Key.Escape);
            if (Raylib.IsKeyPressed(KeyboardKey.Enter)) services.Input.PressKey(Key.Enter);

            engine.Frame(Raylib.GetFrameTime());
            audio.Update();

            bool last = frames is { } n && frame >= n;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Letterbox);
            var camera = new Camera2D(services.Camera.ViewportOffset, Vector2.Zero, 0f, services.Camera.ViewportScale);
            // Nothing draws outside the canvas, so the letterbox bars stay clean.
            var view = services.Camera.ViewportOffset;
            var canvas = Services.ReferenceCanvas * services.Camera.ViewportScale;
            Raylib.BeginScissorMode((int)MathF.Round(view.X), (int)MathF.Round(view.Y), (int)MathF.Round(canvas.X), (int)MathF.Round(canvas.Y));
            Raylib.BeginMode2D(camera);
            renderer.Draw(engine.Current!, services.Camera, services.Time.Time);
            DrawStoreProblem(services.Store.Problem);
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
            if (last && screenshot != null) SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    // Told on screen, not only in the log: the player must know that progress is not kept.
    private void DrawStoreProblem(string? problem)
    {
        if (problem == null) return;
        var canvas = Services.ReferenceCanvas;
        Raylib.DrawRectangleRounded(new Rectangle(30, canvas.Y - 170, canvas.X - 60, 140), 0.3f, 12, new Color(180, 30, 50, 235));
        string[] lines = { "Progress cannot be saved: see the log", "İlerleme kaydedilemiyor: günlüğe bakın" };
        const float size = 40;
        for (int i = 0; i < lines.Length; i++)
        {
            var w = Raylib.MeasureTextEx(renderer.Font, lines[i], size, 1).X;
            Raylib.DrawTextEx(renderer.Font, lines[i], new Vector2((canvas.X - w) / 2f, canvas.Y - 150 + i * 52), size, 1, Color.White);
        }
    }

    private void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException($"the screenshot {full} could not be written");
        log.Log($"screenshot saved to {full}");
    }
}
