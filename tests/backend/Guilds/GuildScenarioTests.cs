/*
 * Runs the client's whole guild scenario twice against one backend and compares the log lines of
 * the second run with a fixed list. The scenario finds its services and its logger through static
 * properties, so the test sets those first and Dispose puts them back. For that reason the class
 * forms a collection of its own that does not run in parallel with others.
 */
using Caldrix;
using Caldrix.DependencyInjection;
using Caldrix.Logging;
using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Guild;
using Caldrix.Security.Cryptography;
using Halvoran.Platform.Tests;
using Halvoran.TestSupport;

namespace Halvoran.Backend.Tests.Guilds;

[Collection(nameof(GuildScenarioTests))]
[CollectionDefinition(nameof(GuildScenarioTests), DisableParallelization = true)]
public sealed class GuildScenarioTests : IDisposable
{
    /// <summary>
    /// Read when the instance is created, before the test replaces the logger.
    /// </summary>
    private readonly ILogManager earlierLog = LogManager.Current;

    public void Dispose() => (LogManager.Current, ServiceProvider.Locator) = (earlierLog, null);

    [Fact]
    public async Task The_clients_scenario_passes_every_step_and_can_be_run_again()
    {
        await using var backend = await TestBackend.StartAsync();
        using var keys = new TemporaryFolder();
        var services = new BasicServiceProvider(new BasicServiceCollection()
            .AddWebRequestFactory()
            .AddRnqServiceLocator([new(RnqServices.Guild, backend.Address)])
            .AddSingleton<IAccountService>(_ => new GuildPlayer(backend, "Developer").Accounts)
            .AddSingleton<IRsaKeyProvider>(_ => new RsaKeyProvider(keys.Path)));
        var log = new CapturingLogger(LogLevel.Information);
        (LogManager.Current, ServiceProvider.Locator) = (log, () => services);
        GuildServiceTests.DevelopmentAuthenticationEndpoint = backend.Address;

        await GuildServiceTests.RunIntegrationTest("qx").AsTask();
        // Drops the first run's lines, so the checks below see the second run alone, which starts
        // with the first run's data still stored.
        log.Clear();
        await GuildServiceTests.RunIntegrationTest("qx").AsTask();

        Assert.Empty(log.Warnings.Concat(log.Errors));
        // Some steps log a failure only as information, which the check above does not notice;
        // here it shows as a missing line. The chat messages are numbered 3 and 4 because the
        // counter keeps counting across runs and the first run used 1 and 2.
        Assert.Equal(
            [
                "ClearTestData Success", "CreateGuild Success", "GetGuildCapacities Successful", "UpdateGuildCapacity Success",
                "GetGuild Success", "UpdateMotd Success", "UpdateType Success", "GetPlayerGuild Success", "AddMember Success [JoinSuccess]",
                "GetGuildMembers Success [2 member(s)]", "Create Chat Event Success", "Received Message: test chat message 3",
                "Get Chat Events Success", "Create Chat Event Success", "Received Message: test chat message 4", "Get Chat Events Success",
                "Get Activity Events Success", "GetBulkGuilds Successful", "Leave Guild Success",
            ],
            log.Messages.Where(line => line.Contains("Success") || line.Contains("Received Message")));
    }
}
