using System.Globalization;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>The floating text that shows gold just earned, on this component's own node.</summary>
public sealed class AddMoneyController : Component
{
    /// <summary>The floating gold text; its root carries the label.</summary>
    public Template pfAddMoney = null!;
    public float DestroyTime = 0.4f;

    public void addMoneyText(double amount)
    {
        var copy = Scene.Instantiate(pfAddMoney, Node.Position, Node);
        copy.Get<Label>().Show(this, amount, 0, GoldText);
        Scene.Destroy(copy, DestroyTime);
    }

    // The gold's text, written into its label's own buffer.
    private static readonly Label.SpanFormat<AddMoneyController> GoldText =
        static (c, v, _, to, out written) => NumberNotation.TryWrite(to, v, "f2", c.Services.Culture, out written);

    public string WordNotation(double number, string digits) => NumberNotation.WordNotation(number, digits, Services.Culture);
}
