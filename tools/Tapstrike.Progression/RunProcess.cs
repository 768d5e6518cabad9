using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Tapstrike.Game.Autoplay;

namespace Tapstrike.Progression;

/// <summary>
/// Each run in a process of its own, so the runs share no garbage collector (one that stops
/// every thread of a process for each collection) and go side by side on as many cores. The
/// tool starts itself with <c>--child INDEX</c>; the child plays that run and writes its
/// progress and then its results to its standard output, one record a line, which the parent
/// reads back into the run.
/// </summary>
public static class RunProcess
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Plays <paramref name="runs"/> in child processes started with <paramref name="args"/>, the tool's own arguments.</summary>
    public static void PlayAll(IReadOnlyList<ModelRun> runs, IReadOnlyList<string> args)
    {
        var children = new List<(Process Process, Task Reading)>();
        for (int i = 0; i < runs.Count; i++)
        {
            // The child's standard input stays open while this process lives: its end tells the child to stop.
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
            // Under the dotnet host the program is the assembly it runs.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--child");
            start.ArgumentList.Add(i.ToString(C));
            var process = Process.Start(start)!;
            var run = runs[i];
            children.Add((process, Task.Run(() => Read(run, process.StandardOutput))));
        }
        foreach (var (process, reading) in children)
        {
            reading.Wait();
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Plays <paramref name="run"/> here and writes its records to <paramref name="to"/>; stops
    /// when the standard input ends, as it does when the parent is gone (a write to its closed
    /// pipe would not say so).
    /// </summary>
    public static void PlayChild(ModelRun run, TextWriter to)
    {
        new Thread(() =>
        {
            while (Console.In.ReadLine() != null) { }
            Environment.Exit(1);
        }) { IsBackground = true }.Start();
        var thread = new Thread(run.Execute) { IsBackground = true };
        thread.Start();
        while (!thread.Join(500)) to.WriteLine($"progress {run.FramesDone.ToString(C)} {run.StageNow.ToString(C)}");
        foreach (var s in run.Samples)
        {
            to.WriteLine(string.Join(' ', "sample", F(s.Time), I(s.Stage), I(s.StageMax), I(s.BestStage), I(s.Rebirths), F(s.Relics), F(s.Gold), I(s.Gems),
                F(s.Dpc), F(s.Dps), I(s.DpcLevels), I(s.DpsLevels), I(s.SkillCharges), I(s.SkillsFired), I(s.Ads), F(s.Taps), I(s.Walls), F(s.BossTime),
                I(s.Achievements), I(s.AchievementGems)));
        }
        foreach (var (time, stage) in run.Reached) to.WriteLine($"reached {F(time)} {I(stage)}");
        foreach (var (time, stage) in run.Rebirths) to.WriteLine($"rebirth {F(time)} {I(stage)}");
        foreach (var w in run.Walls) to.WriteLine($"wall {F(w.Time)} {I(w.Stage)}");
        foreach (var (line, count) in run.Notable) to.WriteLine($"log {I(count)} {line.ReplaceLineEndings(" ")}");
        if (run.Error != null) to.WriteLine($"error {run.Error.ToString().ReplaceLineEndings(" | ")}");
        to.WriteLine("done");
    }

    private static void Read(ModelRun run, StreamReader from)
    {
        bool done = false;
        while (from.ReadLine() is { } line)
        {
            var p = line.Split(' ');
            switch (p[0])
            {
                case "progress": run.Progress(long.Parse(p[1], C), int.Parse(p[2], C)); break;
                case "sample":
                    run.Samples.Add(new Sample(D(p[1]), N(p[2]), N(p[3]), N(p[4]), N(p[5]), D(p[6]), D(p[7]), N(p[8]), D(p[9]), D(p[10]),
                        N(p[11]), N(p[12]), N(p[13]), N(p[14]), N(p[15]), D(p[16]), N(p[17]), (float)D(p[18]), N(p[19]), N(p[20])));
                    break;
                case "reached": run.Reached.Add((D(p[1]), N(p[2]))); break;
                case "rebirth": run.Rebirths.Add((D(p[1]), N(p[2]))); break;
                case "wall": run.Walls.Add(new BossWall(N(p[2]), D(p[1]))); break;
                case "log": run.Noted(line[(line.IndexOf(' ', 4) + 1)..], N(p[1])); break;
                case "error": run.Failed(line[6..]); break;
                case "done": done = true; break;
            }
        }
        if (!done) run.Failed("the run's process ended before its results");
        run.Progress(run.TotalFrames, run.StageNow);
    }

    private static string F(double v) => v.ToString("R", C);
    private static string I(int v) => v.ToString(C);
    private static double D(string s) => double.Parse(s, C);
    private static int N(string s) => int.Parse(s, C);
}
