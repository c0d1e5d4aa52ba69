using Caldrix.SocialPlatforms;

namespace Halvoran.Client.Tests;

/// <summary>Which outside services hear of the player's rating after a login and after a raid.</summary>
public sealed class ScoreReportTests
{
    // "center" is the device's game center (by its linked account), "play" the platform's game service (by its signed-in player),
    // "social" the social network. A login tells the game center, and the social network only of a rating above nothing; a raid
    // tells every service that the player is signed in to.
    [Theory]
    [InlineData("login", 1500, "center play social", "center:1500 social:1500")]
    [InlineData("login", 0, "center play social", "center:0")]
    [InlineData("login", 1500, "play", "")]
    [InlineData("raid", 1500, "center play social", "center:1500 play:1500 social:1500")]
    [InlineData("raid", 0, "social", "social:0")]
    [InlineData("raid", 1500, "play", "play:1500")]
    [InlineData("raid", 1500, "", "")]
    public void TheServicesThatThePlayerIsSignedInToHearTheRating(string after, int rating, string signedIn, string heard)
    {
        using var host = new ScreenHost();
        var services = signedIn.Split(' ');
        var platform = new StandInGameService(services.Contains("play"));
        Social.Active = platform;
        if (services.Contains("social"))
        {
            Preferences.Protected.SetString($"simulated_{FacebookManager.Provider}_secret", "the social secret of the player");
            Preferences.SetInt($"simulated_{FacebookManager.Provider}_signed_in", 1);
        }

        var posted = FacebookManager.Sdk.Journal.Calls.Count;
        GameCenterManager.Account.IsLinked = services.Contains("center");
        try
        {
            if (after == "login")
            {
                ScoreReports.AfterLogin(rating);
            }
            else
            {
                ScoreReports.AfterRaid(rating);
            }
        }
        finally
        {
            GameCenterManager.Account.IsLinked = false;
        }

        var social = FacebookManager.Sdk.Journal.Calls.Skip(posted).Where(call => call.Name == "score").Select(call => $"social:{call.Arguments[0]}");
        Assert.Equal(heard, string.Join(' ', platform.Scores.Concat(social)));
    }

    // A login to the game server tells the game center the rating that the server has on record, 1375.
    [Fact]
    public void ALoginTellsTheGameCenterTheRatingOnRecord()
    {
        using var session = new OnlineSession();
        var platform = new StandInGameService(false);
        Social.Active = platform;
        session.Model.PlayerProfile.DominanceScore = 1375;
        GameCenterManager.Account.IsLinked = true;
        try
        {
            session.LogIn();
        }
        finally
        {
            GameCenterManager.Account.IsLinked = false;
        }

        Assert.Equal(["center:1375"], platform.Scores);
    }
}
