using System.Numerics;

namespace Tapstrike.Platform.Input;

/// <summary>What an input event reports.</summary>
public enum InputEventKind
{
    /// <summary>A pointer (mouse button or finger) went down.</summary>
    PointerDown,
    /// <summary>A pointer moved, held or not.</summary>
    PointerMove,
    /// <summary>A pointer went up.</summary>
    PointerUp,
    /// <summary>The wheel turned; <see cref="InputEvent.Wheel"/> steps, positive away from the player (scroll up).</summary>
    Wheel,
    /// <summary>A key was pressed (never an auto-repeat).</summary>
    KeyDown,
}

/// <summary>
/// One input event with the screen point it happened at (window pixels, origin top-left) and
/// the modifier keys held when it happened.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Pointer = 0, float Wheel = 0f, Key Key = default,
    KeyModifiers Modifiers = KeyModifiers.None);
