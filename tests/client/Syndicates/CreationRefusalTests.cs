/*
 * Checks how a refused syndicate creation is explained to the player: CreationRefusal.Explain
 * turns the error text into a notice key, and TakeErrors shows what it logged on the way.
 */
namespace Halvoran.Client.Tests;

public sealed class CreationRefusalTests : EngineTest
{
    /// <summary>
    /// Status 409 is split by its error code, and a code not known there is logged like an unknown
    /// status. The fourth case puts the code first and adds a space, so neither order nor spacing
    /// may matter.
    /// </summary>
    [Theory]
    [InlineData("""{"httpStatus":400,"errorCode":"ERROR_BAD"}""", "UI_CREATE_SYNDICATE_INVALID_DATA", false)]
    [InlineData("""{"httpStatus":403}""", "UI_CREATE_SYNDICATE_PERMISSION_DENIED", false)]
    [InlineData("""{"httpStatus":409,"errorCode":"ERROR_ALREADY_IN_GUILD"}""", "UI_CREATE_SYNDICATE_ALREADY_IN_GUILD", false)]
    [InlineData("""{"errorCode":"ERROR_GUILD_NAME_EXISTS","httpStatus": 409}""", "UI_CREATE_SYNDICATE_ALREADY_EXISTS", false)]
    [InlineData("""{"httpStatus":409,"errorCode":"ERROR_ODD"}""", "UI_CREATE_SYNDICATE_FAILURE", true)]
    [InlineData("""{"httpStatus":503}""", "UI_CREATE_SYNDICATE_FAILURE", false)]
    [InlineData("""{"httpStatus":418}""", "UI_CREATE_SYNDICATE_FAILURE", true)]
    [InlineData("", "UI_CREATE_SYNDICATE_FAILURE", true)]
    [InlineData(null, "UI_CREATE_SYNDICATE_FAILURE", true)]
    public void TheNoticeFollowsTheStatusAndCodeAndAnUnknownOneIsLogged(string? error, string notice, bool logged)
    {
        Assert.Equal(notice, CreationRefusal.Explain(error));
        Assert.Equal(logged, TakeErrors().Count == 1);
    }

    /// <summary>
    /// A null error is reported as status 0 with an empty code, hence the trailing space.
    /// </summary>
    [Theory]
    [InlineData("""{"httpStatus":"soon"}""", "-2147483647")]
    [InlineData(null, "unhandled status/error code: 0 ")]
    public void AnUnreadableStatusIsLoggedAsSuch(string? error, string logged)
    {
        CreationRefusal.Explain(error);
        Assert.Contains(logged, Assert.Single(TakeErrors()).Message, StringComparison.Ordinal);
    }
}
