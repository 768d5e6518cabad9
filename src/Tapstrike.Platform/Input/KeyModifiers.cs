namespace Tapstrike.Platform.Input;

/// <summary>The modifier keys held down, either side of the keyboard.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Ctrl = 2,
    Alt = 4,
}
