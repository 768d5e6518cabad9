using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tapstrike.Game;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Bench;

/// <summary>One whole headless frame of the game scene, after it has settled into the battle.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new SilentLog();
        var services = new Services(new SettingsStore(null, log), log, seed: 1) { Culture = CultureInfo.InvariantCulture };
        engine = new Engine(services, GameScenes.All);
        engine.Load(GameScenes.Tutorial);
        HeadlessHost.Run(engine, 600);
    }

    [Benchmark]
    public void Frame() => engine.Frame(HeadlessHost.FrameTime);

    private sealed class SilentLog : ILog
    {
        public void Log(string line) { }
    }
}
