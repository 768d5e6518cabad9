using System.Numerics;

namespace Tapstrike.Platform.Input;

/// <summary>
/// The orthographic camera over the world and the mapping of the canvas into the window (scaled
/// to fit and letterboxed). The canvas is the reference canvas unless <see cref="CanvasFor"/>
/// picks another from the window's shape.
/// </summary>
public sealed class Camera
{
    private Func<Vector2, Vector2>? canvasFor;

    public Camera(Vector2 canvasSize, float orthographicSize)
    {
        ReferenceSize = canvasSize;
        CanvasSize = canvasSize;
        OrthographicSize = orthographicSize;
        ViewportScale = 1f;
    }

    /// <summary>The reference canvas in pixels (portrait), the one a window gets without a rule.</summary>
    public Vector2 ReferenceSize { get; }

    /// <summary>The canvas in pixels that the window shows now.</summary>
    public Vector2 CanvasSize { get; private set; }

    /// <summary>Counts the changes of <see cref="CanvasSize"/>: whatever was laid out or drawn for an older canvas is stale.</summary>
    public int CanvasVersion { get; private set; }

    /// <summary>
    /// The rule that picks the canvas for a window's size (null: always the reference canvas).
    /// Setting it fits the last window again, so the next frame already has its canvas.
    /// </summary>
    public Func<Vector2, Vector2>? CanvasFor
    {
        get => canvasFor;
        set
        {
            canvasFor = value;
            FitTo(WindowSize);
        }
    }

    /// <summary>The window size of the last fit, zero before the first.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>Half the world height that the canvas shows, in world units.</summary>
    public float OrthographicSize { get; }

    /// <summary>World point at the centre of the canvas.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float ViewportScale { get; private set; }

    /// <summary>Window position of the canvas's top-left corner.</summary>
    public Vector2 ViewportOffset { get; private set; }

    public float PixelsPerUnit => CanvasSize.Y / (2f * OrthographicSize);

    /// <summary>Picks the canvas for a window of the given size and fits it there, centred, keeping its proportions.</summary>
    public void FitTo(Vector2 windowSize)
    {
        // A minimised window has no area; keep the last fit rather than divide by zero.
        if (windowSize.X < 1 || windowSize.Y < 1) return;
        WindowSize = windowSize;
        var canvas = canvasFor?.Invoke(windowSize) ?? ReferenceSize;
        if (canvas != CanvasSize)
        {
            CanvasSize = canvas;
            CanvasVersion++;
        }
        ViewportScale = MathF.Min(windowSize.X / CanvasSize.X, windowSize.Y / CanvasSize.Y);
        ViewportOffset = (windowSize - CanvasSize * ViewportScale) / 2f;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ViewportOffset) / ViewportScale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ViewportScale + ViewportOffset;

    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(Center.X + (canvas.X - CanvasSize.X / 2f) / ppu, Center.Y - (canvas.Y - CanvasSize.Y / 2f) / ppu);
    }

    public Vector2 WorldToCanvas(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(CanvasSize.X / 2f + (world.X - Center.X) * ppu, CanvasSize.Y / 2f - (world.Y - Center.Y) * ppu);
    }

    /// <summary>A screen point (x, y, depth) as a world point at that depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = CanvasToWorld(ScreenToCanvas(new Vector2(screen.X, screen.Y)));
        return new Vector3(w.X, w.Y, screen.Z);
    }
}
