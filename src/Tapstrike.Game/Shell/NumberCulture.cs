using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shell;

/// <summary>
/// Keeps the figures on screen in the game's language rather than the machine's: the culture
/// of number text (<c>Services.Culture</c>) is the language's own (English 1,234.56, Turkish
/// 1.234,56), set before the other components write a figure in a frame. A figure shown by a
/// label is written again once the culture changes. Stored values stay invariant.
/// </summary>
public sealed class NumberCulture : Component
{
    /// <summary>The language of the interface.</summary>
    public Speech words = null!;

    public override int ExecutionOrder => -150;

    public override void Start() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        var numbers = words.Language.Numbers;
        if (Services.Culture != numbers) Services.Culture = numbers;
    }
}
