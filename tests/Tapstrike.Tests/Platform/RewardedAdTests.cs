using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Tests.Platform;

public class RewardedAdTests
{
    /// <summary>An ad service whose reward arrives on a pool thread, as a real one's may.</summary>
    private sealed class OffThreadAds : IAdProvider
    {
        public int RaisedOn { get; private set; }

        public IAdSlot Create(string unitId) => new Slot(this);

        private sealed class Slot(OffThreadAds owner) : IAdSlot
        {
            public event Action<Reward>? Earned;
            public bool IsLoaded { get; private set; }
            public void Load(AdRequest request) => IsLoaded = true;

            // A thread of its own: a waited-on task may be inlined onto the waiting thread.
            public void Show()
            {
                var service = new Thread(() =>
                {
                    owner.RaisedOn = Environment.CurrentManagedThreadId;
                    Earned?.Invoke(new Reward("gem", 5));
                });
                service.Start();
                service.Join();
            }
        }
    }

    [Fact]
    public void ARewardRaisedOnAnotherThreadIsHandledInTheNextFrameOnTheMainThread()
    {
        var ads = new OffThreadAds();
        var calls = new List<string>();
        var rig = Rig.Create(s => s.World.AddChild(new Node("n")).AddComponent(new Recorder("n", calls)), ads: ads);
        rig.Frames();
        int mainThread = Environment.CurrentManagedThreadId;
        var handled = new List<(int Thread, object? Sender, Reward Reward)>();

        var ad = rig.Services.CreateRewardedAd("unit-1");
        ad.OnUserEarnedReward += (sender, reward) =>
        {
            calls.Add("reward");
            handled.Add((Environment.CurrentManagedThreadId, sender, reward));
        };
        ad.LoadAd(AdRequest.Default);
        Assert.True(ad.IsLoaded());
        ad.Show();

        Assert.NotEqual(mainThread, ads.RaisedOn);
        Assert.Empty(handled);
        rig.Frames();

        var (thread, from, got) = Assert.Single(handled);
        Assert.Equal(mainThread, thread);
        Assert.Same(ad, from);
        Assert.Equal(("gem", 5.0), (got.Type, got.Amount));
        Assert.Equal(new[] { "Start:n", "Update:n", "reward", "Update:n" }, calls);
        rig.Frames();
        Assert.Single(handled);
    }
}
