namespace Halvoran.Client.Tests;

public sealed class GangNameTests
{
    [Fact]
    public void TheNameShowsAsItIsTypedHowManyOfTheTwentyCharactersItHolds()
    {
        using var host = new ScreenHost();
        host.Show("GangNamePopup");
        Assert.Equal("0/20", host.Read("Notes/Length"));
        host.Type("NameBox", "Tallow Rats");
        Assert.Equal("11/20", host.Read("Notes/Length"));
        host.Type("NameBox", "The Very Long Name Of A Gang");
        Assert.Equal(("The Very Long Name O", "20/20"), (host.Read("NameBox"), host.Read("Notes/Length")));
    }
}
