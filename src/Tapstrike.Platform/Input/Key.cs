namespace Tapstrike.Platform.Input;

/// <summary>The keys the game can bind.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6
}
