namespace Tapstrike.SoundGen;

/// <summary>
/// Seeded white-noise source (SplitMix64). Using our own generator instead of
/// System.Random keeps the output bit-identical across runtimes and machines.
/// </summary>
public sealed class Noise(ulong seed)
{
    private ulong _state = seed;

    /// <summary>Next uniform sample in [-1, 1).</summary>
    public double Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (2.0 / (1UL << 53)) - 1.0;
    }
}

/// <summary>
/// Phase-accumulating oscillator. Frequency may change every sample, so pitch
/// sweeps stay continuous (no phase jumps, no clicks).
/// </summary>
public sealed class Osc(int sampleRate, double startPhase = 0)
{
    private double _phase = startPhase; // in cycles, kept in [0, 1)

    public double Sine(double freq)
    {
        double v = Math.Sin(2 * Math.PI * _phase);
        Advance(freq);
        return v;
    }

    /// <summary>Triangle starting at 0 and rising, in phase with <see cref="Sine"/>.</summary>
    public double Triangle(double freq)
    {
        double v = _phase < 0.25 ? 4 * _phase : _phase < 0.75 ? 2 - 4 * _phase : 4 * _phase - 4;
        Advance(freq);
        return v;
    }

    /// <summary>
    /// Additive waveform: sum of sine harmonics with the given amplitudes
    /// (index 0 = fundamental). Harmonics above <paramref name="maxHz"/> are
    /// skipped, so the result is band-limited and never aliases.
    /// </summary>
    public double Harmonics(double freq, ReadOnlySpan<double> amps, double maxHz)
    {
        double v = 0;
        double w = 2 * Math.PI * _phase;
        for (int k = 0; k < amps.Length; k++)
        {
            if ((k + 1) * freq > maxHz) break;
            v += amps[k] * Math.Sin((k + 1) * w);
        }
        Advance(freq);
        return v;
    }

    private void Advance(double freq)
    {
        _phase += freq / sampleRate;
        _phase -= Math.Floor(_phase);
    }
}

/// <summary>Envelope and sweep shapes, all functions of time in seconds.</summary>
public static class Env
{
    /// <summary>Half-cosine rise from 0 to 1 over <paramref name="attack"/>, then exponential decay.</summary>
    public static double AttackDecay(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// Gate-style note: half-cosine attack, held at 1 until <paramref name="length"/>,
    /// then a half-cosine release. Zero outside [0, length + release].
    /// </summary>
    public static double Gate(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length + release) return 0;
        if (t < attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        if (t <= length) return 1;
        return 0.5 + 0.5 * Math.Cos(Math.PI * (t - length) / release);
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>, then held.</summary>
    public static double Glide(double t, double from, double to, double duration)
    {
        double x = Math.Clamp(t / duration, 0, 1);
        return from * Math.Pow(to / from, x);
    }

    /// <summary>Smooth 0..1..0 bump, peaking at <paramref name="peakAt"/> (fraction of the length).</summary>
    public static double Swell(double t, double length, double peakAt)
    {
        if (t <= 0 || t >= length) return 0;
        double x = t / length;
        double u = x < peakAt ? x / peakAt * 0.5 : 0.5 + (x - peakAt) / (1 - peakAt) * 0.5;
        return Math.Pow(Math.Sin(Math.PI * u), 2);
    }
}

/// <summary>A per-sample stateful processor (filter, delay, ...).</summary>
public interface IProcessor
{
    double Process(double x);
}

/// <summary>
/// Topology-preserving state-variable filter: stable at any cutoff, and the
/// cutoff can be swept every sample. Gives low, band and high outputs at once.
/// </summary>
public sealed class Svf(int sampleRate)
{
    private double _ic1, _ic2;
    private double _a1, _a2, _a3, _k;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Set(double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / sampleRate);
        _k = 1 / q;
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}

/// <summary>One-pole low-pass: gentle 6 dB/octave smoothing.</summary>
public sealed class OnePoleLowpass(int sampleRate, double cutoff) : IProcessor
{
    private readonly double _a = Math.Exp(-2 * Math.PI * cutoff / sampleRate);
    private double _y;

    public double Process(double x) => _y = (1 - _a) * x + _a * _y;
}

/// <summary>DC blocker: first-order high-pass with a very low corner.</summary>
public sealed class DcBlocker(int sampleRate, double cutoff = 20) : IProcessor
{
    private readonly double _r = Math.Exp(-2 * Math.PI * cutoff / sampleRate);
    private double _x1, _y1;

    public double Process(double x)
    {
        double y = x - _x1 + _r * _y1;
        _x1 = x;
        _y1 = y;
        return y;
    }
}

/// <summary>Feedback echo with a darkening low-pass in the loop; outputs only the echoes.</summary>
public sealed class Echo : IProcessor
{
    private readonly double[] _line;
    private readonly double _feedback;
    private readonly OnePoleLowpass _tone;
    private int _pos;

    public Echo(int sampleRate, int delaySamples, double feedback, double toneCutoff)
    {
        _line = new double[delaySamples];
        _feedback = feedback;
        _tone = new OnePoleLowpass(sampleRate, toneCutoff);
    }

    public double Process(double x)
    {
        double delayed = _line[_pos];
        _line[_pos] = x + _tone.Process(delayed) * _feedback;
        _pos = (_pos + 1) % _line.Length;
        return delayed;
    }
}

/// <summary>Whole-buffer helpers: level, fades, normalising, processing.</summary>
public static class Dsp
{
    public static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);
    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static double Peak(ReadOnlySpan<double> buf)
    {
        double p = 0;
        foreach (double v in buf) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Rms(ReadOnlySpan<double> buf)
    {
        double s = 0;
        foreach (double v in buf) s += v * v;
        return buf.Length == 0 ? 0 : Math.Sqrt(s / buf.Length);
    }

    public static double Mean(ReadOnlySpan<double> buf)
    {
        double s = 0;
        foreach (double v in buf) s += v;
        return buf.Length == 0 ? 0 : s / buf.Length;
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalise(double[] buf, double peakDb)
    {
        double peak = Peak(buf);
        if (peak == 0) return;
        double gain = FromDb(peakDb) / peak;
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    /// <summary>Half-cosine fade-in and fade-out so the clip starts and ends at exactly zero.</summary>
    public static void FadeEnds(double[] buf, int sampleRate, double fadeIn, double fadeOut)
    {
        int nIn = Math.Min(buf.Length, (int)(fadeIn * sampleRate));
        for (int i = 0; i < nIn; i++) buf[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / nIn);
        int nOut = Math.Min(buf.Length, (int)(fadeOut * sampleRate));
        for (int i = 0; i < nOut; i++) buf[buf.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / nOut);
    }

    /// <summary>Runs a processor over the buffer once, in place.</summary>
    public static void Apply(double[] buf, IProcessor p)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = p.Process(buf[i]);
    }

    /// <summary>
    /// Runs a processor over a looping buffer as if it had been playing forever:
    /// the loop is fed through several times and only the last pass is kept, so
    /// filter state and echo tails at the end carry over into the start.
    /// </summary>
    public static double[] ApplyLooped(double[] buf, IProcessor p, int passes = 3)
    {
        var output = new double[buf.Length];
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < buf.Length; i++)
                output[i] = p.Process(buf[i]);
        return output;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at <paramref name="offset"/>, wrapping past the end.</summary>
    public static void AddWrapped(double[] dst, ReadOnlySpan<double> src, long offset, double gain = 1)
    {
        long n = dst.Length;
        long start = ((offset % n) + n) % n;
        for (int i = 0; i < src.Length; i++)
            dst[(start + i) % n] += src[i] * gain;
    }

    /// <summary>Gentle saturation normalised so that an input of ±1 still maps to ±1.</summary>
    public static double SoftClip(double x, double drive) => Math.Tanh(drive * x) / Math.Tanh(drive);
}
