/*
 * Plays the player model through a list of scenarios and reports how fast each one progresses. The
 * arguments become scenarios, and each scenario becomes a ModelRun whose place in the list is its
 * number. With --child the process plays just that one run and ends; otherwise it has RunProcess
 * play them all while a progress bar reads their counters. When the playing thread ends, the runs
 * go to the CSV, the chart, the table and a summary for each. The exit code is 0, 1 when a run
 * stopped on an error, or 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Tapstrike.Progression;

const string usage = """
    Usage: Tapstrike.Progression [options]
      --span SPAN        game time of each run (default 24h; units s, m, h, d)
      --rates LIST       taps a second of the runs, comma-separated (default 0,3,10)
      --ads on|off|both  whether rewarded breaks load (default on; both doubles the runs)
      --away LEN@AT      also run each rate with an offline break, e.g. 8h@1h (may repeat)
      --seed N           seed of each run's random source (default 1)
      --fps N            frames a second of game time (default 60, the game's own; fewer are quicker)
      --out PREFIX       writes PREFIX.csv and PREFIX.png (default progression)
    Each run plays in a process of its own; the table of milestones is printed at the end.
    """;

// The usage text states these defaults too, so change both together.
double span = 86400;
var rates = new List<float> { 0, 3, 10 };
string ads = "on";
var breaks = new List<Away>();
int seed = 1;
string output = "progression";
// A negative number means no --child was given, so this process plays the whole list.
int child = -1;
int fps = 60;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i on to the value, so the loop skips it. When the value is missing i stays put and
        // the message names the option.
        string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--span": span = Span.Parse(Next()); break;
            // Only digits and a decimal point pass: a sign, a space after a comma or an empty
            // entry throws the FormatException caught below.
            case "--rates": rates = Next().Split(',').Select(r => float.Parse(r, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)).ToList(); break;
            // Next has already moved i when args[i] is read, so args[i] is the value here and not
            // "--ads".
            case "--ads": ads = Next() is "on" or "off" or "both" ? args[i] : throw new FormatException("--ads takes on, off or both"); break;
            case "--away": breaks.Add(Away.Parse(Next())); break;
            case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--fps": fps = int.Parse(Next(), CultureInfo.InvariantCulture) is >= 1 and <= 60 and var f ? f : throw new FormatException("--fps takes 1 to 60"); break;
            case "--out": output = Next(); break;
            // One run of the list, played by a process the tool started (RunProcess).
            case "--child": child = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--help" or "-h": Console.WriteLine(usage); return 0;
            default: throw new FormatException($"unknown argument '{args[i]}'");
        }
    }
}
catch (FormatException e)
{
    Console.Error.WriteLine($"progression: {e.Message}");
    Console.Error.WriteLine(usage);
    return 2;
}

// The order is part of the contract with --child, which picks a run by its index. Rates 0,3,10
// with both ads settings and one break give 3 * 2 * 2 = 12 runs: 0 is rate 0 with ads, 1 the same
// with the break, 2 rate 0 without ads.
var scenarios = new List<Scenario>();
foreach (float rate in rates)
{
    foreach (bool withAds in ads == "both" ? new[] { true, false } : new[] { ads == "on" })
    {
        scenarios.Add(new Scenario(rate, withAds, null));
        foreach (var away in breaks) scenarios.Add(new Scenario(rate, withAds, away));
    }
}
// Span, seed and frame rate are shared, so the runs differ by scenario alone.
var runs = scenarios.Select(s => new ModelRun(s, span, seed, fps)).ToList();

// A child leaves here, before the progress bar and the output files, which belong to the parent.
if (child >= 0)
{
    RunProcess.PlayChild(runs[child], Console.Out);
    return 0;
}

// One process for each run: every run has its own scene, services, store and garbage collector.
var clock = Stopwatch.StartNew();
// A background thread does not keep the process alive if the main thread fails.
var playing = new Thread(() => RunProcess.PlayAll(runs, args)) { IsBackground = true };
playing.Start();
// The Join below is both the wait for the end and the pause between redraws, about four a second.
var bar = new ProgressBar(runs);
while (!playing.Join(250)) bar.Draw(clock.Elapsed);
bar.Finish(clock.Elapsed);

foreach (var run in runs.Where(r => r.Error != null))
{
    Console.Error.WriteLine($"progression: the run '{run.Scenario.Label}' stopped on an error: {run.Error}");
}

// The extensions are appended, not swapped in, so a prefix with a dot keeps it: "v1.2" gives
// "v1.2.csv".
string full = Path.GetFullPath(output);
Directory.CreateDirectory(Path.GetDirectoryName(full)!);
Report.SaveCsv(full + ".csv", runs);
Chart.Save(full + ".png", runs, span);

Console.WriteLine($"{runs.Count} runs of {Span.Format(span)} game time in {clock.Elapsed.TotalSeconds:F1} s wall time; {full}.csv and {full}.png written");
Console.WriteLine();
Console.Write(Report.Table(runs, span));
Console.WriteLine();
foreach (var run in runs)
{
    // A run that ended before its first game minute has no sample, and default shows zeros for it.
    var last = run.Samples.Count > 0 ? run.Samples[^1] : default;
    Console.WriteLine($"{run.Scenario.Label}: walls at {Report.Walls(run)}; at the end DPC {last.Dpc:G4}, DPS {last.Dps:G4}, "
        + $"{last.DpcLevels} DPC and {last.DpsLevels} DPS levels, {last.SkillCharges} skill charges bought, {last.SkillsFired} skills fired, {last.Ads} ads, {last.Gems} gems, a boss fight of {last.BossTime} s, "
        + $"{last.Rebirths} rebirths ({last.Relics:G4} relics), {last.Achievements} achievements ({last.AchievementGems} gems)");
    foreach (var (line, count) in run.Notable.OrderByDescending(p => p.Value).Take(8))
        Console.WriteLine($"    log x{count}: {line}");
}
return runs.Any(r => r.Error != null) ? 1 : 0;

/// <summary>One line on a terminal: the share of frames done over all runs and each run's furthest stage.</summary>
internal sealed class ProgressBar(IReadOnlyList<ModelRun> runs)
{
    /// <summary>
    /// The bar is written to the error stream, so redirecting standard output leaves it visible.
    /// </summary>
    private readonly bool terminal = !Console.IsErrorRedirected;

    public void Draw(TimeSpan elapsed)
    {
        if (!terminal) return;
        // Weighted by frames, so a longer run counts for more than a short one.
        double done = runs.Sum(r => (double)r.FramesDone) / runs.Sum(r => (double)r.TotalFrames);
        const int width = 30;
        int filled = (int)(done * width);
        string stages = string.Join(", ", runs.Select(r => $"{r.StageNow} ({r.Scenario.Label})"));
        string line = $"[{new string('#', filled)}{new string('.', width - filled)}] {done * 100,3:0}% {elapsed.TotalSeconds,5:0} s  stages {stages}";
        // One column stays free so the line does not wrap, since "\r" returns only to the start of
        // the current row. Padding to the full room wipes what a longer earlier line left behind.
        int room = Math.Max(20, SafeWidth() - 1);
        Console.Error.Write("\r" + (line.Length > room ? line[..room] : line.PadRight(room)));
    }

    public void Finish(TimeSpan elapsed)
    {
        Draw(elapsed);
        if (terminal) Console.Error.WriteLine();
    }

    private static int SafeWidth()
    {
        // Without a console the width may throw or come back as 0; both fall back to 100.
        try
        {
            return Console.WindowWidth > 0 ? Console.WindowWidth : 100;
        }
        catch (IOException)
        {
            return 100;
        }
    }
}
