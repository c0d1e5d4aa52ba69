using Halvoran.Client.Fsm;
using Halvoran.Engine.Graphs;

namespace Halvoran.Client.Tests;

/// <summary>
/// The villain's rank and experience as the results of a raid tell them. The starting villain holds 100 of rank 1's 200; before
/// there is an account he is told with the jailbreak's 45 as well, which the account then starts with.
/// </summary>
public sealed class VillainExperienceTests
{
    [Theory]
    [InlineData(false, "Quizzan", 145, 1, 145, 200)]
    [InlineData(true, "Quizzan", 100, 1, 100, 200)]
    [InlineData(false, "Jestra", 350, 2, 150, 200)]
    public void TheJailbreaksExperienceIsToldOnlyForTheStartingVillainBeforeAnAccount(
        bool i_loggedIn, string i_villain, int i_total, int i_rank, int i_toward, int i_span)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra).XP = 350);
        if (i_loggedIn)
        {
            host.Session!.Login();
        }

        Assert.Equal(i_loggedIn, PersistenceModel.Required.IsLoggedIn);
        var query = new GetVillainXP { villainName = i_villain };
        new SceneObject("Results").Add(new StateGraph(query));
        host.WaitFrames(2);

        Assert.Equal((i_total, i_rank, i_toward, i_span),
            (query.totalVillainXP.Value, query.villainRank.Value, query.xpTowardNextRank.Value, query.xpForNextRank.Value));
    }
}
