namespace Tapstrike.Platform.Input;

/// <summary>The keys the game can bind.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
}
