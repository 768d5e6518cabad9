/*
 * Turns finished runs into text: a CSV with a row for each sample, a Markdown table with a row for
 * each run, and a short list of the bosses that stopped a run. It keeps no state and only reads
 * the lists a ModelRun gathered, with times in seconds of the run. Table and LongestWait rely on
 * Reached being in order of time and rising stage, as ModelRun adds to it.
 */
using System.Globalization;
using System.Text;

namespace Tapstrike.Progression;

/// <summary>The CSV of every run's samples and the Markdown table of milestones.</summary>
public static class Report
{
    public static readonly int[] Milestones = { 50, 100, 150 };
    /// <summary>
    /// In seconds: an hour, a day and a week. Table drops those beyond the span.
    /// </summary>
    public static readonly double[] Checkpoints = { 3600, 24 * 3600, 7 * 24 * 3600 };

    public static void SaveCsv(string path, IReadOnlyList<ModelRun> runs)
    {
        // A culture with a decimal comma would write 1.5 as "1,5" and split it into two columns.
        var c = CultureInfo.InvariantCulture;
        // The names must stay in the order of the Append calls below, as nothing else ties a value
        // to its column.
        var text = new StringBuilder("run,minute,stage,stage_max,best_stage,rebirths,relics,gold,gems,dpc,dps,dpc_levels,dps_levels,skill_charges,skills_fired,ads,taps,walls,boss_seconds,achievements,achievement_gems\n");
        foreach (var run in runs)
        {
            // Quoted so that a comma in the label does not start a new column.
            string name = "\"" + run.Scenario.Label + "\"";
            foreach (var s in run.Samples)
            {
                text.Append(name).Append(',')
                    .Append((s.Time / 60).ToString("0.##", c)).Append(',')
                    .Append(s.Stage.ToString(c)).Append(',').Append(s.StageMax.ToString(c)).Append(',')
                    .Append(s.BestStage.ToString(c)).Append(',').Append(s.Rebirths.ToString(c)).Append(',')
                    .Append(s.Relics.ToString("G6", c)).Append(',')
                    .Append(s.Gold.ToString("G6", c)).Append(',').Append(s.Gems.ToString(c)).Append(',')
                    .Append(s.Dpc.ToString("G6", c)).Append(',').Append(s.Dps.ToString("G6", c)).Append(',')
                    .Append(s.DpcLevels.ToString(c)).Append(',').Append(s.DpsLevels.ToString(c)).Append(',')
                    .Append(s.SkillCharges.ToString(c)).Append(',').Append(s.SkillsFired.ToString(c)).Append(',')
                    .Append(s.Ads.ToString(c)).Append(',').Append(s.Taps.ToString("0", c)).Append(',')
                    .Append(s.Walls.ToString(c)).Append(',')
                    .Append(s.BossTime.ToString(c)).Append(',')
                    .Append(s.Achievements.ToString(c)).Append(',').Append(s.AchievementGems.ToString(c)).Append('\n');
            }
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>
    /// One row per run: the time to each milestone stage, the first rebirth (with the stage it
    /// ended), the best stage at each checkpoint within the span, the longest wait for a new
    /// best stage (to the span's end too) and the rebirths taken.
    /// </summary>
    public static string Table(IReadOnlyList<ModelRun> runs, double span)
    {
        // The extra second keeps a checkpoint that equals the span despite rounding. A span of
        // 86400 keeps 3600 and 86400 and drops 604800.
        var checkpoints = Checkpoints.Where(t => t <= span + 1).ToArray();
        var text = new StringBuilder("| Run |");
        foreach (int m in Milestones) text.Append($" Stage {m} |");
        text.Append(" First rebirth |");
        // The no-break space keeps a number and its unit together in the heading.
        foreach (double t in checkpoints) text.Append($" Best {Span.Readable(t).Replace(" ", "\u00a0")} |");
        text.Append(" Longest wait | Rebirths |");
        // The 3 stands for the first rebirth, longest wait and rebirths columns; adding a column
        // means raising it. With two checkpoints the row has 1 + 3 + 2 + 3 = 9 cells.
        text.Append("\n|---|").Append(string.Concat(Enumerable.Repeat("---|", Milestones.Length + checkpoints.Length + 3))).Append('\n');
        foreach (var run in runs)
        {
            text.Append("| ").Append(run.Scenario.Label).Append(" |");
            foreach (int m in Milestones)
            {
                // At or above, since the best stage may pass a milestone without stopping on it.
                // With no match the default has stage 0, which fails the test below and prints
                // "not reached".
                var hit = run.Reached.FirstOrDefault(p => p.Stage >= m);
                text.Append(' ').Append(hit.Stage >= m ? Span.Readable(hit.Time) : "not reached").Append(" |");
            }
            text.Append(' ').Append(run.Rebirths.Count > 0 ? $"{Span.Readable(run.Rebirths[0].Time)} ({run.Rebirths[0].Stage})" : "none").Append(" |");
            foreach (double t in checkpoints)
            {
                // The last entry up to t is the best stage held then: with stage 5 at 10 s and
                // stage 40 at 4000 s, the one-hour column shows 5.
                var at = run.Reached.LastOrDefault(p => p.Time <= t);
                text.Append(' ').Append(at.Stage.ToString(CultureInfo.InvariantCulture)).Append(" |");
            }
            text.Append(' ').Append(Span.Readable(LongestWait(run, span))).Append(" | ")
                .Append(run.Rebirths.Count.ToString(CultureInfo.InvariantCulture)).Append(" |\n");
        }
        return text.ToString();
    }

    /// <summary>The longest time between two new best stages, the time from the last one to the span's end included.</summary>
    public static double LongestWait(ModelRun run, double span)
    {
        // Starting from 0 counts the wait for the first entry as well. Entries at 0, 100 and 500 s
        // in a span of 1000 give waits of 100, 400 and a final 500, so 500. Time away counts too,
        // as the run's clock jumps over the break.
        double longest = 0, last = 0;
        foreach (var (time, _) in run.Reached)
        {
            longest = Math.Max(longest, time - last);
            last = time;
        }
        return Math.Max(longest, span - last);
    }

    /// <summary>The stages of the bosses that failed twice, grouped: "35, 40, 45-60 (every boss)".</summary>
    public static string Walls(ModelRun run)
    {
        // Grouping needs each stage once and in rising order.
        var stages = run.Walls.Select(w => w.Stage).Distinct().OrderBy(s => s).ToList();
        if (stages.Count == 0) return "none";
        var parts = new List<string>();
        for (int i = 0; i < stages.Count;)
        {
            // Stretches i to j over stages exactly 5 apart. 35, 40, 50, 55, 60 splits into 35 to
            // 40 and 50 to 60.
            int j = i;
            while (j + 1 < stages.Count && stages[j + 1] == stages[j] + 5) j++;
            // Three or more in a row become a range, while one or two are listed singly: "35, 40,
            // 50-60 (every boss)".
            parts.Add(j - i >= 2 ? $"{stages[i]}-{stages[j]} (every boss)" : string.Join(", ", stages.Skip(i).Take(j - i + 1)));
            i = j + 1;
        }
        return string.Join(", ", parts);
    }
}
