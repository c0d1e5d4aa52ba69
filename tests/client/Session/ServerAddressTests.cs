using System.Xml.Linq;

namespace Halvoran.Client.Tests;

public sealed class ServerAddressTests
{
    /// <summary>An environment's service is named by a full address, by a host that is reached over https, or not at all.</summary>
    [Theory]
    [InlineData("Chat", "https://chat.example/room")]
    [InlineData("Feed", "http://10.0.0.2:8080/feed")]
    [InlineData("Board", "https://board.example")]
    [InlineData("Blank", "")]
    [InlineData("Missing", "")]
    public void AnEnvironmentsServiceIsReachedAtItsAddressOrItsHost(string i_key, string i_url)
    {
        using var host = new ScreenHost();
        Services.Bootstrapper.Environment.CachedEnvironmentNode = XElement.Parse(
            """<Environment Chat="https://chat.example/room" Feed="http://10.0.0.2:8080/feed" Board="board.example" Blank="" />""");

        Assert.Equal(i_url, ClientServerPersistenceModel.GetEnvironmentUrl(i_key));
    }

    /// <summary>The game server's address and service come from the configured address; without one they stay as they were.</summary>
    [Theory]
    [InlineData("https://game.example/7f3a/qx", "staging", "https://game.example/7f3a/", "staging", "qx/")]
    [InlineData("https://game.example/7f3a/qx", null, "https://game.example/7f3a/", "", "qx/")]
    [InlineData("", "staging", "https://before.example/k/", "before", "s/")]
    public void TheGameServersAddressComesFromTheConfiguredOne(string i_url, string? i_environment, string i_base, string i_type, string i_service)
    {
        using var host = new ScreenHost(session: () => new ClientServerPersistenceModel());
        SkelnConstants.SetConstantsFromBootstrap("https://before.example/k/", "before", "s/");
        var bootstrapper = Services.Bootstrapper;
        bootstrapper.Configuration.ServerUrl = i_url;
        bootstrapper.EnvironmentName = i_environment;
        SceneTransitionManager.Instance.Persistence.InitializeSkelnData();

        Assert.Equal((i_base, i_type, i_service), (SkelnConstants.BASE_URL, SkelnConstants.ENVIRONMENT_TYPE, SkelnConstants.QXSERVER_SERVICE));
    }

    [Theory]
    [InlineData("https://game.example/live/qx", "https://game.example/live/", "qx/")]
    [InlineData("https://game.example/live/qx/", "https://game.example/live/", "qx/")]
    [InlineData("http://10.0.0.2:8080/7f3a/qx", "http://10.0.0.2:8080/7f3a/", "qx/")]
    [InlineData("https://game.example/qx/7f3a", "https://game.example/7f3a/", "qx/")]
    [InlineData("https://game.example/7f3a/9b", "https://game.example/7f3a/", "9b/")]
    [InlineData("https://game.example/live/9b", "https://game.example/9b/", "live/")]
    [InlineData("https://game.example/live/0b", "https://game.example/0b/", "live/")]
    [InlineData("https://game.example/0a/9b", "https://game.example/0a/", "9b/")]
    [InlineData("https://game.example/9a/7b", "https://game.example/9a/", "7b/")]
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
