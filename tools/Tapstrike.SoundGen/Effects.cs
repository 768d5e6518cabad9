namespace Tapstrike.SoundGen;

/// <summary>A finished clip, ready to write.</summary>
public sealed record Clip(string Name, int SampleRate, double[] Samples, bool Loops = false);

/// <summary>Recipes for the one-shot sound effects (44.1 kHz).</summary>
public static class Effects
{
    public const int Rate = 44100;

    /// <summary>Effects peak here, a little under the -1 dBFS ceiling.</summary>
    private const double PeakDb = -1.5;

    /// <summary>
    /// Tap impact, heard several times a second: a pitched thump that drops from
    /// ~230 Hz to ~95 Hz for weight, a short woody knock, and a band-passed noise
    /// smack for the transient. Everything above ~5 kHz is rolled off and the hit
    /// sits lower than the other effects so rapid tapping stays easy on the ear.
    /// </summary>
    public static Clip Hit()
    {
        var buf = Alloc(0.105);
        var body = new Osc(Rate);
        var knock = new Osc(Rate);
        var noise = new Noise(0x7A9_0001);
        var band = new Svf(Rate);

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;

            double bodyHz = 95 + 135 * Math.Exp(-t / 0.018);
            double thump = body.Sine(bodyHz) * Env.AttackDecay(t, 0.0015, 0.032);

            double knockHz = 620 * (1 + 0.25 * Math.Exp(-t / 0.008));
            double wood = knock.Sine(knockHz) * Env.AttackDecay(t, 0.0008, 0.011);

            band.Set(1200 + 2000 * Math.Exp(-t / 0.012), 0.9);
            band.Process(noise.Next());
            double smack = band.Band * Env.AttackDecay(t, 0.0005, 0.009);

            buf[i] = Dsp.SoftClip(thump + 0.35 * wood + 0.9 * smack, 1.4);
        }

        Dsp.Apply(buf, new OnePoleLowpass(Rate, 5000));
        return Finish("hit", buf, fadeIn: 0.0005, fadeOut: 0.012, peakDb: -3);
    }

    /// <summary>
    /// Monster defeat: a wobbling tone that falls from ~520 Hz to ~110 Hz (the
    /// "squish"), a resonant band-pass on noise sweeping down with it, and a soft
    /// low-passed noise puff that closes the sound like a poof of smoke.
    /// </summary>
    public static Clip Death()
    {
        var buf = Alloc(0.46);
        var tone = new Osc(Rate);
        var squelchNoise = new Noise(0xDEAD_0002);
        var puffNoise = new Noise(0xDEAD_0003);
        var squelch = new Svf(Rate);
        var puff = new Svf(Rate);
        ReadOnlySpan<double> timbre = [1, 0.35, 0.15, 0.06];

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;

            double wobble = 1 + 0.07 * Math.Sin(2 * Math.PI * 17 * t);
            double hz = (110 + 410 * Math.Exp(-t / 0.11)) * wobble;
            double voice = tone.Harmonics(hz, timbre, 8000) * Env.AttackDecay(t, 0.006, 0.13);

            squelch.Set(250 + 1800 * Math.Exp(-t / 0.09), 4);
            squelch.Process(squelchNoise.Next());
            double wet = squelch.Band * Env.AttackDecay(t, 0.004, 0.10);

            puff.Set(350 + 2600 * Math.Exp(-(t - 0.05) / 0.08), 0.7);
            puff.Process(puffNoise.Next());
            double smoke = puff.Low * Env.AttackDecay(t - 0.03, 0.02, 0.11);

            buf[i] = 0.6 * voice + 0.55 * wet + 0.5 * smoke;
        }

        // The resonant noise has spiky peaks; saturating them a little gives a
        // fuller sound at the same peak level.
        Dsp.Normalise(buf, 0);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.SoftClip(buf[i], 1.8);

        return Finish("death", buf, fadeIn: 0.001, fadeOut: 0.04);
    }

    /// <summary>
    /// Purchase click: two bright partials with a very fast decay, a little
    /// mid-range body so it does not sound thin, and a 1-2 ms noise tick.
    /// </summary>
    public static Clip Tic()
    {
        var buf = Alloc(0.05);
        var a = new Osc(Rate);
        var b = new Osc(Rate);
        var c = new Osc(Rate);
        var noise = new Noise(0x71C_0004);
        var hp = new Svf(Rate);
        hp.Set(2500, 0.7);

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            hp.Process(noise.Next());
            buf[i] =
                0.8 * a.Sine(1600) * Env.AttackDecay(t, 0.0004, 0.007) +
                0.35 * b.Sine(3150) * Env.AttackDecay(t, 0.0004, 0.004) +
                0.4 * c.Sine(640) * Env.AttackDecay(t, 0.0006, 0.010) +
                0.35 * hp.High * Env.AttackDecay(t, 0.0002, 0.0015);
        }

        return Finish("tic", buf, fadeIn: 0.0003, fadeOut: 0.01);
    }

    /// <summary>
    /// Refused click: a short, soft double knock (G3 falling to E3) on sines with a little
    /// second partial, low-passed and quieter than the rest, so a click that does nothing is
    /// heard without being scolded.
    /// </summary>
    public static Clip Refuse()
    {
        var buf = Alloc(0.16);
        var low = new Osc(Rate);
        var body = new Osc(Rate);
        var lp = new Svf(Rate);
        lp.Set(900, 0.6);
        const double second = 0.07;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            bool late = t >= second;
            double u = late ? t - second : t;
            double hz = late ? 164.81 : 196.0;
            double amp = Env.AttackDecay(u, 0.002, late ? 0.05 : 0.03) * (late ? 0.8 : 1.0);
            lp.Process((low.Sine(hz) + 0.3 * body.Sine(hz * 2)) * amp);
            buf[i] = lp.Low;
        }

        return Finish("refuse", buf, fadeIn: 0.001, fadeOut: 0.01, peakDb: -9);
    }

    /// <summary>
    /// Soft failure buzzer: two falling notes (D4 then B-flat 3) on a band-limited
    /// saw, low-passed to take the edge off, with a slight vibrato and a droop on
    /// the second note.
    /// </summary>
    public static Clip Fail()
    {
        var buf = Alloc(0.46);
        var osc = new Osc(Rate);
        var lp = new Svf(Rate);
        lp.Set(1300, 0.6);
        Span<double> saw = stackalloc double[16];
        for (int k = 0; k < saw.Length; k++) saw[k] = 1.0 / (k + 1);

        const double firstStart = 0, firstLength = 0.16;
        const double secondStart = 0.20, secondLength = 0.19;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double vibrato = 1 + 0.004 * Math.Sin(2 * Math.PI * 6 * t);

            double hz, amp;
            if (t < secondStart)
            {
                hz = 293.66;
                amp = Env.Gate(t - firstStart, firstLength, 0.008, 0.03);
            }
            else
            {
                double u = t - secondStart;
                hz = 233.08 * (1 - 0.03 * Math.Clamp(u / secondLength, 0, 1));
                amp = Env.Gate(u, secondLength, 0.008, 0.06);
            }

            lp.Process(osc.Harmonics(hz * vibrato, saw, 9000) * amp);
            buf[i] = lp.Low;
        }

        // A sustained saw is dense, so it gets a lower peak to sit at the same
        // loudness as the other effects rather than above them.
        return Finish("fail1", buf, fadeIn: 0.001, fadeOut: 0.01, peakDb: -6);
    }

    /// <summary>
    /// Coin pickup: B5 then E6 in quick succession on a soft square tone; the
    /// second note rings with a detuned upper octave and a fast tremolo on its
    /// top partial, which gives the shimmer.
    /// </summary>
    public static Clip Coin()
    {
        var buf = Alloc(0.30);
        var first = new Osc(Rate);
        var second = new Osc(Rate);
        var shimmerLow = new Osc(Rate);
        var shimmerHigh = new Osc(Rate);
        ReadOnlySpan<double> squareish = [1, 0, 0.28, 0, 0.1];

        const double step = 0.065;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double u = t - step;

            double noteA = first.Harmonics(987.77, squareish, 16000)
                * Env.AttackDecay(t, 0.001, 0.06) * Env.Gate(t, step, 0.0001, 0.006);

            double noteB = second.Harmonics(1318.51, squareish, 16000) * Env.AttackDecay(u, 0.001, 0.085);

            double tremolo = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 31 * t);
            double shimmer =
                0.22 * shimmerLow.Sine(2 * 1318.51 + 5) * Env.AttackDecay(u - 0.01, 0.02, 0.09) +
                0.12 * tremolo * shimmerHigh.Sine(3 * 1318.51 - 7) * Env.AttackDecay(u - 0.02, 0.02, 0.08);

            buf[i] = 0.8 * noteA + 0.8 * noteB + shimmer;
        }

        return Finish("coin", buf, fadeIn: 0.0005, fadeOut: 0.03);
    }

    /// <summary>
    /// Stage change: noise through a band-pass whose centre sweeps up from
    /// 250 Hz to 5 kHz (the whoosh), under a tone gliding up two octaves.
    /// </summary>
    public static Clip Next()
    {
        const double length = 0.30;
        var buf = Alloc(length);
        var noise = new Noise(0x4E7_0005);
        var band = new Svf(Rate);
        var tone = new Osc(Rate);
        var octave = new Osc(Rate);

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            band.Set(Env.Glide(t, 250, 5000, length), 1.4);
            band.Process(noise.Next());
            double whoosh = band.Band * Env.Swell(t, length, 0.6);

            double hz = Env.Glide(t, 220, 880, length * 0.85);
            double rise = (tone.Sine(hz) + 0.3 * octave.Sine(2 * hz)) * Env.Swell(t, length, 0.7);

            buf[i] = 1.0 * whoosh + 0.3 * rise;
        }

        return Finish("next", buf, fadeIn: 0.002, fadeOut: 0.01);
    }

    /// <summary>
    /// A boss stage begins: two low drum hits (a pitched thump with a noise slap) under a
    /// brass-like saw stab on A2 and E3 that swells and rings out, a warning rather than a tune.
    /// </summary>
    public static Clip BossBegin()
    {
        const double length = 0.9;
        var buf = Alloc(length);
        Osc[] drums = [new Osc(Rate), new Osc(Rate)];
        var low = new Osc(Rate);
        var fifth = new Osc(Rate);
        var noise = new Noise(0xB055_0007);
        var slap = new Svf(Rate);
        var brass = new Svf(Rate);
        Span<double> saw = stackalloc double[12];
        for (int k = 0; k < saw.Length; k++) saw[k] = 1.0 / (k + 1);

        ReadOnlySpan<double> hits = [0, 0.16];
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double thump = 0, smack = 0;
            for (int h = 0; h < hits.Length; h++)
            {
                double u = t - hits[h];
                if (u < 0) continue;
                thump += drums[h].Sine(55 + 90 * Math.Exp(-u / 0.03)) * Env.AttackDecay(u, 0.002, 0.12);
                smack += Env.AttackDecay(u, 0.0005, 0.02);
            }
            slap.Set(900, 0.8);
            slap.Process(noise.Next());

            double s = t - 0.16;
            double stab = 0;
            if (s >= 0)
            {
                brass.Set(400 + 1800 * Env.AttackDecay(s, 0.06, 0.25), 0.9);
                brass.Process((low.Harmonics(110, saw, 7000) + 0.8 * fifth.Harmonics(164.81, saw, 7000)) * Env.AttackDecay(s, 0.04, 0.3));
                stab = brass.Low;
            }

            buf[i] = Dsp.SoftClip(0.9 * thump + 0.4 * slap.Band * smack + 0.6 * stab, 1.3);
        }

        return Finish("boss_begin", buf, fadeIn: 0.001, fadeOut: 0.08);
    }

    /// <summary>
    /// A boss beaten: a quick rising fanfare C5, E5, G5 and a held C6 on a bright square-ish
    /// tone with a little vibrato on the last note and a soft octave above it.
    /// </summary>
    public static Clip BossWon()
    {
        var buf = Alloc(0.95);
        var voice = new Osc(Rate);
        var shine = new Osc(Rate);
        ReadOnlySpan<double> squareish = [1, 0, 0.3, 0, 0.12, 0, 0.05];
        ReadOnlySpan<double> notes = [523.25, 659.25, 783.99, 1046.5];
        const double step = 0.09;

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            int n = Math.Min((int)(t / step), notes.Length - 1);
            double u = t - n * step;
            bool last = n == notes.Length - 1;
            double vibrato = last ? 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * u) * Math.Min(1, u / 0.15) : 1;
            double hz = notes[n] * vibrato;
            double amp = last ? Env.AttackDecay(u, 0.004, 0.32) : Env.Gate(u, step, 0.003, 0.015) * Env.AttackDecay(u, 0.003, 0.12);
            double glow = last ? 0.25 * shine.Sine(2 * hz + 3) * Env.AttackDecay(u - 0.02, 0.05, 0.25) : 0;
            buf[i] = voice.Harmonics(hz, squareish, 16000) * amp + glow;
        }

        Dsp.Apply(buf, new OnePoleLowpass(Rate, 7000));
        return Finish("boss_won", buf, fadeIn: 0.0005, fadeOut: 0.06, peakDb: -4);
    }

    /// <summary>
    /// A boss lost to the timer: a muted "wah-wah" of three falling notes (G3, F-sharp 3, F3)
    /// and a long drooping E3 on a saw through a closing low-pass, like a sad trombone.
    /// </summary>
    public static Clip BossLost()
    {
        var buf = Alloc(1.15);
        var osc = new Osc(Rate);
        var lp = new Svf(Rate);
        Span<double> saw = stackalloc double[14];
        for (int k = 0; k < saw.Length; k++) saw[k] = 1.0 / (k + 1);
        ReadOnlySpan<double> notes = [196.0, 185.0, 174.61, 164.81];
        const double step = 0.2;

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            int n = Math.Min((int)(t / step), notes.Length - 1);
            double u = t - n * step;
            bool last = n == notes.Length - 1;
            double droop = last ? 1 - 0.05 * Math.Clamp(u / 0.5, 0, 1) : 1;
            double vibrato = last ? 1 + 0.012 * Math.Sin(2 * Math.PI * 6 * u) * Math.Min(1, u / 0.2) : 1;
            double amp = last ? Env.Gate(u, 0.5, 0.01, 0.12) : Env.Gate(u, step * 0.85, 0.01, 0.03);
            // Each note opens the filter and closes it again: the "wah".
            lp.Set(300 + 1100 * Math.Sin(Math.PI * Math.Clamp(u / (last ? 0.6 : step), 0, 1)), 1.6);
            lp.Process(osc.Harmonics(notes[n] * droop * vibrato, saw, 8000) * amp);
            buf[i] = lp.Low;
        }

        return Finish("boss_lost", buf, fadeIn: 0.001, fadeOut: 0.05, peakDb: -5);
    }

    private static double[] Alloc(double seconds) => new double[(int)Math.Round(seconds * Rate)];

    /// <summary>Removes DC, fades both ends to zero, then sets the peak level.</summary>
    private static Clip Finish(string name, double[] buf, double fadeIn, double fadeOut, double peakDb = PeakDb)
    {
        Dsp.Apply(buf, new DcBlocker(Rate));
        Dsp.FadeEnds(buf, Rate, fadeIn, fadeOut);
        Dsp.Normalise(buf, peakDb);
        return new Clip(name, Rate, buf);
    }
}
