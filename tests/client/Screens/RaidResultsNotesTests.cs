namespace Halvoran.Client.Tests;

public sealed class RaidResultsNotesTests
{
    private const string Notes = "Results/ResultsPanel/Notes";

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
