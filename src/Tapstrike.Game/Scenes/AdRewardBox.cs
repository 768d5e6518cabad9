using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The ad reward box of the game screen, on the left under the money counter, clear of the
/// stage arrows, the monster and the skill bar: the gold button ("GoldReward") with its "value"
/// label and the gem button ("GemReward"). Hidden until the first ad poll shows it.
/// </summary>
public static class AdRewardBox
{
    /// <summary>What the desktop's rewarded break shows: the title, the monsters hopping by, coins, and its line in the player's language.</summary>
    public static readonly BreakArt BreakArt = new(
        "title_logo", Enumerable.Range(0, Art.Monsters).Select(k => $"monster_{k}").ToArray(), "coin_small",
        scene => scene.Ui.Find(SettingsScreen.NodeName)?.GetComponent<Panel>()?.words[Word.WatchToTheEnd] ?? Languages.Default[Word.WatchToTheEnd]);

    public static Node Build(GameController gc)
    {
        var value = UiKit.Empty("value", 0, 100, 180, 54);
        value.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(210), Radius = 27, Border = 4, BorderColor = Palette.PanelBorder });
        value.AddComponent(new Label { FontSize = 36, Color = Palette.Gold, Outline = 3, OutlineColor = Palette.Ink, Align = TextAlign.Center });

        var gold = RewardButton("GoldReward", -670, "ad_gold", gc.showCoinReward);
        gold.AddChild(value);
        var gem = RewardButton("GemReward", -440, "ad_gem", gc.showGemReward);

        var box = UiKit.Empty("GoldAds", ScreenLayout.AdBoxInset - ScreenLayout.PortraitWidth / 2f, 0).With(gold, gem);
        box.AddComponent(new adsGoldRewardController());
        box.SetActive(false);
        return box;
    }

    private static Node RewardButton(string name, float y, string sprite, Action onClick)
    {
        var node = UiKit.Picture(name, 0, y, 150, 150, sprite);
        node.AddComponent(new Button { OnClick = onClick });
        node.AddComponent(new Animator(Motions.Pulse));
        return node;
    }
}
