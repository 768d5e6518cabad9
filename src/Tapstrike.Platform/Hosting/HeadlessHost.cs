namespace Tapstrike.Platform.Hosting;

/// <summary>Runs an engine without a window or sound, at fixed 1/60 s frames.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Frame(FrameTime);
    }
}
