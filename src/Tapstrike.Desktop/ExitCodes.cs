namespace Tapstrike.Desktop;

/// <summary>The program's exit codes, as the README lists them.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Error = 1;
    public const int BadArgument = 2;
    public const int FolderInUse = 3;
    public const int NoDisplay = 4;
}
