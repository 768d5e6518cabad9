namespace Tapstrike.SoundGen;

/// <summary>
/// Background loop: 8 bars of 4/4 at 100 BPM in C major (19.2 s at 22.05 kHz).
/// Plucked melody with a soft echo, off-beat chord plucks, a bouncing bass and
/// light percussion.
///
/// The loop is seamless by construction: every note is mixed into the buffer
/// with wrap-around, so tails that ring past the end land at the start exactly
/// where they would when the file repeats, and the echo and DC filter are run
/// over the loop several times so their state at the end carries into the start.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    private const double Bpm = 100;
    private const int BeatsPerBar = 4;
    private const int Bars = 8;
    private const double PeakDb = -6;

    private static readonly int SamplesPerBeat = (int)Math.Round(Rate * 60 / Bpm); // 13230, exact at 100 BPM

    // One string per bar: NOTE:BEATS, "r" is a rest.
    private static readonly string[] Melody =
    [
        "E5:.5 G5:.5 C6:1 B5:.5 G5:.5 E5:1",
        "D5:.5 G5:.5 B5:1 A5:.5 G5:.5 D5:1",
        "C5:.5 E5:.5 A5:1 G5:.5 E5:.5 C5:.5 E5:.5",
        "F5:1 A5:.5 G5:.5 F5:.5 E5:.5 D5:1",
        "E5:.5 G5:.5 C6:1 D6:.5 C6:.5 G5:1",
        "B5:.5 D6:.5 B5:.5 G5:.5 A5:1 B5:1",
        "C6:.5 A5:.5 F5:1 A5:.5 C6:.5 D6:1",
        "B5:1 A5:.5 G5:.5 F5:.5 G5:.5 D5:.5 r:.5",
    ];

    // Chord per bar (C G Am F C G F G): triad voiced around middle C, plus the bass root.
    private static readonly (int[] Triad, int Root)[] Chords =
    [
        ([60, 64, 67], 48), // C
        ([59, 62, 67], 43), // G
        ([57, 60, 64], 45), // Am
        ([57, 60, 65], 41), // F
        ([60, 64, 67], 48), // C
        ([59, 62, 67], 43), // G
        ([57, 60, 65], 41), // F
        ([59, 62, 67], 43), // G
    ];

    public static Clip Loop()
    {
        int length = Bars * BeatsPerBar * SamplesPerBeat;
        var melody = new double[length];
        var backing = new double[length];
        var noise = new Noise(0x3051C_0006);

        WriteMelody(melody);
        WriteChords(backing);
        WriteBass(backing);
        WriteDrums(backing, noise);

        var echo = Dsp.ApplyLooped(melody, new Echo(Rate, (int)(SamplesPerBeat * 0.75), 0.35, 2500));

        var mix = new double[length];
        for (int i = 0; i < length; i++)
            mix[i] = melody[i] + 0.22 * echo[i] + backing[i];

        mix = Dsp.ApplyLooped(mix, new DcBlocker(Rate));
        Dsp.Normalise(mix, PeakDb);
        return new Clip("music", Rate, mix, Loops: true);
    }

    private static void WriteMelody(double[] bus)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            double beat = 0;
            foreach (string token in Melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "r")
                {
                    // Light accent on the beat, softer off the beat.
                    double velocity = beat % 1 == 0 ? 1.0 : 0.82;
                    var note = Pluck(Hz(Midi(parts[0])), beats * 0.8 * BeatSeconds, brightness: 0.55, maxHz: 8000);
                    Dsp.AddWrapped(bus, note, At(bar, beat), 0.42 * velocity);
                }
                beat += beats;
            }
            if (Math.Abs(beat - BeatsPerBar) > 1e-9)
                throw new InvalidOperationException($"Melody bar {bar + 1} has {beat} beats, expected {BeatsPerBar}.");
        }
    }

    private static void WriteChords(double[] bus)
    {
        // Short, dark plucks on every off-beat give the loop its bounce.
        for (int bar = 0; bar < Bars; bar++)
            for (double beat = 0.5; beat < BeatsPerBar; beat += 1)
                foreach (int midi in Chords[bar].Triad)
                {
                    var note = Pluck(Hz(midi), 0.12, brightness: 0.3, maxHz: 2500);
                    Dsp.AddWrapped(bus, note, At(bar, beat), 0.11);
                }
    }

    private static void WriteBass(double[] bus)
    {
        // Root - fifth - root - octave - fifth: a walking, bouncing figure.
        (double Beat, double Beats, int Interval)[] pattern =
            [(0, 1.5, 0), (1.5, 0.5, 7), (2, 1, 0), (3, 0.5, 12), (3.5, 0.5, 7)];

        for (int bar = 0; bar < Bars; bar++)
            foreach (var (beat, beats, interval) in pattern)
            {
                var note = Bass(Hz(Chords[bar].Root + interval), beats * 0.85 * BeatSeconds);
                Dsp.AddWrapped(bus, note, At(bar, beat), 0.34);
            }
    }

    private static void WriteDrums(double[] bus, Noise noise)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            Dsp.AddWrapped(bus, Kick(), At(bar, 0), 0.42);
            Dsp.AddWrapped(bus, Kick(), At(bar, 2), 0.36);
            Dsp.AddWrapped(bus, Snare(noise), At(bar, 1), 0.16);
            Dsp.AddWrapped(bus, Snare(noise), At(bar, 3), 0.16);
            if (bar == Bars - 1)
                Dsp.AddWrapped(bus, Snare(noise), At(bar, 3.5), 0.10); // pickup back into the top

            for (double beat = 0; beat < BeatsPerBar; beat += 0.5)
            {
                double level = beat % 1 == 0 ? 0.05 : 0.085; // off-beats lead, like a shaker
                Dsp.AddWrapped(bus, Shaker(noise), At(bar, beat), level);
            }
        }
    }

    // --- instruments -------------------------------------------------------

    /// <summary>
    /// Plucked string: harmonics that start together and decay faster the higher
    /// they are, so the attack is bright and the tail mellow. Damped after
    /// <paramref name="length"/> seconds, like a finger muting the string.
    /// </summary>
    private static double[] Pluck(double hz, double length, double brightness, double maxHz)
    {
        const double ring = 0.35;
        var buf = new double[(int)((length + ring) * Rate)];
        int harmonics = Math.Max(1, (int)(maxHz / hz));
        var amps = new double[harmonics];
        var decays = new double[harmonics];
        for (int k = 0; k < harmonics; k++)
        {
            int n = k + 1;
            amps[k] = (n == 1 ? 1 : brightness) / Math.Pow(n, 1.5);
            decays[k] = 2.5 + 1.8 * n;
        }

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double w = 2 * Math.PI * hz * t;
            double v = 0;
            for (int k = 0; k < harmonics; k++)
                v += amps[k] * Math.Exp(-decays[k] * t) * Math.Sin((k + 1) * w);
            double mute = t < length ? 1 : Math.Exp(-(t - length) / 0.05);
            buf[i] = v * mute * Env.AttackDecay(t, 0.003, double.PositiveInfinity);
        }
        Dsp.FadeEnds(buf, Rate, 0, 0.01);
        return buf;
    }

    /// <summary>Round bass: sine plus a little 2nd and 3rd harmonic so it carries on small speakers.</summary>
    private static double[] Bass(double hz, double length)
    {
        const double release = 0.05;
        var buf = new double[(int)((length + release) * Rate) + 1];
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double w = 2 * Math.PI * hz * t;
            double tone = Math.Sin(w) + 0.4 * Math.Sin(2 * w) + 0.15 * Math.Sin(3 * w);
            double body = 0.55 + 0.45 * Math.Exp(-t / 0.12);
            buf[i] = tone * body * Env.Gate(t, length, 0.004, release);
        }
        return buf;
    }

    /// <summary>Soft kick: a sine that drops from ~118 Hz to 48 Hz, no click layer.</summary>
    private static double[] Kick()
    {
        var buf = new double[(int)(0.4 * Rate)];
        var osc = new Osc(Rate);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            buf[i] = osc.Sine(48 + 70 * Math.Exp(-t / 0.03)) * Env.AttackDecay(t, 0.001, 0.11);
        }
        Dsp.FadeEnds(buf, Rate, 0, 0.02);
        return buf;
    }

    /// <summary>Brushy snare: band-passed noise over a short 190 Hz tone.</summary>
    private static double[] Snare(Noise noise)
    {
        var buf = new double[(int)(0.3 * Rate)];
        var band = new Svf(Rate);
        band.Set(1800, 0.7);
        var osc = new Osc(Rate);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            band.Process(noise.Next());
            buf[i] = band.Band * Env.AttackDecay(t, 0.001, 0.06) + 0.3 * osc.Sine(190) * Env.AttackDecay(t, 0.001, 0.04);
        }
        Dsp.FadeEnds(buf, Rate, 0, 0.02);
        return buf;
    }

    /// <summary>Shaker: high-passed noise with a slightly soft attack.</summary>
    private static double[] Shaker(Noise noise)
    {
        var buf = new double[(int)(0.12 * Rate)];
        var hp = new Svf(Rate);
        hp.Set(6000, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            hp.Process(noise.Next());
            buf[i] = hp.High * Env.AttackDecay(t, 0.004, 0.022);
        }
        Dsp.FadeEnds(buf, Rate, 0, 0.01);
        return buf;
    }

    // --- timing and pitch --------------------------------------------------

    private static double BeatSeconds => 60 / Bpm;

    private static long At(int bar, double beat) => (long)Math.Round((bar * BeatsPerBar + beat) * SamplesPerBeat);

    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Parses a note name such as "C5", "F#4" or "Bb3" to a MIDI number (C4 = 60).</summary>
    private static int Midi(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Bad note name '{name}'."),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }
}
