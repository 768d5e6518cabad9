/*
 * Formats finished runs as text: a CSV with one row per sample, a Markdown table with one row per
 * run, and a short list of the bosses that failed twice. It only reads the lists a ModelRun has
 * filled, and relies on Reached being in rising order of both time and stage.
 */
using System.Globalization;
using System.Text;

namespace Tapstrike.Progression;

/// <summary>The CSV of every run's samples and the Markdown table of milestones.</summary>
public static class Report
{
    public static readonly int[] Milestones = { 10, 25, 50, 100 };
    /// <summary>
    /// In seconds: 1, 8 and 24 hours of the run's clock, which also counts time away.
    /// </summary>
    public static readonly double[] Checkpoints = { 3600, 8 * 3600, 24 * 3600 };

    public static void SaveCsv(string path, IReadOnlyList<ModelRun> runs)
    {
        // The invariant culture keeps the decimal separator a point; a decimal comma would split a
        // value into two columns.
        var c = CultureInfo.InvariantCulture;
        // The column names must stay in the order of the appends below.
        var text = new StringBuilder("run,minute,stage,stage_max,gold,gems,dpc,dps,dpc_levels,dps_levels,skill_charges,skills_fired,ads,taps,walls,boss_seconds\n");
        foreach (var run in runs)
        {
            // Quoted because a label can contain commas, as in "3 taps/s, no ads".
            string name = "\"" + run.Scenario.Label + "\"";
            foreach (var s in run.Samples)
            {
                text.Append(name).Append(',')
                    .Append((s.Time / 60).ToString("0.##", c)).Append(',')
                    .Append(s.Stage.ToString(c)).Append(',').Append(s.StageMax.ToString(c)).Append(',')
                    .Append(s.Gold.ToString("G6", c)).Append(',').Append(s.Gems.ToString(c)).Append(',')
                    .Append(s.Dpc.ToString("G6", c)).Append(',').Append(s.Dps.ToString("G6", c)).Append(',')
                    .Append(s.DpcLevels.ToString(c)).Append(',').Append(s.DpsLevels.ToString(c)).Append(',')
                    .Append(s.SkillCharges.ToString(c)).Append(',').Append(s.SkillsFired.ToString(c)).Append(',')
                    .Append(s.Ads.ToString(c)).Append(',').Append(s.Taps.ToString("0", c)).Append(',')
                    .Append(s.Walls.ToString(c)).Append(',')
                    .Append(s.BossTime.ToString(c)).Append('\n');
            }
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Time to each milestone stage and the furthest stage at each checkpoint within the span, one row per run.</summary>
    public static string Table(IReadOnlyList<ModelRun> runs, double span)
    {
        // The extra second keeps a checkpoint that equals the span despite rounding. A span of 8h
        // shows the 1 h and 8 h columns and drops 24 h.
        var checkpoints = Checkpoints.Where(t => t <= span + 1).ToArray();
        var text = new StringBuilder("| Run |");
        foreach (int m in Milestones) text.Append($" Stage {m} |");
        foreach (double t in checkpoints) text.Append($" Stage after {Span.Readable(t)} |");
        text.Append("\n|---|").Append(string.Concat(Enumerable.Repeat("---|", Milestones.Length + checkpoints.Length))).Append('\n');
        foreach (var run in runs)
        {
            text.Append("| ").Append(run.Scenario.Label).Append(" |");
            foreach (int m in Milestones)
            {
                // The first match is the earliest, and a jump past the milestone counts: reaching
                // stage 12 satisfies 10. Without a match the default has stage 0, which fails the
                // test below and prints "not reached".
                var hit = run.Reached.FirstOrDefault(p => p.Stage >= m);
                text.Append(' ').Append(hit.Stage >= m ? Span.Readable(hit.Time) : "not reached").Append(" |");
            }
            foreach (double t in checkpoints)
            {
                // The last entry at or before the checkpoint is the stage held then; with none,
                // the cell shows 0.
                var at = run.Reached.LastOrDefault(p => p.Time <= t);
                text.Append(' ').Append(at.Stage.ToString(CultureInfo.InvariantCulture)).Append(" |");
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The stages of the bosses that failed twice, grouped: "35, 40, 45-60 (every boss)".</summary>
    public static string Walls(ModelRun run)
    {
        var stages = run.Walls.Select(w => w.Stage).Distinct().OrderBy(s => s).ToList();
        if (stages.Count == 0) return "none";
        var parts = new List<string>();
        for (int i = 0; i < stages.Count;)
        {
            // Stretches j over stages exactly 5 apart. From 20, 30, 35, 50, 55, 60 the groups are
            // 20, then 30 and 35, then 50 to 60.
            int j = i;
            while (j + 1 < stages.Count && stages[j + 1] == stages[j] + 5) j++;
            // Three or more in a row become a range, so that example prints "20, 30, 35, 50-60
            // (every boss)"; a pair is listed singly.
            parts.Add(j - i >= 2 ? $"{stages[i]}-{stages[j]} (every boss)" : string.Join(", ", stages.Skip(i).Take(j - i + 1)));
            i = j + 1;
        }
        return string.Join(", ", parts);
    }
}
