using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tapstrike.Game.Battle;

namespace Tapstrike.Bench;

/// <summary>The notation runs for every number on the battle display on every frame.</summary>
[MemoryDiagnoser]
public class NotationBench
{
    [Params(7.0, 1500.0, 2.5e12, 1e30)]
    public double Number;

    [Benchmark]
    public string WordNotation() => NumberNotation.WordNotation(Number, "F2", CultureInfo.InvariantCulture);
}
