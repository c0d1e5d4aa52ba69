/*
 * Starts a backend with its city for each test and gives the tests the means to move time, make
 * players and run operations. Time stands still unless a test moves the clock, and Pass then runs
 * the scheduler's due work once. NewPlayer stores a profile and returns the GuildPlayer whose id
 * the other helpers take.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Simulation;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>A backend with its computer players and their syndicates, and people whose operations it runs.</summary>
public abstract class CityTest : IAsyncLifetime
{
    protected TestBackend Backend { get; private set; } = null!;

    protected ProfileStore Profiles => Backend.Get<ProfileStore>();

    public async Task InitializeAsync()
    {
        Backend = await TestBackend.StartAsync();
        // Runs the work that is due at the start, without moving the clock, before the test
        // begins.
        Pass(TimeSpan.Zero);
    }

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    /// <summary>
    /// The clock leaps in one go and due work runs once afterwards. To watch things happen minute
    /// by minute, call this once a minute.
    /// </summary>
    protected void Pass(TimeSpan time)
    {
        Backend.Clock.Advance(time);
        Backend.Get<Scheduler>().RunDueWork();
    }

    /// <summary>A player with a consigliere, and five riflemen of level 3 and five breakers in the garage.</summary>
    protected GuildPlayer NewPlayer(string name)
    {
        var data = Backend.Get<GameData>();
        var hideout = data.Level("LD_NEW_PLAYER");
        var consigliere = new SimEntityInstanceDefinition("Cash_Consigliere", 9999, data.Tables.VariableDefinitionManager);
        consigliere.Set(EntityVariableToken.level, 1);
        hideout.RegisterSimEntityInstanceDefinition(consigliere);

        var profile = Backend.Get<NewProfiles>().Create(hideout);
        profile.Gang = name;
        // Emptied so that the ten recruits below are the whole roster.
        profile.Roster.Value.Clear();
        foreach (var type in new[] { AttackerType.Rifleman, AttackerType.Breaker }.SelectMany(type => Enumerable.Repeat(type, 5)))
        {
            profile.Roster.FinishRosterRecruitment(type, queueId: 1);
        }

        profile.Roster.Find(AttackerType.Rifleman)!.Level = 3;
        var player = new GuildPlayer(Backend, Guid.NewGuid());
        Profiles.Put(player.Id, profile);
        return player;
    }

    protected TReply Run<TReply>(GuildPlayer player, BaseModeOperation op)
    {
        // Stamp and session share the backend's present time, so the operation is neither early
        // nor stale.
        op.Utc = Backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        var session = new Session { Player = player.Id, Id = 1, LockCount = 1, SeenUtc = op.Utc, EarliestStamp = op.Utc };
        return Assert.IsType<TReply>(Backend.Get<OperationRunner>().Run(session, op, [op]));
    }

    protected PlayerProfile ProfileOf(GuildPlayer player) => Profiles.Read(player.Id);
}
