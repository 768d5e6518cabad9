/*
 * Hands the command line to BenchmarkDotNet, which picks and runs this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Tapstrike.Bench.NotationBench).Assembly).Run(args);
