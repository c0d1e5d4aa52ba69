namespace Halvoran.Client.Tests;

public sealed class RaidResultsNotesTests
{
    private const string Notes = "Results/ResultsPanel/Notes";
    private const string LeftBehind = "Without a star your gang kept nothing: the 267 cash and 10 respect that it had taken were left behind.";

    // Without a star what the fight took is left behind, and the results say so, and the isotopes' panel after them; a raid called
    // off is told as a retreat. With the syndicate's thugs beside the gang's own, the losses say whose fell.
    [Theory]
    [InlineData(true, 0, 267, 10, false, 2, "Retreat", LeftBehind, "Thugs lost: 2")]
    [InlineData(false, 0, 267, 10, false, 0, "Defeat", LeftBehind, "You lost no thugs.")]
    [InlineData(true, 0, 0, 0, true, 0, "Retreat", null, "Thugs lost: 0 of your own and 3 of your syndicate's")]
    [InlineData(true, 1, 267, 10, true, 4, "Victory", null, "Thugs lost: 4 of your own and 3 of your syndicate's")]
    public void ARaidWithoutAStarSaysWhatItLeftBehindAndWhoseThugsFell(
        bool retreated, int stars, int cash, int respect, bool lent, int ownLost, string title, string? leftBehind, string losses)
    {
        using var host = new ScreenHost();
        var results = host.PlaceFromScene("AttackUI", "Results");
        results.Active = true;
        host.WaitFrames(2);
        var graph = StateGraph.Find(results, "Results")!;
        foreach (var (name, value) in new (string, object)[]
                 {
                     ("retreated", retreated), ("stars", stars), ("takenCash", cash), ("takenRespect", respect), ("lent", lent),
                     ("allLost", ownLost), ("lentLost", 3),
                 })
        {
            graph.FindVariable(name)!.Value = value;
        }

        StateGraph.SendTo(results, "ShowResults");
        host.WaitFrames(30);

        Assert.Equal(title, host.Read("Results/ResultsPanel/Title"));
        Assert.Equal(leftBehind, host.Sees("Results/ResultsPanel/TakingsLost") ? host.Read("Results/ResultsPanel/TakingsLost") : null);
        Assert.Equal(losses, host.Read($"{Notes}/Losses"));
        Assert.Equal(stars == 0, results.Transform.Find("IsotopeRewards")!.FindDeep("Forfeited")!.SceneObject.Active);
    }

    // At rank 2 the villain's line is at its longest, and it squeezed the losses beside it into a column of words.
    [Fact]
    public void TheLossesKeepToOneLineUnderALongExperienceLine()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain);
            (sheet.XP, sheet.SkillRank) = (300, 2);
        });
        var results = host.PlaceFromScene("AttackUI", "Results");
        results.Active = true;
        host.WaitFrames(2);
        StateGraph.Find(results, "Results")!.FindVariable("xp")!.Value = 45;
        StateGraph.SendTo(results, "ShowResults");
        host.WaitFrames(30);

        var (earned, losses) = (host.Find($"{Notes}/Earned").Require<Label>(), host.Find($"{Notes}/Losses").Require<Label>());
        Assert.Equal("You lost no thugs.", losses.Text);
        Assert.Single(losses.Layout.Lines);
        Assert.True(earned.Layout.Lines.Count <= 2, $"The experience takes {earned.Layout.Lines.Count} lines.");
    }
}
