using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shops;

/// <summary>
/// The bulk choice in the header of the two upgrade shops: a click buys one level (the default),
/// ten, a hundred, or as many as the gold pays for (MAX). Shift held while clicking buys ten and
/// Ctrl a hundred, whatever is chosen; the option that a click would use now is marked.
/// </summary>
public sealed class BulkBuySelector : Component
{
    /// <summary>The amount that stands for "as many as the gold pays for".</summary>
    public const int Max = int.MaxValue;

    /// <summary>The options, in the order of their controls.</summary>
    public static readonly int[] Amounts = { 1, 10, 100, Max };

    /// <summary>The focus marker of each option's control, index as in <see cref="Amounts"/>.</summary>
    public Node[] focus = Array.Empty<Node>();

    /// <summary>The chosen amount; one level a click until the player chooses another.</summary>
    public int Chosen { get; private set; } = 1;

    public void Choose(int amount)
    {
        if (Array.IndexOf(Amounts, amount) < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "not a bulk option");
        Chosen = amount;
    }

    /// <summary>What a click buys with <paramref name="modifiers"/> held: Ctrl a hundred, Shift ten, else the chosen amount.</summary>
    public int AmountFor(KeyModifiers modifiers) =>
        (modifiers & KeyModifiers.Ctrl) != 0 ? 100 : (modifiers & KeyModifiers.Shift) != 0 ? 10 : Chosen;

    public override void Update()
    {
        int now = AmountFor(Services.Input.Modifiers);
        for (int k = 0; k < focus.Length; k++) focus[k].SetActive(Amounts[k] == now);
    }
}
