/*
 * Drives BuildComponent_SEC through builds against a clock that stands still at Now. Builder makes
 * a builder world with an empty level, and Attach places an object there and gives it the
 * component; the two room tests use the plain fixture world instead. Time passes only through the
 * second handed to CheckFinishUpgrade. What the component reads while it is attached, such as a
 * saved level or the end of a build, has to be set before AddComponent.
 */
using System.Text;
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>Builds in the hideout builder's world: their times, what they announce, the lair and the rooms that take back their objects.</summary>
public sealed class BuildComponentTests
{
    private const long Now = 1_700_000_000;

    private static readonly IUtcTimeSource s_clock = new Clock();

    /// <summary>
    /// Where the economy gives no time (-2), the cost decides: 100 x 1.2 = 120, while 2 x 1.2 = 2.4
    /// is lifted to 3. The minimum applies to these derived times only, as a listed time of 0 stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(100, -2, 120)]
    [InlineData(2, -2, 3)]
    [InlineData(0, -2, 3)]
    [InlineData(100, 0, 0)]
    [InlineData(100, 45, 45)]
    public void The_next_level_takes_the_economys_time_or_else_its_cost_times_1_2_in_seconds_and_at_least_three(
        long cost, long seconds, long expected)
    {
        // The shed stands at its first level; only its second is listed.
        using var world = Builder(WithShed(RaidData.Object("Shed", level: 2, cost: cost, seconds: seconds)));
        var build = Attach(world, "Shed");

        Assert.Equal((expected, cost, CurrencyType.eCTCash), (build.GetUpgradeTimeRequired(), build.GetUpgradeCost(out var currency), currency));
    }

    /// <summary>
    /// The missing amount is the cost minus the cash held, so it turns negative when there is cash
    /// to spare: 100 - 101 = -1.
    /// </summary>
    [Theory]
    [InlineData(99, 1, false)]
    [InlineData(100, 0, true)]
    [InlineData(101, -1, true)]
    public void The_player_can_afford_the_next_level_with_as_much_cash_as_it_costs_and_a_rush_prices_the_time_left(
        long held, long missing, bool affordable)
    {
        using var world = Builder(WithShed(RaidData.Object("Shed", level: 2, cost: 100, seconds: 600)));
        world.GlobalVariables.Variables.SetLong((uint)GlobalVariableToken.cash, held);
        var build = Attach(world, "Shed");

        Assert.Equal((missing, CurrencyType.eCTCash, affordable), (build.GetMissingUpgradeCost(out var currency), currency, build.CanAffordUpgrade()));

        // The store has no price in this economy, which counts as affordable.
        Assert.True(Attach(world, "Store").CanAffordUpgrade());

        // The clock does not move, so all 600 seconds are still left and the rush costs what 600
        // seconds cost.
        build.NoteBuildInProgress(build.GetUpgradeTimeRequired());
        var data = TestData.Shared;
        Assert.Equal(CurrencyConversion.NonInstantTimeToDiamonds(600, data), build.GetExpediteCost(data));
    }

    [Fact]
    public void Without_an_economy_a_build_has_no_time_and_no_price()
    {
        // Without the tables Builder skips SharedStartup.DoWorldSetup, and the world has no
        // economy table. The time then answers -1, but asking for the price throws.
        using var world = Builder(RaidData.Files(), withTables: false);
        var build = Attach(world, "Store");

        Assert.Equal(-1, build.GetUpgradeTimeRequired());
        Assert.Equal("Economy table is missing from world.", Assert.Throws<InvalidOperationException>(() => build.GetUpgradeCost(out _)).Message);
    }

    [Fact]
    public void A_build_that_takes_no_time_starts_as_instant_and_completes_at_once_and_one_that_takes_time_completes_at_its_second()
    {
        using var world = Builder(WithShed(RaidData.Object("Shed", level: 2, seconds: 0)));
        List<string> heard = [];
        world.OnUpgradeStarted += (_, isInstant) => heard.Add(isInstant ? "instant" : "timed");
        var build = Attach(world, "Shed");
        // The handler reads the level from the shed itself, so the texts also show that the level
        // has risen before the completion is announced.
        build.OnUpgradeComplete += shed => heard.Add($"level {shed.Long("level")}");

        // Zero seconds announces the start and completes within the same call, which takes the
        // shed from level 1 to 2 before the 30-second build begins. The end is inclusive: nothing
        // happens at Now + 29, and the build completes at Now + 30.
        build.NoteBuildInProgress(build.GetUpgradeTimeRequired());
        build.NoteBuildInProgress(30);
        build.CheckFinishUpgrade(Now + 29);
        Assert.Equal(["instant", "level 2", "timed"], heard);

        build.CheckFinishUpgrade(Now + 30);
        Assert.Equal(["instant", "level 2", "timed", "level 3"], heard);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void An_object_resumes_only_a_build_that_ends_after_now(long endsIn, bool building)
    {
        using var world = Builder(RaidData.Files());
        var store = world.CreateLevelEntity("Store", null, new(new Vector2Int(5, 5), SimEntity.s_North), autoPlace: true);
        // The end is written before the component is added, because a saved build is picked up on
        // attaching. An end at exactly Now counts as past.
        store.Variables.SetLong(BuildComponent_SEC.kBuildFinishedToken, Now + endsIn);
        var build = new BuildComponent_SEC(s_clock);
        store.AddComponent(build);

        Assert.Equal((building, !building), (build.IsUpgradeInProgress(), build.CanUpgradeNow()));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void The_lair_is_at_least_at_its_first_level_and_its_build_raises_the_hideout_before_itself(long loaded, long level)
    {
        using var world = Builder(RaidData.Files());
        List<string> heard = [];
        var lair = world.CreateLevelEntity(RaidData.Lair, null, new(new Vector2Int(5, 5), SimEntity.s_North), autoPlace: true);
        // Subscribed before the component is attached, since attaching already announces the
        // hideout's level. The text takes the lair's level at the moment of the event, which
        // reveals which of the two rises first.
        world.OnHideoutLevelChanged += hideout => heard.Add($"hideout {hideout}, lair {lair.Long("level")}");
        // A loaded level of 0 is lifted to 1 on attaching, while 3 is kept.
        lair.Variables.SetLong(SimData.Token("level"), loaded);
        var build = new BuildComponent_SEC(s_clock);
        lair.AddComponent(build);
        Assert.Equal([$"hideout {level}, lair {level}"], heard);
        Assert.Equal(level, BuildComponent_SEC.GetHideoutLevel(world).Value);

        build.NoteBuildInProgress(5);
        // The clock still reads Now, so this tick finishes nothing; the check with Now + 5 does.
        build.Tick();
        build.CheckFinishUpgrade(Now + 5);

        Assert.Equal([$"hideout {level}, lair {level}", $"hideout {level + 1}, lair {level}"], heard);
        Assert.Equal((level + 1, level + 1), (build.GetLevel(), BuildComponent_SEC.GetHideoutLevel(world).Value));
    }

    [Fact]
    public void A_room_that_is_built_takes_back_the_objects_that_now_fit_and_leaves_out_those_that_do_not()
    {
        using var world = RaidData.Files().World();
        var room = world.Spawn("Parlour", 5, 5);
        // From level 0 the instant build below takes the room to level 1.
        room.Variables.SetLong(SimData.Token("level"), 0);
        var build = new BuildComponent_SEC(s_clock);
        room.AddComponent(build);
        // The ledger goes where the first desk stands and is expected to stay out. The second desk
        // has another cell and is taken back, although its verdict is set to invalid first.
        var (standing, waiting, crowded) = (world.Spawn("Desk", 4, 5), world.Spawn("Desk", 5, 5), world.Spawn("Ledger", 4, 5));
        // ToArray runs Verdict once for each object. Left lazy, each later pass over the sequence
        // would add another component to the objects.
        var validity = new[] { standing, waiting, crowded }.Select(Verdict).ToArray();
        (validity[1].Valid, validity[2].Valid) = (false, false);

        build.NoteBuildInProgress(0);

        var members = room.GetComponent<RoomEntity_SEC>()!.Entities;
        Assert.Equal((1L, true, true, false), (build.GetLevel(), validity[0].Valid, validity[1].Valid, validity[2].Valid));
        Assert.Equal([standing, waiting], members);
    }

    [Fact]
    public void A_room_whose_object_has_no_verdict_fails_after_its_level_rose()
    {
        using var world = RaidData.Files().World();
        var room = world.Spawn("Parlour", 5, 5);
        var build = new BuildComponent_SEC(s_clock);
        room.AddComponent(build);
        // This desk gets no Verdict, which makes the build throw. The level is already 2 by then
        // and is not rolled back.
        world.Spawn("Desk", 5, 5);

        var error = Assert.Throws<InvalidOperationException>(() => build.NoteBuildInProgress(0));

        Assert.Equal(("Couldn't find validity component.", 2L), (error.Message, build.GetLevel()));
    }

    /// <summary>The fixture with a shed, the economy's only object.</summary>
    private static TestData WithShed(string economy)
    {
        // This replaces the whole economy file, so other objects such as the Store have no price
        // or time in it. The shed also needs an entity definition before it can be placed.
        var files = RaidData.Files().With("object_economy.json", $"[1, {economy}]");
        files.Sim.Entity("Shed");
        return files;
    }

    private static BuilderValidity_SEC Verdict(SimEntity member)
    {
        var validity = new BuilderValidity_SEC();
        member.AddComponent(validity);
        return validity;
    }

    /// <summary>
    /// The world is initialised, then given its tables, then its empty level, and callers place
    /// their objects after that.
    /// </summary>
    private static BuilderSimWorld_Game Builder(TestData files, bool withTables = true)
    {
        var world = new BuilderSimWorld_Game(files.Load());
        world.Initialize();
        if (withTables)
        {
            SharedStartup.DoWorldSetup(world);
        }

        world.CreateLevelInSimGrid(Encoding.UTF8.GetBytes(SimData.EmptyLevel), 1);
        return world;
    }

    private static BuildComponent_SEC Attach(BuilderSimWorld_Game world, string name)
    {
        var entity = world.CreateLevelEntity(name, null, new(new Vector2Int(5, 5), SimEntity.s_North), autoPlace: true);
        var build = new BuildComponent_SEC(s_clock);
        entity.AddComponent(build);
        return build;
    }

    /// <summary>
    /// Fixed time keeps the expected ends exact: a build of 30 seconds ends at Now + 30 however
    /// long the test runs.
    /// </summary>
    private sealed class Clock : IUtcTimeSource
    {
        public long UtcNowInt => Now;
    }
}
