namespace Tapstrike.Platform.Input;

/// <summary>The keys the game can bind.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Tab,
    /// <summary>The arrow keys.</summary>
    Left,
    Right,
    Up,
    Down,
    /// <summary>The digit keys of the main row (the host maps the keypad's digits to them too).</summary>
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    /// <summary>The letter keys, by the letter they type, so they follow the keyboard's layout.</summary>
    S,
    M,
    /// <summary>The first function key.</summary>
    F1,
    /// <summary>Any other key: no control answers it, but it is input all the same.</summary>
    Other,
}
