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
        copy.Get<Label>().Text = WordNotation(amount, "f2");
        Scene.Destroy(copy, DestroyTime);
    }

    public string WordNotation(double number, string digits) => NumberNotation.WordNotation(number, digits, Services.Culture);
}
