/*
 * Names the process's exit statuses as constants and pairs them with a hand-written text that
 * explains each number.
 */
namespace Tapstrike.Desktop;

/// <summary>The program's exit codes, as the README and --help list them.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>
    /// DisplayLoss also exits with this once its last steps have run, even if they threw.
    /// </summary>
    public const int Error = 1;
    public const int BadArgument = 2;
    public const int FolderInUse = 3;
    public const int NoDisplay = 4;
    public const int NoIcu = 5;

    /// <summary>
    /// The numbers are typed out, not built from the constants, so a changed or added code needs
    /// its line here edited too.
    /// </summary>
    public const string Listed = """
        Exit codes:
          0  the game ended normally
          1  it stopped on an error, or its display went away (the log says which)
          2  a bad argument (what is wrong and this text are printed)
          3  another Tapstrike runs on the same data folder, or its lock file cannot be opened
          4  the window cannot open: no display, or the reason SDL gives
          5  ICU (libicu) is missing
        """;
}
