using System.Reflection;
using Tapstrike.Desktop;
using Tapstrike.Game;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Devices;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Timing;

StandardStreams.ReopenClosed();
// Before anything that asks for a culture: without ICU the runtime would abort there.
if (!IcuCheck.Available())
{
    IcuCheck.SayMissing();
    return ExitCodes.NoIcu;
}
StandardStreams.DropFailedWrites();
var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"tapstrike: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return ExitCodes.BadArgument;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    Console.WriteLine($"Scenes for --scene: {string.Join(", ", GameScenes.All.Keys)} (default {GameScenes.StartScene})");
    Console.WriteLine();
    Console.WriteLine(ExitCodes.Listed);
    return ExitCodes.Ok;
}
string version = Assembly.GetExecutingAssembly().GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
if (options.Version)
{
    Console.WriteLine($"Tapstrike {version}");
    return ExitCodes.Ok;
}

FileSizeSignal.IgnoreOnUnix();
var scenes = options.Autoplay is { } taps ? Tapstrike.Game.Autoplay.AutoplayScenes.With(GameScenes.All, taps) : GameScenes.All;
string firstScene = options.Scene ?? GameScenes.StartScene;
// Checked before the data folder is locked, so a mistyped scene name ends the run without getting
// that far.
if (!scenes.ContainsKey(firstScene))
{
    Console.Error.WriteLine($"tapstrike: there is no scene '{firstScene}' (scenes: {string.Join(", ", scenes.Keys)})");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return ExitCodes.BadArgument;
}

string dataDir = Path.GetFullPath(options.DataDir ?? Path.Combine(
    Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tapstrike"));
using var folderLock = DataFolderLock.TryAcquire(dataDir, out var lockProblem, out bool running);
if (folderLock == null)
{
    Console.Error.WriteLine($"tapstrike: {lockProblem}.");
    if (!options.Headless) DesktopMessage.Warn(running ? DesktopMessage.AlreadyRunning : $"Tapstrike cannot start: {lockProblem}.");
    return ExitCodes.FolderInUse;
}

string assets = Path.Combine(AppContext.BaseDirectory, "assets");
// In a macOS app bundle they are in Contents/Resources, beside the program's Contents/MacOS.
if (!Directory.Exists(assets)) assets = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "assets"));
using var log = new DebugLog(folderLock.IsHeld ? Path.Combine(dataDir, "tapstrike.log") : null);
string? placementFolder = folderLock.IsHeld ? dataDir : null;

// Pictures and the font load in the background while the window opens.
ArtLibrary? art = options.Headless ? null : new ArtLibrary(Path.Combine(assets, "art"), log);
var font = options.Headless ? null : GlyphAtlas.Prepare(Path.Combine(assets, "fonts", "Lato-Black.ttf"));
DesktopWindow? window = null;
if (!options.Headless)
{
    window = DesktopWindow.Open(WindowPlacement.Load(placementFolder, log), Path.Combine(assets, "art", "icon.png"), log, out var problem);
    if (window == null)
    {
        art!.Dispose();
        log.Log(problem!);
        return ExitCodes.NoDisplay;
    }
    art!.Attach(window);
}
var audio = window == null ? null : new SdlAudio(Path.Combine(assets, "sounds"), log);
string sound = audio is { IsAvailable: true } ? "up" : audio?.Problem is { } why ? $"off (silent: {why})" : "off (silent)";
log.Log($"Tapstrike {version}; data folder {dataDir}; audio {sound}");

// The gamepads come with the window: plugged in at any time, they rumble for the game's vibrations.
var pads = window != null ? new Gamepads(log) : null;
var store = new SettingsStore(dataDir, log);
// A seeded headless run draws the generator objects' seeds from its own frame time and is paid
// its breaks' rewards at the frame after each break, so it repeats.
var runClock = options.Headless && options.Seed != null ? new GameTimeClock() : null;
var services = new Services(store, log, runClock, seed: options.Seed ?? Environment.TickCount)
{
    Audio = audio is { IsAvailable: true } ? audio : new SilentAudio(),
    Rumble = pads ?? (IRumble)new NoRumble(),
    Ads = options.NoAds ? new Tapstrike.Platform.Ads.NoAds() : new Tapstrike.Platform.Ads.RewardedBreak(Tapstrike.Game.Scenes.AdRewardBox.BreakArt, inStep: runClock != null),
};
if (runClock != null) runClock.Time = services.Time;
var engine = new Engine(services, scenes);
using var quit = new QuitSignal();
if (window != null)
{
    // No SDL call is made on the way out: the display is gone.
    DisplayLoss.Watch(() =>
    {
        log.Log("the display was lost (its X server went away): saving and quitting");
        engine.Quit();
        store.Dispose();
        LogSummary();
    });
}

try
{
    engine.Load(firstScene);
    if (window == null || art == null || font == null)
    {
        HeadlessHost.Run(engine, options.Frames!.Value, () => quit.Requested || services.QuitRequested);
    }
    else
    {
        using var atlas = new AtlasPages(window);
        using var text = new GlyphAtlas(atlas, font.Result);
        // TAPSTRIKE_KEPT_FRAME=0 draws every frame whole, as a reference for the kept frame.
        using var renderer = new Renderer(window, atlas, text, art, Environment.GetEnvironmentVariable("TAPSTRIKE_KEPT_FRAME") != "0");
        new DesktopHost(engine, window, renderer, audio, pads, log).Run(options.Frames, options.Screenshot, () => quit.Requested || services.QuitRequested);
    }
    engine.Quit();
}
catch (Exception e)
{
    // The store still flushes on the way out (below), so the last good values are kept.
    log.Log($"tapstrike stopped on an error: {e}");
    return ExitCodes.Error;
}
finally
{
    // Sound, the pictures' textures and the gamepads go before the SDL that made them.
    audio?.Dispose();
    art?.Dispose();
    pads?.Dispose();
    if (window != null)
    {
        window.Placement.Save(placementFolder, log);
        window.Dispose();
    }
    store.Dispose();
    LogSummary();
}
return ExitCodes.Ok;

// The log's last line sums up the run.
void LogSummary()
{
    // With no counters the middle part drops out, comma included: "frames 600, play time 10.0 s".
    var time = services.Time;
    string counted = services.Counters.Summary();
    log.Log($"run summary: frames {time.FrameCount}, {(counted.Length > 0 ? counted + ", " : "")}play time {time.Time:F1} s");
}
