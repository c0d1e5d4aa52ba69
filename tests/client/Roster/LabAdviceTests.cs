namespace Halvoran.Client.Tests;

/// <summary>
/// A player without a lab is told where one is to be had wherever its lack shows: beside his villains' level, which follows the lab's,
/// and on each skill that waits for it. By the tables a lab can be built once the Villain's Lair reaches level 2, and Quizzan's second
/// ability needs a lab of level 2.
/// </summary>
public sealed class LabAdviceTests
{
    private const string Opens = "You have no lab yet. One can be built once your Villain's Lair reaches level 2.";
    private const string Buildable = "You have no lab yet. Build one in the Rooms tab of the Black market.";

    [Theory]
    [InlineData(1, false, $"Level 1, until a lab raises it. {Opens}", $"Needs a level 2 lab. {Opens}")]
    [InlineData(2, false, $"Level 1, until a lab raises it. {Buildable}", $"Needs a level 2 lab. {Buildable}")]
    [InlineData(2, true, "Level 1, like your lab.", "Needs a level 2 lab")]
    public void APlayerWithoutALabIsToldWhereOneIsToBeHad(int lair, bool lab, string level, string obstacle)
    {
        using var host = new ScreenHost(profile: profile => (profile.HideoutLevel, profile.CurrentVillain) = (lair, Villain.Quizzan));
        host.StandHideout([(GameConstants.VillainsLair, 1, lair), .. lab ? [(GameConstants.Lab, 2L, 1L)] : Array.Empty<(string, long, long)>()]);
        host.Show("SupervillainInfoPanel").Require<StateGraph>().Send(nameof(Villain.Quizzan));
        host.WaitFrames(2);
        Assert.Equal(level, host.Read("SupervillainInfoPanel/Level"));

        SupervillainAdvancementPanel.Open(Villain.Quizzan);
        host.WaitFrames(4);
        host.Click("A2T0");
        host.WaitFrames(40);
        Assert.Equal(obstacle, host.Read($"{SupervillainAdvancementPanel.AssetID}/Obstacle"));
    }
}
