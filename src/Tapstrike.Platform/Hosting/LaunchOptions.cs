using System.Globalization;
using System.Text;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Platform.Hosting;

/// <summary>The command line of the game.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// The autoplay range and default are typed into this text by hand, so a change to
    /// `DefaultAutoplayTaps` or `MaxAutoplayTaps` must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Tapstrike [options]
          --data-dir DIR      folder of the saved game and the log (default: the user's data folder)
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG (needs the window and --frames)
          --headless          no window and no sound, fixed 1/60 s frames (needs --frames)
          --scene NAME        first scene to load (default: the start scene)
          --seed N            seed of the shared random source
          --no-ads            no rewarded breaks: every ad reports not loaded
          --autoplay [TAPS]   a player model plays, tapping TAPS times a second (0 to 60, default 10);
                              in the window any press or key hands the game back
          --version           print the version
          --help              show this text
        """;

    public string? DataDir { get; init; }
    /// <summary>
    /// Null without the option, otherwise at least 1, since `Parse` refuses 0.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public bool NoAds { get; init; }

    /// <summary>The taps a second of the player model, or null when a person plays.</summary>
    public float? Autoplay { get; init; }

    public const float DefaultAutoplayTaps = 10, MaxAutoplayTaps = 60;
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Reads the arguments; on a bad one, null and what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--no-ads":
                    o = o with { NoAds = true };
                    break;
                case "--autoplay":
                    float taps = DefaultAutoplayTaps;
                    if (Value() is { } rate && (!float.TryParse(rate, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out taps) || !(taps <= MaxAutoplayTaps)))
                        return Fail(out error, $"--autoplay takes a number of taps a second from 0 to {MaxAutoplayTaps}");
                    o = o with { Autoplay = taps };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Fail(out error, "--screenshot needs a file name");
                    o = o with { Screenshot = file };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail(out error, "--scene needs a scene name");
                    o = o with { Scene = scene };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of frames, 1 or more");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                default:
                    return Fail(out error, $"unknown argument '{arg}'");
            }
        }
        if (o.Headless && o.Frames == null) return Fail(out error, "--headless needs --frames N");
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs the window; leave out --headless");
        if (o.Screenshot != null && o.Frames == null) return Fail(out error, "--screenshot needs --frames N: it saves the last of them");
        // A name whose bytes were no UTF-8 was read with stand-ins for them: it would name another path.
        foreach (var (option, path) in new[] { ("--data-dir", o.DataDir), ("--screenshot", o.Screenshot) })
        {
            if (path != null && path.Contains('\uFFFD') && !ArgumentsAreUtf8())
                return Fail(out error, $"{option} names a path whose bytes are not UTF-8 text; it cannot be told which path that is");
        }
        // Checked now, not after the run: a run whose picture cannot be saved is wasted.
        if (o.Screenshot != null && CannotWrite(o.Screenshot) is { } why) return Fail(out error, $"--screenshot {o.Screenshot} cannot be written: {why}");
        return o;
    }

    /// <summary>
    /// Why no picture can be written at <paramref name="path"/>, or null. Nothing is made: the
    /// picture's folders are made when it is saved, so a refused command line leaves nothing behind.
    /// </summary>
    private static string? CannotWrite(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            if (PlainFile.Present(full))
            {
                // A pipe or a device would take the picture, or hold the write until it is read.
                if (!PlainFile.IsPlainFile(full)) return "it is not a plain file (a pipe or a device)";
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                return null;
            }
            // The nearest folder that stands must take a new file.
            var folder = Path.GetDirectoryName(full)!;
            while (!Directory.Exists(folder))
            {
                if (PlainFile.Present(folder)) return $"{folder} is not a folder";
                folder = Path.GetDirectoryName(folder)!;
            }
            var probe = Path.Combine(folder, $".tapstrike-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Whether the program's arguments, as the system handed them over, are UTF-8 text. Known on
    /// Linux, which keeps them in /proc; elsewhere a stand-in character is taken as a sign they were not.
    /// </summary>
    private static bool ArgumentsAreUtf8()
    {
        try
        {
            var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
            _ = strict.GetString(File.ReadAllBytes("/proc/self/cmdline"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>
    /// Returns null so that a caller can set the message and leave in one statement.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
