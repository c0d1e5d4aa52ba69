using Caldrix.Halvoran.GameShared.Profile;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Leaderboards;

/// <summary>Takes players into the challenges: a login learns of them, and the experience that a raid earns is its score.</summary>
public sealed class ChallengeEntries(WeeklyScores scores) : ILoginObserver, IRaidObserver
{
    public void OnLogin(Guid player, LoginProfile login) => login.leaderboards = Challenge.DescribeAll();

    public void OnRaidSettled(SettledRaid raid)
    {
        if (raid.Results.EarnedXP > 0)
        {
            scores.Add(raid.Attacker, (int)raid.Results.EarnedXP);
        }
    }
}
