using System.Text;

namespace Tapstrike.SoundGen;

/// <summary>Writes 16-bit PCM mono RIFF/WAVE files.</summary>
public static class WavWriter
{
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    public static void Write(string path, ReadOnlySpan<double> samples, int sampleRate)
    {
        int dataBytes = samples.Length * Channels * BitsPerSample / 8;
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII); // BinaryWriter is always little-endian

        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);

        w.Write("fmt "u8);
        w.Write(16);                                         // fmt chunk size for PCM
        w.Write((short)1);                                   // format: integer PCM
        w.Write(Channels);
        w.Write(sampleRate);
        w.Write(sampleRate * Channels * BitsPerSample / 8);  // byte rate
        w.Write((short)(Channels * BitsPerSample / 8));      // block align
        w.Write(BitsPerSample);

        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double s in samples)
            w.Write(ToPcm16(s));
    }

    /// <summary>Rounds to the nearest 16-bit step; values outside [-1, 1] are clamped.</summary>
    public static short ToPcm16(double s) => (short)Math.Clamp(Math.Round(s * 32767), -32767, 32767);
}
