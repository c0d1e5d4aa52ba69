/*
 * Takes a guild through its life on a development server as one chain of promises, in which each
 * step starts only once the one before has succeeded. RunIntegrationTest authenticates three
 * players in turn, clears old test data and hands the tokens to RunSteps, where the first player
 * founds and runs the guild and the second joins and leaves it. A failure skips the steps that
 * remain and ends in the Catch, which logs it. Services come from the process-wide
 * ServiceProvider.Current, so a provider must be set before a run.
 */
using Caldrix;
using Caldrix.Logging;
using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Accounts.Anonymous;
using Caldrix.Rnq.Guild;
using Caldrix.Security.Cryptography;
using Caldrix.Threading.Deferrable;
using Feeds = Caldrix.Rnq.Feeds;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>Takes three new players through the life of a guild on a development server, and logs how each step went.</summary>
public static partial class GuildServiceTests
{
    /// <summary>Where the players of a run get their tokens.</summary>
    public static Uri DevelopmentAuthenticationEndpoint { get; set; } = new UriBuilder("http", Environment.MachineName, 8080).Uri;

    private static ILogger Logger => LogManager.GetLogger(typeof(GuildServiceTests));

    /// <summary>
    /// Read afresh at each use, so a provider must be current whenever a step asks for a service,
    /// not only at the start.
    /// </summary>
    private static IServiceProvider Services => ServiceProvider.Current ?? throw new InvalidOperationException("No service provider.");

    /// <summary>The promise says when the run is over; how it went is in the log.</summary>
    public static IPromise RunIntegrationTest(string game)
    {
        // The guild service and the players' accounts must share this name: for "x", both work in
        // the game "test_x".
        var testGame = $"test_{game}";
        var service = CreateTestIntegrationService(testGame);
        FakePlayerData[] players = [new("testguild1"), new("testguild2"), new("testguild3")];
        // All three tokens are set by the time RunSteps' argument is built, because that lambda
        // runs only after every authentication has succeeded; the null-forgiving player.token
        // relies on it.
        return CreateFakePlayerDeferred(players[0], testGame)
            .ThenWaitFor(_ => CreateFakePlayerDeferred(players[1], testGame))
            .ThenWaitFor(_ => CreateFakePlayerDeferred(players[2], testGame))
            .Succeed(_ => Logger.Info("Fake player(s) auth success! Retrieved valid tokens."))
            .ThenWaitFor(_ => ClearTestDataDeferred(service))
            .ThenWaitFor(_ => RunSteps(service, [.. players.Select(player => player.token!)]))
            .Then(() => { })
            .Catch(failure =>
            {
                Logger.Info("{0}", failure);
                Logger.Error("Halting further tests.");
            });
    }

    /// <summary>Also points the process's locator at the development authentication service, for good.</summary>
    public static IGuildService CreateTestIntegrationService(string game)
    {
        var locator = Services.GetRequiredService<IRnqServiceLocator>();
        // Must come before any player authenticates, since CreateFakePlayerDeferred takes its
        // locator from the same provider; RunIntegrationTest therefore creates the service first.
        locator[RnqServices.Authentication] = DevelopmentAuthenticationEndpoint;
        return new GuildService(
            new GuildServiceOptions { Game = game },
            LogManager.Current,
            Services.GetService<IAccountService>(),
            Services.GetRequiredService<IWebRequestFactory>(),
            locator);
    }

    /// <summary>
    /// Completes with the player's token and also leaves it in player.token. If authentication
    /// fails, the token stays null and the key is not deleted.
    /// </summary>
    public static IPromise<ISessionToken> CreateFakePlayerDeferred(FakePlayerData player, string game)
    {
        // The cast gives null both for no registered provider and for one of another type, and
        // either leads to a new RsaKeyProvider. The account service and DeleteKey share this
        // instance.
        var keys = Services.GetService<IRsaKeyProvider>() as RsaKeyProvider ?? new RsaKeyProvider();
        var accounts = new AccountService(
            new AccountServiceOptions { Game = game, KeyName = player.rsaKeyName },
            [new AnonymousAccountProvider()],
            keys,
            LogManager.Current,
            Services.GetRequiredService<IWebRequestFactory>(),
            Services.GetRequiredService<IRnqServiceLocator>());
        return accounts.AuthenticateDeferred().Fail(LogFailedAuthentication).Then(token =>
        {
            // With the key gone, the next run gets a new player under the same name.
            keys.DeleteKey(player.rsaKeyName);
            Logger.Trace("Key {0} is player {1}.", player.rsaKeyName, token.PlayerId);
            return player.token = token;
        });
    }

    /// <summary>
    /// Roles go by position: 0 leads, 1 petitions and leaves, and 2 appears only in the bulk
    /// look-up. The later steps sit inside the founding's lambda because they need the guild's Id.
    /// The second Chat starts from the LastSeenId of the first one's page, and a missing page
    /// throws instead of starting again from 0.
    /// </summary>
    private static IPromise<LeaveGuildStatus> RunSteps(IGuildService service, ISessionToken[] players)
    {
        var (leader, recruit) = (players[0], players[1]);
        return TestCreateGuildDeferred(service, leader.PlayerId, leader).ThenWaitFor(guild => Administer(service, guild, leader)
            .ThenWaitFor(_ => TestPetitionGuildDeferred(service, guild.Id, recruit.PlayerId, recruit))
            .ThenWaitFor(_ => TestGetGuildMembersDeferred(service, guild.Id, leader))
            .ThenWaitFor(_ => Chat(service, guild.Id, leader, lastSeenChatId: 0))
            .ThenWaitFor(page => Chat(service, guild.Id, leader, page?.LastSeenId ?? throw new InvalidOperationException("No chat page.")))
            .ThenWaitFor(_ => TestGetGuildActivityEvents(service, guild.Id, leader.PlayerId, leader))
            .ThenWaitFor(_ => TestGetBulkGuildsDeferred(service, [.. players.Select(player => player.PlayerId)], leader))
            .ThenWaitFor(_ => TestLeaveGuildDeferred(service, guild.Id, recruit.PlayerId, recruit)));
    }

    /// <summary>
    /// Without capacities the update is skipped and the guild passes through; otherwise the second
    /// capacity is used, so the list must hold at least two.
    /// </summary>
    private static IPromise<Guild> Administer(IGuildService service, Guild guild, ISessionToken leader) =>
        TestGetGuildCapacitiesDeferred(service)
            .ThenWaitFor(capacities => capacities is null
                ? Promise<Guild?>.FromValue(guild)
                : TestUpdateGuildCapacityDeferred(service, capacities[1], guild.Id, leader))
            .ThenWaitFor(_ => TestGetGuildDeferred(service, guild.Id, leader))
            .ThenWaitFor(_ => TestUpdateMotdDeferred(service, "TestMotd", guild.Id, leader))
            .ThenWaitFor(_ => TestUpdateTypeDeferred(service, "PUBLIC", guild.Id, leader))
            .ThenWaitFor(_ => TestGetPlayersGuildDeferred(service, leader.PlayerId, leader));

    private static IPromise<Feeds.FeedResult<Feeds.PlayerMetadata>?> Chat(
        IGuildService service, Guid guildId, ISessionToken player, int lastSeenChatId) =>
        TestCreateGuildChatEventDeferred(service, guildId, player.PlayerId, player)
            .ThenWaitFor(_ => TestGetGuildChatEvents(service, guildId, player.PlayerId, lastSeenChatId, player));

    /// <summary>
    /// A refusal by the server leaves three entries (status, failure, cause), another inner
    /// exception two, and a failure without one a single entry.
    /// </summary>
    private static void LogFailedAuthentication(Exception failure)
    {
        if (failure.InnerException is HttpWebResponseException refusal)
        {
            Logger.Warn("CreateGuildDeferred : httpStatusError {0}", refusal.StatusCode);
        }

        Logger.Info("New Auth Failed: {0}", failure);
        if (failure.InnerException is { } cause)
        {
            Logger.Info("{0}", cause);
        }
    }

    /// <summary>A player who exists for one run.</summary>
    public sealed class FakePlayerData(string keyName)
    {
        public string rsaKeyName => keyName;

        /// <summary>
        /// Null until CreateFakePlayerDeferred has succeeded for this player.
        /// </summary>
        public ISessionToken? token { get; set; }
    }
}
