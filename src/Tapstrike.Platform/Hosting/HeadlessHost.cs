namespace Tapstrike.Platform.Hosting;

/// <summary>Runs an engine without a window or sound, at fixed 1/60 s frames.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when <paramref name="stop"/> turns true.</summary>
    public static void Run(Engine engine, int frames, Func<bool>? stop = null)
    {
        for (int i = 0; i < frames && !(stop?.Invoke() ?? false); i++) engine.Frame(FrameTime);
    }
}
