using System.Numerics;
using Tapstrike.Game.Scenes;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Input;

namespace Tapstrike.Tests.Battle;

/// <summary>The boss countdown holds while the battle cannot be seen, and only then; the rest of the battle runs on.</summary>
public sealed class BossTimerHoldTests
{
    private static GameFixture OnABoss() => GameFixture.Started(GameFixture.Saved(stage: 5, stageMax: 5, dps: "3"));

    public static TheoryData<string> Covers => new() { "settings", "menu", "shop", "about", "statistics", "confirmation", "offline box", "break" };

    private static void Cover(GameFixture f, string what)
    {
        var settings = f.Panels.settingsPanel;
        switch (what)
        {
            case "settings": f.PressKey(Key.F1); break;
            case "menu": f.PressKey(Key.Escape); break;
            case "shop": f.PressKey(Key.S); break;
            case "about": f.PressKey(Key.F1); f.Press(settings.Child("Panel/Buttons/OtherGames")); break;
            case "statistics": f.PressKey(Key.F1); f.Press(settings.Child("Panel/Pages/Statistics")); break;
            case "confirmation": f.PressKey(Key.F1); f.Press(settings.Child("Panel/NewGame")); break;
            case "offline box": f.Gc.offlineBox.SetActive(true); break;
            case "break":
                var slot = new RewardedBreak(AdRewardBox.BreakArt).Create("test");
                slot.Load(new AdRequest());
                slot.Show(f.Scene);
                break;
        }
        f.Step();
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_countdown_holds_under_what_covers_the_battle_while_the_DPS_drains_on(string what)
    {
        var f = OnABoss();
        var gc = f.Gc;
        Cover(f, what);
        Assert.False(gc.BattleSeen);
        float timer = gc.timer;
        double health = gc.health;
        // Four seconds: the break is five long.
        f.Step(240);
        Assert.Equal(timer, gc.timer);
        Assert.Equal(5, gc.stage);
        // The DPS drains the boss all the while (with no monster under the offline box, nothing drains).
        if (what != "offline box") Assert.True(gc.health < health);
    }

    [Fact]
    public void The_countdown_runs_on_again_once_the_battle_shows_and_beside_the_docked_shop()
    {
        var f = OnABoss();
        var gc = f.Gc;
        f.PressKey(Key.F1);
        float held = gc.timer;
        f.Step(60);
        f.PressKey(Key.Escape);
        Assert.True(gc.BattleSeen);
        f.Step(60);
        Assert.InRange(gc.timer, held - 1.05f, held - 0.95f);

        // In a wide window the shop stands beside the battle: the fight goes on in view.
        f.Services.Camera.FitTo(new Vector2(1600, 900));
        f.Step();
        Assert.True(f.Panels.shopPanel.ActiveSelf);
        float before = gc.timer;
        f.Step(60);
        Assert.InRange(gc.timer, before - 1.05f, before - 0.95f);
    }

    [Fact]
    public void A_fight_saved_on_a_boss_stage_loses_nothing_to_the_loading_screen()
    {
        var f = new GameFixture();
        f.Store.SetInt("Language", 0);
        f.Store.SetInt("langSelected", 1);
        GameFixture.Saved(stage: 5, stageMax: 5)(f.Store);
        f.Load();
        f.StepUntil(() => f.Gc.loadingGo.IsDestroyed, 400);
        Assert.InRange(f.Gc.timer, 29.9f, 30f);
    }
}
