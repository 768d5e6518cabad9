namespace Tapstrike.Platform.Storage;

/// <summary>The kinds of value a key of the settings store can hold, each in its own section of the file.</summary>
public enum SettingKind : byte
{
    Int,
    Float,
    String,
}
