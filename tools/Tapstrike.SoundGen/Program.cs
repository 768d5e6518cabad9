using Tapstrike.SoundGen;

// Renders every game sound clip into the given folder (default: assets/sounds).
// Output is deterministic: noise comes from fixed seeds, so re-running
// reproduces the same files.

string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
Directory.CreateDirectory(outDir);

Func<Clip>[] recipes =
[
    Effects.Hit,
    Effects.Death,
    Effects.Tic,
    Effects.Fail,
    Effects.Refuse,
    Effects.Coin,
    Effects.Next,
    Effects.BossBegin,
    Effects.BossWon,
    Effects.BossLost,
    Music.Loop,
];

Console.WriteLine($"Writing to {Path.GetFullPath(outDir)}");
Console.WriteLine($"{"clip",-12}{"rate",7}{"seconds",9}{"bytes",10}{"peak dBFS",11}{"rms dBFS",10}{"dc",10}  ends");

bool ok = true;
foreach (var recipe in recipes)
{
    Clip clip = recipe();
    string path = Path.Combine(outDir, clip.Name + ".wav");
    WavWriter.Write(path, clip.Samples, clip.SampleRate);
    ok &= Report(clip, new FileInfo(path).Length);
}

return ok ? 0 : 1;

// Prints level figures and flags anything that would clip or click.
static bool Report(Clip clip, long bytes)
{
    double[] s = clip.Samples;
    double peak = Dsp.Peak(s);
    double seconds = (double)s.Length / clip.SampleRate;

    string ends;
    bool endsOk;
    if (clip.Loops)
    {
        // For a loop the wrap from last to first sample must look like any other step.
        double seam = Math.Abs(s[0] - s[^1]);
        double maxStep = 0, sumSq = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            maxStep = Math.Max(maxStep, Math.Abs(d));
            sumSq += d * d;
        }
        double rmsStep = Math.Sqrt(sumSq / (s.Length - 1));
        ends = $"loop seam step {seam:F5} (typical {rmsStep:F5}, largest {maxStep:F5})";
        endsOk = seam <= 4 * rmsStep;
    }
    else
    {
        ends = $"first {s[0]:F5}, last {s[^1]:F5}";
        endsOk = Math.Abs(s[0]) < 1e-3 && Math.Abs(s[^1]) < 1e-3;
    }

    bool levelOk = Dsp.ToDb(peak) < -1;
    Console.WriteLine(
        $"{clip.Name,-12}{clip.SampleRate,7}{seconds,9:F3}{bytes,10}{Dsp.ToDb(peak),11:F2}" +
        $"{Dsp.ToDb(Dsp.Rms(s)),10:F2}{Dsp.Mean(s),10:F5}  {ends}" +
        (levelOk && endsOk ? "" : "  <-- CHECK"));
    return levelOk && endsOk;
}
