using Halvoran.Platform.Plugins;

namespace Caldrix.SocialPlatforms;

public enum ChallengeState
{
    Completed,
    Declined,
    Invalid,
    Pending,
}

/// <summary>One player's dare to another.</summary>
public interface IChallenge
{
    string issuingUserId { get; set; }

    string receivingUserId { get; set; }

    DateTime issueDate { get; set; }

    string message { get; set; }

    ChallengeState state { get; set; }

    DateTime completionDate { get; set; }

    void decline();
}

/// <summary>What both kinds of challenge have.</summary>
public abstract class Challenge : IChallenge
{
    public string issuingUserId { get; set; } = "";

    public string receivingUserId { get; set; } = "";

    public DateTime issueDate { get; set; }

    public string message { get; set; } = "";

    public ChallengeState state { get; set; } = ChallengeState.Invalid;

    public DateTime completionDate { get; set; }

    /// <summary>The id of the leaderboard or the achievement.</summary>
    protected abstract string Subject { get; }

    public void decline() => NativeChallenges.Decline(Subject, issuingUserId, receivingUserId);
}

/// <summary>A dare to beat a score.</summary>
public sealed class ScoreChallenge : Challenge
{
    public Score? score { get; set; }

    protected override string Subject => score?.LeaderboardId ?? "";
}

/// <summary>A dare to earn an achievement.</summary>
public sealed class AchievementChallenge : Challenge
{
    public string achievementId { get; set; } = "";

    protected override string Subject => achievementId;
}
