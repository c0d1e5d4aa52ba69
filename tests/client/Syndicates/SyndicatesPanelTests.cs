namespace Halvoran.Client.Tests;

public sealed class SyndicatesPanelTests
{
    private const string Requirement = $"{SyndicatesPanel.AssetID}/Frame/Requirement";

    [Fact]
    public void WithoutAConsigliereTheHubSaysWhenHisDeskCanBeBuiltAndOpensNoSearch()
    {
        using var host = Open(consigliere: null);
        Assert.Equal("A Consigliere's desk can be built once your Villain's Lair reaches level 3.", host.Read(Requirement));
        Assert.True(SearchLooksDisabled(host));
        host.Click($"{SyndicatesPanel.AssetID}/Frame/SearchButton");
        Assert.False(ScreenHost.IsShowing("JoinSearchPanel"));
        Assert.True(ScreenHost.IsShowing(SyndicatesPanel.AssetID));
    }

    [Fact]
    public void ADeskStillBeingBuiltIsSaidSoAndASeatedConsigliereNeedsNoWord()
    {
        using (var host = Open(consigliere: 0))
        {
            Assert.Equal("Your Consigliere takes his seat once his desk is finished.", host.Read(Requirement));
            Assert.True(SearchLooksDisabled(host));
        }

        using (var host = Open(consigliere: 1))
        {
            Assert.False(host.Sees(Requirement));
            Assert.False(SearchLooksDisabled(host));
        }
    }

    private static bool SearchLooksDisabled(ScreenHost host) =>
        host.Find($"{SyndicatesPanel.AssetID}/Frame/SearchButton").Require<Button>().Greyed;

    private static ScreenHost Open(long? consigliere)
    {
        var host = new ScreenHost(profile: profile => ConsigliereDesk.Stand(profile, consigliere));
        host.Show(SyndicatesPanel.AssetID);
        host.WaitFrames();
        return host;
    }
}
