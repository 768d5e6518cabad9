using BenchmarkDotNet.Attributes;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Bench;

/// <summary>What a write costs the frame thread: the disk work happens on the store's writer thread.</summary>
[MemoryDiagnoser]
public class StoreBench
{
    private SettingsStore store = null!;
    private string folder = null!;
    private float value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tapstrike-bench-" + Guid.NewGuid().ToString("N"));
        store = new SettingsStore(folder, new NullLog());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A changing float, as the volume sliders write it every frame.</summary>
    [Benchmark]
    public void SetFloat() => store.SetFloat("music", value += 0.001f);

    /// <summary>An unchanged int: the common case of the per-frame settings keys.</summary>
    [Benchmark]
    public void SetIntUnchanged() => store.SetInt("Language", 1);

    private sealed class NullLog : ILog
    {
        public void Log(string line) { }
    }
}
