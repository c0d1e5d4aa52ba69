namespace Halvoran.Client.Tests;

public sealed class RaidResultsTests
{
    private const string Notes = "Results/ResultsPanel/Notes";

    // The rank table asks 200 experience for the second rank, 400 for the third and 17000 for the twelfth and last.
    [Theory]
    [InlineData(195, 1, "Your villain gains 95 experience: rank 1, 195 of 200 to the next.")]
    [InlineData(300, 2, "Your villain gains 95 experience: rank 2, 100 of 200 to the next.")]
    [InlineData(17095, 12, "Your villain gains 95 experience, and holds the highest rank.")]
    public void TheExperienceOfAWonRaidIsToldAgainstTheVillainsRankAndTheBarIsNamedAsTheGangs(long villainXP, long rank, string told)
    {
        // A raid won on the map, by a player with an account.
        using var host = new ScreenHost();
        host.Session!.Login();
        var profile = host.Session.PlayerProfile;
        var sheet = profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain);
        (sheet.XP, sheet.SkillRank) = (villainXP, rank);
        var results = host.PlaceFromScene("AttackUI", "Results");
        results.Active = true;
        host.WaitFrames(2);

        // Outside a raid the results' queries leave the figures as they are, so the raid's experience is handed in here.
        StateGraph.Find(results, "Results")!.FindVariable("xp")!.Value = 95;
        StateGraph.SendTo(results, "ShowResults");
        host.WaitFrames(30);

        Assert.Equal(told, host.Read($"{Notes}/Earned"));
        Assert.Equal("Gang level", host.Read("Results/ResultsPanel/Experience/Name"));
    }
}
