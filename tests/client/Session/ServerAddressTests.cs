namespace Halvoran.Client.Tests;

public sealed class ServerAddressTests
{
    [Theory]
    [InlineData("https://game.example/live/qx", "https://game.example/live/", "qx/")]
    [InlineData("https://game.example/live/qx/", "https://game.example/live/", "qx/")]
    [InlineData("http://10.0.0.2:8080/7f3a/qx", "http://10.0.0.2:8080/7f3a/", "qx/")]
    [InlineData("https://game.example/qx/7f3a", "https://game.example/7f3a/", "qx/")]
    [InlineData("https://game.example/7f3a/9b", "https://game.example/7f3a/", "9b/")]
    [InlineData("https://game.example/live/9b", "https://game.example/9b/", "live/")]
    public void AServerAddressSplitsIntoItsKeyAndItsService(string i_url, string i_base, string i_service) =>
        Assert.Equal((i_base, i_service), SkelnConstants.SplitServerUrl(i_url));

    [Theory]
    [InlineData("https://game.example/qx")]
    [InlineData("https://game.example/live/qx/more")]
    [InlineData("game.example/live/qx")]
    public void AServerAddressWithoutKeyAndServiceIsAnError(string i_url) =>
        Assert.Throws<FormatException>(() => SkelnConstants.SplitServerUrl(i_url));

    [Theory]
    [InlineData("{\"a\": 1, \"b\": \"two\"}", "a,b")]
    [InlineData("{}", "")]
    [InlineData("[1, 2]", null)]
    [InlineData("\"text\"", null)]
    [InlineData("{\"a\": 1", null)]
    [InlineData("{\"a\": 1, \"a\": 2}", null)]
    [InlineData("{\"a\": 99999999999999999999999999}", null)]
    [InlineData("", null)]
    public void OnlyAWholeObjectReadsAsMembers(string i_body, string? i_members)
    {
        var members = ReplyJson.ReadMembers(System.Text.Encoding.UTF8.GetBytes(i_body));
        Assert.Equal(i_members, members is null ? null : string.Join(',', members.Keys.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void NoBodyReadsAsNoMembers() => Assert.Null(ReplyJson.ReadMembers(null));

    [Fact]
    public void OnlyTheReadersFaultsCountAsDamage()
    {
        Assert.All(new Exception[] { new FormatException(), new OverflowException(), new ArgumentException() },
            error => Assert.True(ReplyJson.IsDamage(error)));
        Assert.All(new Exception[] { new InvalidOperationException(), new NullReferenceException(), new IOException() },
            error => Assert.False(ReplyJson.IsDamage(error)));
    }
}
