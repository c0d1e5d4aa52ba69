/*
 * Works the form for founding a syndicate through a ScreenHost, with real clicks and typing on the
 * built content. Each test opens a host of its own through Open, which can set the player's
 * respect and lair beforehand, and then reads labels, colours and button states back from the
 * screen. Disposing the host ends the test's engine and raises unexpected logged errors.
 */
namespace Halvoran.Client.Tests;

/// <summary>The form that founds a syndicate, for a player who has none.</summary>
public sealed class FoundingFormTests
{
    private const string Founding = CreateSyndicateUI.AssetID;

    [Theory]
    [InlineData("Fox Den", true)]
    [InlineData("  F  ", true)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    public void ASyndicateIsFoundedOnlyByAName(string name, bool offered)
    {
        using var host = Open();
        host.Type($"{Founding}/NameInput", name);
        // The host's Type waits no frames afterwards, unlike its Click, so the form is given one
        // to take up the name.
        host.WaitFrames();

        // Blanks alone are no name, but blanks around a letter do not spoil it.
        Assert.Equal(offered, host.Find($"{Founding}/CreateButton").Require<Button>().Interactable);
        Assert.Equal(("Found a syndicate", "Found it", "10000"), (host.Read($"{Founding}/Title"), host.Read($"{Founding}/CreateButton/Label"), host.Read($"{Founding}/Cost/Label")));
    }

    [Theory]
    [InlineData("", "Public")]
    [InlineData("L", "Private")]
    [InlineData("LL", "Public")]
    [InlineData("R", "Private")]
    [InlineData("RR", "Public")]
    [InlineData("RRR", "Private")]
    [InlineData("LR", "Public")]
    public void TheMembershipTurnsRoundBetweenPublicAndPrivate(string turns, string shown)
    {
        using var host = Open();
        // With two choices, either arrow flips the label, starting from Public: "RRR" goes
        // Private, Public, Private. An empty string clicks nothing and so checks the starting
        // value.
        foreach (var turn in turns)
        {
            host.Click($"{Founding}/{(turn == 'L' ? "MembershipLeftButton" : "MembershipRightButton")}");
        }

        Assert.Equal(shown, host.Read($"{Founding}/MembershipLabel"));
    }

    [Theory]
    [InlineData(true, "emblem_07")]
    [InlineData(false, "emblem_01")]
    public void AnEmblemPickedIsTakenOnlyOnceSelected(bool selected, string emblem)
    {
        using var host = Open();
        host.Click($"{Founding}/EditEmblemButton");
        host.Click($"{Founding}/EmblemPanel/Frame/EmblemGrid/emblem_07");
        // Clicking the cover closes the picker without taking the clicked emblem, so the form
        // keeps emblem_01.
        host.Click($"{Founding}/EmblemPanel/{(selected ? "Frame/SelectButton" : "CoverPixel")}");

        // Both the value that the form holds and the picture it shows must agree.
        Assert.Equal(emblem, host.Find($"{Founding}").Require<CreateSyndicateUI>().m_syndicateLogo);
        Assert.Equal(emblem, host.Find($"{Founding}/Emblem").Require<Sprite>().Name);
        Assert.False(host.Sees($"{Founding}/EmblemPanel"));
    }

    /// <summary>The picker offers the 36 emblems, each with its picture, and marks the form's own emblem and then the one clicked.</summary>
    [Fact]
    public void ThePickerOffersEveryEmblemAndMarksTheChosenOne()
    {
        using var host = Open();
        host.Click($"{Founding}/EditEmblemButton");
        const string Grid = $"{Founding}/EmblemPanel/Frame/EmblemGrid";

        // Inactive children of the grid are not on offer and are left out of the count.
        var offered = host.Find(Grid).Transform.Children.Where(cell => cell.SceneObject.Active).Select(cell => cell.SceneObject).ToList();
        // Names carry two digits, emblem_01 to emblem_36, and must come in that order.
        Assert.Equal(Enumerable.Range(1, 36).Select(number => $"emblem_{number:00}"), offered.Select(cell => cell.Name));
        Assert.All(offered, cell => Assert.Equal(cell.Name, host.Find($"{Grid}/{cell.Name}/Picture").Require<Sprite>().Name));
        Assert.Equal((true, false), (host.Sees($"{Grid}/emblem_01/EmblemSelected"), host.Sees($"{Grid}/emblem_36/EmblemSelected")));

        host.Click($"{Grid}/emblem_36");
        Assert.Equal((false, true), (host.Sees($"{Grid}/emblem_01/EmblemSelected"), host.Sees($"{Grid}/emblem_36/EmblemSelected")));
    }

    /// <summary>
    /// Short of respect, the price is red and a line says what holds the player back: the respect missing, or, where the hideout cannot
    /// hold the price, how much it holds and the lair that holds enough. The button stays, since it offers diamonds for the rest.
    /// </summary>
    [Theory]
    [InlineData(2500, 3, true, "Your hideout holds no more than 2500 respect; a Villain's Lair of level 6 holds enough. Diamonds can make up the rest.")]
    [InlineData(9999, 3, true, "Your hideout holds no more than 2500 respect; a Villain's Lair of level 6 holds enough. Diamonds can make up the rest.")]
    [InlineData(9999, 6, true, "You are 1 respect short. Diamonds can make up the rest.")]
    [InlineData(10000, 6, false, "")]
    [InlineData(10000, 3, false, "")]
    public void APriceThatTheRespectCannotPayIsRedSaysWhyAndIsStillOffered(long respect, int lair, bool red, string shortfall)
    {
        // The price is 10000. With 9999 respect, a level 3 lair gives the message about the 2500
        // limit, while a level 6 lair gives 10000 - 9999 = 1 short. With 10000 respect nothing is
        // said even at level 3, since the price is already met.
        using var host = Open(respect, lair);
        host.Type($"{Founding}/NameInput", "Fox Den");
        host.WaitFrames();

        Assert.Equal(red ? SharedUI.kColorCannotAfford : Color.White, host.Find($"{Founding}/Cost/Label").Require<Label>().Color);
        var shown = host.Sees($"{Founding}/Footer/Shortfall");
        // The line's text is read only while it shows; a hidden one counts as empty.
        Assert.Equal((shortfall.Length > 0, shortfall), (shown, shown ? host.Read($"{Founding}/Footer/Shortfall") : ""));
        Assert.True(host.Find($"{Founding}/CreateButton").Require<Button>().Interactable);
    }

    private static ScreenHost Open(long? respect = null, long? lair = null)
    {
        // The host runs this while it is being constructed, so the profile is set before the form
        // first reads it.
        var host = new ScreenHost(profile: profile =>
        {
            profile.Respect = respect ?? profile.Respect;
            // Without a lair the new player's own hideout is left alone; with one, the layout is
            // replaced by a level 1 desk and that lair.
            if (lair is not null)
            {
                ConsigliereDesk.Stand(profile, 1, lair);
            }
        });
        try
        {
            // The confirmation dialog is placed first, as a scene would already hold it when the
            // form opens.
            host.Place("GenericConfirmationPanel");
            host.Show(Founding);
            return host;
        }
        catch
        {
            // The caller's using has no host to dispose until Open returns, so a failure here must
            // take it down, or its engine would block later tests.
            host.Dispose();
            throw;
        }
    }
}
