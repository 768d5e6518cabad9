using System.Reflection;
using Tapstrike.Desktop;
using Tapstrike.Game;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"tapstrike: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

var scenes = GameScenes.All;
string firstScene = options.Scene ?? GameScenes.StartScene;
if (!scenes.ContainsKey(firstScene))
{
    Console.Error.WriteLine($"tapstrike: there is no scene '{firstScene}' (scenes: {string.Join(", ", scenes.Keys)})");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

string dataDir = Path.GetFullPath(options.DataDir ?? Path.Combine(
    Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tapstrike"));
using var folderLock = DataFolderLock.TryAcquire(dataDir, out var lockProblem);
if (folderLock == null)
{
    Console.Error.WriteLine($"tapstrike: {lockProblem}; close it first.");
    return 3;
}

string assets = Path.Combine(AppContext.BaseDirectory, "assets");
using var log = new DebugLog(folderLock.IsHeld ? Path.Combine(dataDir, "tapstrike.log") : null);
string version = Assembly.GetExecutingAssembly().GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";

if (!options.Headless) DesktopHost.OpenWindow();
using var audio = options.Headless ? null : new RaylibAudio(Path.Combine(assets, "sounds"), log);
log.Log($"Tapstrike {version}; data folder {dataDir}; audio {(audio is { IsAvailable: true } ? "up" : "off (silent)")}");

using var store = new SettingsStore(dataDir, log);
var services = new Services(store, log, seed: options.Seed ?? Environment.TickCount)
{
    Audio = audio is { IsAvailable: true } ? audio : new SilentAudio(),
    Ads = options.NoAds ? new Tapstrike.Platform.Ads.NoAds() : new Tapstrike.Platform.Ads.RewardedBreak(Tapstrike.Game.Scenes.AdRewardBox.BreakArt),
};
var engine = new Engine(services, scenes);
engine.Load(firstScene);
using var quit = new QuitSignal();

try
{
    if (options.Headless)
    {
        HeadlessHost.Run(engine, options.Frames!.Value, () => quit.Requested);
    }
    else
    {
        using var renderer = new Renderer(Path.Combine(assets, "fonts", "Lato-Black.ttf"), Path.Combine(assets, "art"), log);
        new DesktopHost(engine, renderer, audio!, log).Run(options.Frames, options.Screenshot, () => quit.Requested);
    }
    engine.Quit();
}
catch (Exception e)
{
    // The store still flushes on the way out (its using), so the last good values are kept.
    log.Log($"tapstrike stopped on an error: {e}");
    return 1;
}
finally
{
    if (!options.Headless) Raylib_cs.Raylib.CloseWindow();
}
return 0;
