using Tapstrike.Platform.Logging;

namespace Tapstrike.Bench;

/// <summary>A log that keeps nothing, so the benchmarks time the game and not its lines.</summary>
internal sealed class SilentLog : ILog
{
    public void Log(string line) { }
}
