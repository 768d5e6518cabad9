namespace Tapstrike.Game.Scenes;

/// <summary>How many of the numbered pictures the art folder holds.</summary>
public static class Art
{
    public const int Monsters = 8;
    public const int Backgrounds = 6;
}
