using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>A component of the ad reward box without behaviour: nothing reads it.</summary>
public sealed class adsGoldRewardController : Component
{
}
