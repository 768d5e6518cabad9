using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tapstrike.Game;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Bench;

/// <summary>
/// One whole headless frame of the game scene, after it has settled into the battle: the battle
/// alone (the three shops switched off), the battle with both upgrade shops and the skill shop
/// (each upgrade shop redoes all sixty items every frame), the same with the shop screen open, and
/// open with MAX chosen and the gold for thousands of levels (each shown item finds its most levels).
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    public enum Setup
    {
        BattleOnly,
        WithShops,
        ShopScreenOpen,
        ShopScreenMax,
    }

    private Engine engine = null!;

    [Params(Setup.BattleOnly, Setup.WithShops, Setup.ShopScreenOpen, Setup.ShopScreenMax)]
    public Setup Mode;

    [GlobalSetup]
    public void Prepare()
    {
        var log = new SilentLog();
        var store = new SettingsStore(null, log);
        // A game some way in: a dozen hired items in each upgrade shop.
        for (int k = 0; k < 12; k++)
        {
            store.SetInt($"DPSItemLevels_{k}", 30 - 2 * k);
            store.SetInt($"DPCItemLevels_{k}", 1 + k);
        }
        var services = new Services(store, log, seed: 1) { Culture = CultureInfo.InvariantCulture };
        engine = new Engine(services, GameScenes.All);
        engine.Load(GameScenes.Tutorial);
        HeadlessHost.Run(engine, 2);
        var ui = engine.Current!.Ui;
        var controllers = ui.Find("Controllers")!;
        if (Mode == Setup.BattleOnly)
        {
            foreach (var name in new[] { "DpcMarket", "DpsMarket", "SkillMarket" }) controllers.Find(name)!.SetActive(false);
        }
        if (Mode is Setup.ShopScreenOpen or Setup.ShopScreenMax) controllers.Get<Game.Shell.PanelCotroller>().openMarket();
        if (Mode == Setup.ShopScreenMax)
        {
            controllers.Find("DpsMarket")!.Get<Game.Shops.dpsMarketController>().bulk.Choose(Game.Shops.BulkBuySelector.Max);
            engine.Current!.World.Find("GameController")!.Get<Game.Battle.GameController>().money = 1e15;
        }
        HeadlessHost.Run(engine, 600);
    }

    [Benchmark]
    public void Frame() => engine.Frame(HeadlessHost.FrameTime);
}
