using System.Numerics;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Timing;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Platform;

/// <summary>Appends "Start:name" and "Update:name" to a shared list, with optional hooks.</summary>
internal sealed class Recorder : Component
{
    private readonly List<string> calls;
    private readonly int order;

    public Recorder(string name, List<string> calls, int order = 0)
    {
        Name = name;
        this.calls = calls;
        this.order = order;
    }

    public string Name { get; }
    public Action<Recorder>? OnStart { get; init; }
    public Action<Recorder>? OnUpdate { get; init; }
    public Action<Recorder>? Quit { get; init; }

    public override int ExecutionOrder => order;

    public override void Start()
    {
        calls.Add("Start:" + Name);
        OnStart?.Invoke(this);
    }

    public override void Update()
    {
        calls.Add("Update:" + Name);
        OnUpdate?.Invoke(this);
    }

    public override void OnQuit() => Quit?.Invoke(this);
}

/// <summary>Services with an in-memory store, a list log and a manual clock, and an engine running one scene.</summary>
internal sealed class Rig
{
    public const string SceneName = "Test";

    private Rig(Services services, Engine engine, FixtureLog log)
    {
        Services = services;
        Engine = engine;
        Log = log;
    }

    public Services Services { get; }
    public Engine Engine { get; }
    public FixtureLog Log { get; }
    public Scene Scene => Engine.Current!;

    /// <summary>Builds the rig and loads the scene; nothing has ticked yet.</summary>
    public static Rig Create(Action<Scene> build, ISettingsStore? store = null, int seed = 0,
        IReadOnlyDictionary<string, Action<Scene>>? otherScenes = null, IAdProvider? ads = null)
    {
        var log = new FixtureLog();
        var services = new Services(store ?? new SettingsStore(null, log), log, new FixtureClock(), seed)
        {
            Ads = ads ?? new NoAds(),
        };
        var builders = new Dictionary<string, Action<Scene>> { [SceneName] = build };
        if (otherScenes != null)
        {
            foreach (var (name, b) in otherScenes) builders[name] = b;
        }
        var engine = new Engine(services, builders);
        engine.Load(SceneName);
        return new Rig(services, engine, log);
    }

    /// <summary>Runs frames of the headless host's fixed length.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Frame(HeadlessHost.FrameTime);
    }

    /// <summary>A UI node with a button, centred on a canvas point.</summary>
    public static Button AddButton(Node parent, string name, Vector2 center, Vector2 size, Action onClick)
    {
        var node = parent.AddChild(new Node(name) { Size = size });
        node.Position = new Vector3(center, 0f);
        var button = node.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }
}

/// <summary>A fresh temporary folder, removed with everything in it.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tapstrike-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
