/*
 * Checks how a rewarded ad hands over its reward: an event raised on a foreign thread is held back
 * and handled on the main thread in the next frame. A recorder node and the reward handler write
 * to one list, which also shows where in the frame the reward falls.
 */
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Tests.Platform;

public class RewardedAdTests
{
    [Fact]
    public void ARewardRaisedOnAnotherThreadIsHandledInTheNextFrameOnTheMainThread()
    {
        var ads = new FakeAds();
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
        Assert.Same(rig.Scene, ads.Last.ShownOn);
        int raisedOn = ads.Last.EarnOnAnotherThread(new Reward("gem", 5));

        Assert.NotEqual(mainThread, raisedOn);
        Assert.Empty(handled);
        rig.Frames();

        var (thread, from, got) = Assert.Single(handled);
        Assert.Equal(mainThread, thread);
        Assert.Same(ad, from);
        Assert.Equal(("gem", 5.0), (got.Type, got.Amount));
        // The reward lands ahead of the second Update, so game code that ticks in that frame
        // already sees its effect.
        Assert.Equal(new[] { "Start:n", "Update:n", "reward", "Update:n" }, calls);
        rig.Frames();
        Assert.Single(handled);
    }
}
