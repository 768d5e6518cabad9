using System.Globalization;
using System.Numerics;
using Tapstrike.Game;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Devices;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Timing;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests;

/// <summary>An audio device that records what it is asked to play.</summary>
public sealed class RecordingAudio : IAudioDevice
{
    public List<string> OneShots { get; } = new();
    public List<float> OneShotVolumes { get; } = new();
    public List<Voice> Voices { get; } = new();

    public bool IsAvailable => true;

    public AudioClip? Load(string name) => new(name, null);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        OneShots.Add(clip.Name);
        OneShotVolumes.Add(volume);
    }

    public IVoice Start(AudioClip clip, bool loop, float volume)
    {
        var voice = new Voice(clip.Name, loop) { Volume = volume };
        Voices.Add(voice);
        return voice;
    }

    public sealed class Voice : IVoice
    {
        public Voice(string clip, bool loop)
        {
            Clip = clip;
            Loop = loop;
        }

        public string Clip { get; }
        public bool Loop { get; }
        public float Volume { get; set; }
        public bool Stopped { get; private set; }
        public void Stop() => Stopped = true;
    }
}

/// <summary>A device vibrator that records each call, e.g. "OneShot 5 -1" or "Vibrate 1".</summary>
public sealed class RecordingVibrator : IVibrator
{
    public RecordingVibrator(bool isMobile, int apiLevel)
    {
        IsMobile = isMobile;
        ApiLevel = apiLevel;
    }

    public List<string> Calls { get; } = new();
    public bool IsMobile { get; }
    public int ApiLevel { get; }
    public bool HasVibrator => IsMobile;

    public void OneShot(long milliseconds, int amplitude) => Calls.Add($"OneShot {milliseconds} {amplitude}");
    public void Vibrate(long milliseconds) => Calls.Add($"Vibrate {milliseconds}");
    public void Waveform(long[] pattern, int repeat) => Calls.Add($"Waveform {string.Join(",", pattern)} {repeat}");
    public void Vibrate(long[] pattern, int repeat) => Calls.Add($"VibratePattern {string.Join(",", pattern)} {repeat}");
    public void VibrateDefault() => Calls.Add("Default");
    public void Cancel() => Calls.Add("Cancel");
}

/// <summary>
/// The game scene on the headless engine with a memory store, a manual clock, recording audio
/// and (optionally) a recording vibrator. Construct, pre-fill <see cref="Store"/> if needed,
/// then <see cref="Load"/>; components start with the first <see cref="Step"/>.
/// </summary>
public sealed class GameFixture
{
    public const float Dt = HeadlessHost.FrameTime;
    public static readonly DateTime DefaultNow = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <param name="storeView">What the game is given in place of <see cref="Store"/>, a view over it (to watch its writes).</param>
    public GameFixture(CultureInfo? culture = null, IVibrator? vibrator = null, SettingsStore? store = null, int seed = 7, IAdProvider? ads = null,
        Func<SettingsStore, ISettingsStore>? storeView = null, IRumble? rumble = null)
    {
        // Vibration binds itself per thread at the first scene start; xunit reuses threads.
        Vibration.Reset();
        Store = store ?? new SettingsStore(null, Log);
        Services = new Services(storeView?.Invoke(Store) ?? Store, Log, Clock, seed)
        {
            // The machine's culture: the screen's until the game sets its language's.
            Culture = culture ?? CultureInfo.InvariantCulture,
            SystemCulture = culture ?? CultureInfo.InvariantCulture,
            Audio = Audio,
            Vibrator = vibrator ?? new NoVibrator(),
            Rumble = rumble ?? new NoRumble(),
            Ads = ads ?? new NoAds(),
        };
        Engine = new Engine(Services, GameScenes.All);
    }

    public FixtureLog Log { get; } = new();
    public FixtureClock Clock { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public SettingsStore Store { get; }
    public Services Services { get; }
    public Engine Engine { get; }
    public Scene Scene => Engine.Current ?? throw new InvalidOperationException("Load the scene first.");

    /// <summary>
    /// The game scene of a returning player who chose English, started by one frame with its
    /// loading already over: the first frame ends the loading phase and the loading node.
    /// </summary>
    public static GameFixture Started(Action<SettingsStore>? prefill = null, CultureInfo? culture = null, IVibrator? vibrator = null, IAdProvider? ads = null)
    {
        var f = new GameFixture(culture, vibrator, ads: ads);
        f.Store.SetInt("Language", 0);
        f.Store.SetInt("langSelected", 1);
        prefill?.Invoke(f.Store);
        f.Load();
        f.LoadingOver();
        f.Step();
        return f;
    }

    /// <summary>Presets the loading counters (as a scene may) so that the next frame ends the loading phase and the bar.</summary>
    public GameFixture LoadingOver()
    {
        Panels.loading = 2f;
        Loading.loadStatus = 1.0;
        return this;
    }

    public GameFixture Load()
    {
        Engine.Load(GameScenes.Tutorial);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Dt);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="until"/> holds; the number of frames run.</summary>
    public int StepUntil(Func<bool> until, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Engine.Frame(Dt);
            if (until()) return i;
        }
        throw new Xunit.Sdk.XunitException($"the condition did not hold within {maxFrames} frames");
    }

    public GameController Gc => FindWorld("GameController").Get<GameController>();
    public dpcMarketController DpcShop => Gc.DpcMarketController.Get<dpcMarketController>();
    public dpsMarketController DpsShop => Gc.DpsMarketController.Get<dpsMarketController>();
    public SkilMarketController SkillShop => Gc.SkillMaretkController.Get<SkilMarketController>();
    public MarketPanelController Tabs => Gc.marketPanelController.Get<MarketPanelController>();
    public PanelCotroller Panels => FindUi("Controllers").Get<PanelCotroller>();
    public Panel Settings => Panels.settingsPanel.Get<Panel>();
    public loadingController Loading => Gc.loadingGo.Get<loadingController>();

    public Node FindUi(string name) =>
        Scene.Ui.Find(name) ?? throw new InvalidOperationException($"no canvas node '{name}'");

    /// <summary>Presses a key, handled in the next frame, which runs.</summary>
    public void PressKey(Key key)
    {
        Services.Input.PressKey(key);
        Engine.Frame(Dt);
    }

    public Node FindWorld(string name) =>
        Scene.World.Find(name) ?? throw new InvalidOperationException($"no world node '{name}'");

    /// <summary>The node of the active button bound to <paramref name="handler"/> (a click handler of a component).</summary>
    public Node ButtonFor(Action handler)
    {
        Node? found = null;
        Scene.Walk(node =>
        {
            if (found == null && node.ActiveInHierarchy && node.GetComponent<Button>() is { } b && b.OnClick is { } click && click.Equals(handler))
                found = node;
        });
        return found ?? throw new InvalidOperationException($"no active button is bound to {handler.Method.Name}");
    }

    /// <summary>Clicks the centre of a UI node, press and release within one frame (at its window point, which is its canvas point while the camera is unfitted).</summary>
    public void Press(Node uiNode) => Click(new Vector2(uiNode.Position.X, uiNode.Position.Y));

    /// <summary>Clicks a canvas point, press and release within one frame.</summary>
    public void Click(Vector2 canvasPoint)
    {
        var at = Services.Camera.CanvasToScreen(canvasPoint);
        Services.Input.PointerDown(0, at);
        Services.Input.PointerUp(0, at);
        Engine.Frame(Dt);
    }

    /// <summary>Sets the millisecond counter so that the game's next critical roll r satisfies <paramref name="wanted"/>; returns r.</summary>
    public double SeedRoll(Func<double, bool> wanted)
    {
        var gc = Gc;
        for (long tick = 0; tick < 2_000_000; tick++)
        {
            Clock.TickCountMs = tick;
            double r = gc.GetRandomNumber(0, 100);
            if (wanted(r)) return r;
        }
        throw new InvalidOperationException("no millisecond gives the wanted roll");
    }

    /// <summary>Stores a saved game's progress keys, as a save would.</summary>
    public static Action<SettingsStore> Saved(int stage, int? stageMax = null, float kills = 0, string dps = "1", string dpc = "1", string money = "0")
        => store =>
        {
            store.SetInt("stage", stage);
            store.SetInt("stageMax", stageMax ?? stage);
            store.SetFloat("kills", kills);
            store.SetInt("isBoss", stage % 5 == 0 ? 7 : 1);
            store.SetString("dps", dps);
            store.SetString("dpc", dpc);
            store.SetString("money", money);
        };

    /// <summary>A saved game whose last save was <paramref name="secondsAgo"/> before the clock's now.</summary>
    public static Action<SettingsStore> SavedAgo(double secondsAgo, Action<SettingsStore>? progress = null)
        => store =>
        {
            progress?.Invoke(store);
            store.SetInt("OfflinePogressCheck", 1);
            store.SetString("OfflineTime", DefaultNow.AddSeconds(-secondsAgo).ToBinary().ToString(CultureInfo.InvariantCulture));
        };
}
