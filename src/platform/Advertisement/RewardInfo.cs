namespace Caldrix.Advertisement;

/// <summary>One reward that a finished advertisement reported.</summary>
public class RewardInfo
{
    public RewardInfo(string rewardName, double rewardCount, string? placementName)
    {
        Guard.Argument.IsNotNullOrEmpty(rewardName);
        (RewardName, RewardCount, PlacementName) = (rewardName, rewardCount, placementName);
    }

    public string RewardName { get; set; }

    public double RewardCount { get; set; }

    public string? PlacementName { get; }
}
