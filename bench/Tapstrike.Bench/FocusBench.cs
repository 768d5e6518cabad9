using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapstrike.Game;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Bench;

/// <summary>
/// What the focus and the hover add to a headless frame of the game scene with the shop open: a
/// frame without input, a frame with a pointer move (the hover's look at what the pointer
/// stands over), and a frame with a Tab (the focus's walk and reading order of every control).
/// </summary>
[MemoryDiagnoser]
public class FocusBench
{
    public enum Input
    {
        None,
        PointerMove,
        Tab,
    }

    private Engine engine = null!;
    private int moves;

    [Params(Input.None, Input.PointerMove, Input.Tab)]
    public Input Mode;

    [GlobalSetup]
    public void Prepare()
    {
        var log = new SilentLog();
        var store = new SettingsStore(null, log);
        for (int k = 0; k < 12; k++) store.SetInt($"DPSItemLevels_{k}", 30 - 2 * k);
        var services = new Services(store, log, seed: 1) { Culture = CultureInfo.InvariantCulture };
        engine = new Engine(services, GameScenes.All);
        engine.Load(GameScenes.Tutorial);
        HeadlessHost.Run(engine, 600);
        engine.Current!.Ui.Find("Controllers")!.Get<Game.Shell.PanelCotroller>().openMarket();
        HeadlessHost.Run(engine, 60);
    }

    [Benchmark]
    public void Frame()
    {
        var input = engine.Services.Input;
        switch (Mode)
        {
            case Input.PointerMove:
                // Over the shop's items, a little further each frame.
                input.PointerMove(0, new Vector2(700 + moves++ % 100, 700));
                break;
            case Input.Tab:
                input.PressKey(Key.Tab);
                break;
        }
        engine.Frame(HeadlessHost.FrameTime);
    }
}
