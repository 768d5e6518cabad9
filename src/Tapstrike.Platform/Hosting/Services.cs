using System.Globalization;
using System.Numerics;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Devices;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Timing;

namespace Tapstrike.Platform.Hosting;

/// <summary>
/// Everything a component reaches the platform through: time, random numbers, the clock, the
/// store, audio, ads, the vibrator, the log, input, the camera, the run's counters and the number
/// culture. Each is injectable, so a test decides all of them.
/// </summary>
public sealed class Services
{
    public static readonly Vector2 ReferenceCanvas = new(1080, 1920);

    private Action<string>? sceneRequest;

    public Services(ISettingsStore store, ILog log, IClock? clock = null, int seed = 0)
    {
        Store = store;
        Log = log;
        Clock = clock ?? new SystemClock();
        Random = new RandomSource(seed, Clock);
        Hits = new HitTest(this);
        Focus = new FocusRing(Hits);
    }

    public GameTime Time { get; } = new();
    public IClock Clock { get; }
    public RandomSource Random { get; }
    public ISettingsStore Store { get; }
    public ILog Log { get; }
    public IAudioDevice Audio { get; init; } = new SilentAudio();
    public IAdProvider Ads { get; init; } = new NoAds();
    public IVibrator Vibrator { get; init; } = new NoVibrator();
    public IRumble Rumble { get; init; } = new NoRumble();
    public InputState Input { get; } = new();

    /// <summary>How often the host draws while in front; the settings set it, the host reads it every frame.</summary>
    public FrameRate FrameRate { get; set; } = FrameRate.Sixty;

    /// <summary>The last frame in which something moved that the player watches (a one-off animation, a break's figures); -1 before any.</summary>
    public long MotionFrame { get; private set; } = -1;

    /// <summary>Says that something the player watches moves in this frame: where only changes are drawn, the host then draws at the display's rate.</summary>
    public void Moving() => MotionFrame = Time.FrameCount;
    public Camera Camera { get; } = new(ReferenceCanvas, 5f);
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The focus of the keyboard and the gamepad, and the pointer's hover.</summary>
    public FocusRing Focus { get; }

    internal HitTest Hits { get; }

    /// <summary>True once the game asked to end the run (its menu's Quit); the host then quits as on a closed window, with the final save.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The scene the host runs now; null before the first load.</summary>
    public Scene? CurrentScene { get; internal set; }

    /// <summary>The run's named totals, summed up in the log's last line when the program ends.</summary>
    public RunCounters Counters { get; } = new();

    /// <summary>The culture of number text on screen: the system's until the game sets its own (the one of its language).</summary>
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>The machine's culture, whatever the screen shows: older saves wrote their numbers in it.</summary>
    public CultureInfo SystemCulture { get; init; } = CultureInfo.CurrentCulture;

    /// <summary>A rewarded ad object for a unit identifier in the current scene, its reward delivered on the main thread while that scene runs.</summary>
    public RewardedAd CreateRewardedAd(string unitId) => new(unitId, this);

    internal void OnSceneRequest(Action<string> handler) => sceneRequest = handler;

    internal void RequestScene(string name) =>
        (sceneRequest ?? throw new InvalidOperationException("No host runs these services."))(name);
}
