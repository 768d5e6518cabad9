using Tapstrike.Platform.Scenes;

namespace Tapstrike.Platform.Ads;

/// <summary>The rewarded-video service behind <see cref="RewardedAd"/>.</summary>
public interface IAdProvider
{
    IAdSlot Create(string unitId);
}

/// <summary>One ad of the service. <see cref="Earned"/> may be raised on any thread.</summary>
public interface IAdSlot
{
    event Action<Reward>? Earned;
    void Load(AdRequest request);
    bool IsLoaded { get; }

    /// <summary>Shows the ad over <paramref name="scene"/>, the scene of the ad object; a service with a window of its own may ignore it.</summary>
    void Show(Scene scene);
}

/// <summary>The service of a build without ads: nothing ever loads.</summary>
public sealed class NoAds : IAdProvider
{
    public IAdSlot Create(string unitId) => new Slot();

    private sealed class Slot : IAdSlot
    {
        public event Action<Reward>? Earned { add { } remove { } }
        public void Load(AdRequest request) { }
        public bool IsLoaded => false;
        public void Show(Scene scene) { }
    }
}
