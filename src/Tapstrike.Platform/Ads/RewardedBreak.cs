using Tapstrike.Platform.Scenes;

namespace Tapstrike.Platform.Ads;

/// <summary>
/// What a break shows: a title that pulses, figures that hop across, small pieces that rain down,
/// and the line under them, made for the scene it shows over (none when null).
/// </summary>
public sealed record BreakArt(string Title, IReadOnlyList<string> Figures, string Piece, Func<Scene, string>? Caption = null);

/// <summary>
/// A rewarded-video service of our own for hosts without an ad network: every ad loads at once,
/// and showing one covers the canvas with a short break drawn with the platform's widgets
/// (<see cref="BreakPlayer"/>). Watched to its end it raises the reward from a worker thread,
/// as a network's service would; closed early it raises nothing. One break shows at a time.
/// In step (a seeded run on game time) the main thread waits while the worker raises the
/// reward, so it always reaches the game at the next frame, however the threads are scheduled,
/// and the same run pays it at the same frame every time.
/// </summary>
public sealed class RewardedBreak : IAdProvider
{
    public const float DefaultLength = 5f;

    private readonly BreakArt art;
    private readonly float length;
    private readonly bool inStep;

    public RewardedBreak(BreakArt art, float length = DefaultLength, bool inStep = false)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "A break needs a positive length.");
        this.art = art;
        this.length = length;
        this.inStep = inStep;
    }

    /// <summary>The most recent reward being raised on a worker thread.</summary>
    internal Task? LastReward { get; private set; }

    public IAdSlot Create(string unitId) => new Slot(this);

    private sealed class Slot(RewardedBreak service) : IAdSlot
    {
        public event Action<Reward>? Earned;

        public bool IsLoaded { get; private set; }

        public void Load(AdRequest request) => IsLoaded = true;

        public void Show(Scene scene)
        {
            if (!IsLoaded || scene.Ui.Find(BreakPlayer.NodeName) is { IsDestroyed: false }) return;
            scene.Ui.AddChild(BreakPlayer.Build(service.art, service.art.Caption?.Invoke(scene) ?? "", service.length, Watched));
        }

        private void Watched()
        {
            var raised = service.LastReward = Task.Run(() => Earned?.Invoke(new Reward("break", 1)));
            if (service.inStep) raised.Wait();
        }
    }
}
