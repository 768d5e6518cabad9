namespace Tapstrike.Game.Autoplay;

/// <summary>A boss that failed twice: its stage and the game time of the second failure, in seconds.</summary>
public readonly record struct BossWall(int Stage, double Time);
