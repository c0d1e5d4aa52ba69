/*
 * Types gang names into GangNamePopup through a ScreenHost and reads back what the popup then
 * shows: the name itself, the length counter, the problem note and whether the accept button
 * answers.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

public sealed class GangNameTests
{
    [Fact]
    public void TheNameShowsAsItIsTypedHowManyOfTheCharactersThatAGangsNameMayHaveItHolds()
    {
        var most = ProfileRules.MostGangNameCharacters;
        using var host = new ScreenHost();
        host.Show("GangNamePopup");
        Assert.Equal($"0/{most}", host.Read("Notes/Length"));
        host.Type("NameBox", "Tallow Rats");
        Assert.Equal($"11/{most}", host.Read("Notes/Length"));
        // 39 characters go in and the cut after "Of" leaves 32, so the expected name holds only
        // while MostGangNameCharacters is 32.
        host.Type("NameBox", "The Extraordinarily Long Name Of A Gang");
        Assert.Equal(("The Extraordinarily Long Name Of", $"{most}/{most}"), (host.Read("NameBox"), host.Read("Notes/Length")));
        Assert.True(ProfileRules.IsWellFormedGangName(host.Read("NameBox")));
    }

    [Fact]
    public void ANameOfSpacesAloneGreysTheButtonAndSaysWhy()
    {
        using var host = new ScreenHost();
        host.Show("GangNamePopup");
        host.WaitFrames(2);
        Assert.Equal("", host.Read("Notes/Problem"));

        host.Type("NameBox", "   ");
        host.WaitFrames(2);
        Assert.Equal(("A name needs more than spaces.", false), (host.Read("Notes/Problem"), Accepts(host)));

        // A leading space is no hindrance: once letters follow it, the note clears and the button
        // answers.
        host.Type("NameBox", " Rats");
        host.WaitFrames(2);
        Assert.Equal(("", true), (host.Read("Notes/Problem"), Accepts(host)));
    }

    private static bool Accepts(ScreenHost host) => host.Find("AcceptButton").Require<Button>().Interactable;
}
