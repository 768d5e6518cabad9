using Tapstrike.Platform.Hosting;

namespace Tapstrike.Platform.Ads;

/// <summary>
/// A rewarded video as the game sees it. The earned-reward event always arrives on the main
/// thread: when the service raises it elsewhere it is queued and handed over at the next frame.
/// </summary>
public sealed class RewardedAd
{
    private readonly IAdSlot slot;

    public RewardedAd(string unitId, IAdProvider provider, MainThreadQueue mainThread)
    {
        UnitId = unitId;
        slot = provider.Create(unitId);
        slot.Earned += reward => mainThread.Post(() => OnUserEarnedReward?.Invoke(this, reward));
    }

    public string UnitId { get; }

    public event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>Starts loading; returns at once.</summary>
    public void LoadAd(AdRequest request) => slot.Load(request);

    public bool IsLoaded() => slot.IsLoaded;

    public void Show() => slot.Show();
}
