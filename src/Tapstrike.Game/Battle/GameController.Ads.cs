using Tapstrike.Platform.Ads;

namespace Tapstrike.Game.Battle;

/// <summary>The rewarded ad box: polling for an ad, showing it, and its gold or gem reward.</summary>
public sealed partial class GameController
{
    /// <summary>The rewarded ad unit identifier (scene configuration; the skill shop's ad uses the same one).</summary>
    public string adUnitId = "";

    /// <summary>The gold of an ad reward: 1.2 times the health of a normal monster on the furthest stage, rounded up.</summary>
    public double AdGoldReward => Math.Ceiling(Powers.Stage(stageMax) * 6 * 1.2);

    /// <summary>Click handler of the box's gold button.</summary>
    public void showCoinReward() => ShowAd(1);

    /// <summary>Click handler of the box's gem button.</summary>
    public void showGemReward() => ShowAd(2);

    /// <summary>The reward of an ad watched to its end, of whichever ad object this controller created.</summary>
    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        Services.Log.Log("Reklam izleme Başarılı");
        adsControlTime = 89;
        if (rewardType == 2)
        {
            if (gem > int.MaxValue - 2)
            {
                Services.Log.Log($"the ad's 2 gems on {gem} held would pass the most that can be held; holding {int.MaxValue}");
                gem = int.MaxValue;
            }
            else
            {
                gem += 2;
            }
            goldAds.Child("GemReward").SetActive(false);
            rewardGemNext = 60;
        }
        else if (rewardType == 1)
        {
            goldAds.Child("GoldReward").SetActive(false);
            coinExplodeControllers.Get<CoinExploodeScript>().coinExplode();
            earnedMoney = Payable(AdGoldReward, "the ad's gold reward");
            money += earnedMoney;
            statistics.Earned(earnedMoney);
            addMoneyController.Get<AddMoneyController>().addMoneyText(earnedMoney);
            rewardGoldNext = 60;
        }
        // A reward is stored at once, like a purchase.
        Save();
        RewardedAdRequest();
    }

    // The box is hidden until the first poll creates an ad object; a click before that does nothing.
    private void ShowAd(int type)
    {
        if (rewardedAd == null) return;
        rewardType = type;
        rewardedAd.Show();
    }

    private void RewardedAdRequest()
    {
        rewardedAd = Services.CreateRewardedAd(adUnitId);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.LoadAd(AdRequest.Default);
    }
}
