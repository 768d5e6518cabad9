using System.Globalization;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Battle;

/// <summary>
/// Local times kept in the store: the 64-bit serial form of <see cref="DateTime.ToBinary"/> as
/// decimal text. A read checks the range, since one changed digit can make a serial that no time
/// has: a text that is no whole number, a tick count past the last time (which the decoding would
/// fold back to the year 1, or refuse with an exception) or a time before the year 2000 (older
/// than any save of this game) is refused for its key alone, with a log line, and the file as
/// it was read is kept beside the save.
/// </summary>
public static class StoredTime
{
    /// <summary>No save of this game is older than this: an earlier time is a damaged value.</summary>
    public static readonly DateTime Earliest = new(2000, 1, 1);

    public static string Format(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the stored form into <paramref name="destination"/> (<see cref="StoredNumber.MaxLength"/> long) without allocating; returns its length.</summary>
    public static int Write(Span<char> destination, DateTime time) =>
        time.ToBinary().TryFormat(destination, out int n, default, CultureInfo.InvariantCulture) ? n
            : throw new ArgumentException("too short for a stored time", nameof(destination));

    /// <summary>
    /// The time stored under <paramref name="key"/>; false when it is missing (quietly) or
    /// refused (said in the log with <paramref name="instead"/>, what the game does without it).
    /// </summary>
    public static bool TryRead(ISettingsStore store, string key, ILog log, string instead, out DateTime time)
    {
        time = default;
        if (!store.HasKey(key)) return false;
        string stored = store.GetString(key, "");
        string? why = !long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var serial) ? "not a time"
            : !TryDecode(serial, out time) ? "no time at all"
            : time < Earliest ? $"{time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}, before any save of this game"
            : null;
        if (why == null) return true;
        store.KeepOriginal();
        log.Log($"stored \"{key}\" is '{stored}' ({why}); {instead}");
        time = default;
        return false;
    }

    /// <summary>The time of a serial form. The two top bits are the kind; a tick count past the last time is refused.</summary>
    private static bool TryDecode(long serial, out DateTime time)
    {
        const long tickBits = (1L << 62) - 1;
        time = default;
        if ((serial & tickBits) > DateTime.MaxValue.Ticks) return false;
        try
        {
            time = DateTime.FromBinary(serial);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
