namespace Tapstrike.Platform.Ads;

/// <summary>What a watched rewarded video pays, as the ad service reports it.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>A load request without options.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}
