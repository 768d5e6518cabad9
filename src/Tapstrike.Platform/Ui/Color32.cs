/*
 * Holds a colour as four bytes and reads one from hex text, opaque unless an alpha is given.
 */
namespace Tapstrike.Platform.Ui;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 Hex(string hex)
    {
        // The # may be missing: "FF8000" parses too.
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"Not a colour: {hex}");
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        // "#FF800040" gives 255, 128, 0 and alpha 64.
        return new Color32(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
    }

    public Color32 WithAlpha(byte a) => this with { A = a };
}
