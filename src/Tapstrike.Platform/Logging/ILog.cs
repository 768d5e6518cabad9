namespace Tapstrike.Platform.Logging;

/// <summary>The debug log.</summary>
public interface ILog
{
    void Log(string line);
}
