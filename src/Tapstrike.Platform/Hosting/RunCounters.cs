using System.Globalization;
using System.Text;

namespace Tapstrike.Platform.Hosting;

/// <summary>
/// Named totals of a run ("taps", "gold", …) that the game adds to and the host sums up in the
/// log's last line. The names are the game's; the platform only keeps them in order of first use.
/// </summary>
public sealed class RunCounters
{
    // Room for the game's few counters, so the first tap or kill adds its counter without allocating.
    private readonly List<string> names = new(16);
    private readonly Dictionary<string, double> totals = new(16);

    /// <summary>Adds to a counter, creating it at zero first; amounts that are not finite are left out.</summary>
    public void Add(string name, double amount = 1)
    {
        if (!totals.TryGetValue(name, out var total))
        {
            names.Add(name);
            total = 0;
        }
        totals[name] = double.IsFinite(amount) ? total + amount : total;
    }

    /// <summary>A counter's total; 0 for one never added to.</summary>
    public double this[string name] => totals.GetValueOrDefault(name);

    /// <summary>The counters in order of first use, as "taps 100, gold 153.2"; whole totals without decimals.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        foreach (var name in names)
        {
            if (text.Length > 0) text.Append(", ");
            double v = totals[name];
            text.Append(name).Append(' ').Append(v.ToString(v == Math.Floor(v) && Math.Abs(v) < 1e15 ? "0" : "0.##", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
