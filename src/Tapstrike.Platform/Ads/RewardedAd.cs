using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Platform.Ads;

/// <summary>
/// A rewarded video as the game sees it, bound to the scene it was created in. The earned-reward
/// event always arrives on the main thread: when the service raises it elsewhere it is queued and
/// handed over at the next frame. A reward that arrives once its scene has been left is dropped
/// with a log line, so no handler ever works on a scene that is gone.
/// </summary>
public sealed class RewardedAd
{
    private readonly IAdSlot slot;
    private readonly Services services;
    private readonly Scene scene;

    internal RewardedAd(string unitId, Services services)
    {
        UnitId = unitId;
        this.services = services;
        scene = services.CurrentScene ?? throw new InvalidOperationException("An ad object belongs to a scene: create it from a component of the running scene.");
        slot = services.Ads.Create(unitId);
        slot.Earned += reward => services.MainThread.Post(() => Deliver(reward));
    }

    public string UnitId { get; }

    public event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>Starts loading; returns at once.</summary>
    public void LoadAd(AdRequest request) => slot.Load(request);

    public bool IsLoaded() => slot.IsLoaded;

    public void Show() => slot.Show(scene);

    private void Deliver(Reward reward)
    {
        if (!ReferenceEquals(scene, services.CurrentScene))
        {
            services.Log.Log($"rewarded ad '{UnitId}': a reward earned after its scene '{scene.Name}' was left is dropped");
            return;
        }
        OnUserEarnedReward?.Invoke(this, reward);
    }
}
