using System.Globalization;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The charge counters of the skill bar: the "TextCount" label under each child of its own
/// node shows the charges of that skill slot in the skill shop, from the 20th frame tick on.
/// </summary>
public sealed class skillController : Component
{
    /// <summary>The start-up delay: a fixed 0.05 per frame tick, counting starts once it passes 1.</summary>
    public double loadStatus;

    /// <summary>The node that carries <see cref="SkilMarketController"/>.</summary>
    public Node SkillMaretkController = null!;

    public override void Update()
    {
        loadStatus += 0.05;
        if (loadStatus <= 1) return;
        var charges = SkillMaretkController.Get<SkilMarketController>().skillCount;
        for (int i = 0; i < 7; i++)
            Node.GetChild(i).Find("TextCount")!.Get<Label>().Text = charges[i].ToString(CultureInfo.InvariantCulture);
    }
}
