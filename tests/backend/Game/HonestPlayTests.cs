/*
 * Plays a hideout on the client's side and checks after each batch that the server's stored
 * profile agrees. OpenHideoutAsync stores a prepared profile and builds the world from it, so it
 * has to run first. Each action then changes that world and hands its operation to Enqueue, which
 * stamps and queues it and applies the shared rules to Player.Profile. SyncAsync sends the queue
 * with the layout and compares the two profiles, so a price or time that the server reckons
 * otherwise fails there.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>Plays as the client does, with the shared rules over a builder's world, and expects the server to agree.</summary>
public sealed class HonestPlayTests : GameTest, IUtcTimeSource
{
    private readonly List<BaseModeOperation> queue = [];
    private BuilderSimWorld_Game world = null!;

    /// <summary>
    /// Builders take the test as their time source, so a build's finish and an operation's stamp
    /// are read from one clock.
    /// </summary>
    public long UtcNowInt => Player.Now;

    private WorldHideoutView Hideout => new(world);
    private ProfileRules Rules => new(Player.Profile, Hideout, new FlushQueue(this));

    [Fact]
    public async Task Building_rushing_cancelling_and_collecting_are_never_corrected()
    {
        await OpenHideoutAsync(profile => (profile.Cash, profile.Respect, profile.Gems) = (100_000, 100_000, 10_000));

        var sentry = Place(GameConstants.Sentry);
        StartBuild(sentry);
        await SyncAsync();
        // Wait takes a duration and the builder gives a point in time, so the difference lands on
        // the very second the build is due.
        Wait(sentry.GetBuildFinishedTimestamp() - Player.Now);
        Finish(UpgradeType.Defensive);
        await SyncAsync();

        var lair = BuilderOf(IdOf(GameConstants.VillainsLair));
        StartBuild(lair);
        var refund = Catalog_BaseModeOp_DefensiveData.Create(lair);
        // Worked out while the upgrade is still pending, since the cancellation below takes away
        // what there is to refund.
        CurrencyConversion.AdjustCatalogOpToRefundPending(Hideout.Layout, Tables.m_economyTable, 0, 0, refund);
        lair.CancelUpgrade();
        Enqueue(refund);
        StartBuild(lair);
        var rush = Catalog_BaseModeOp_DefensiveData.Create(lair);
        CurrencyConversion.AdjustCatalogOpToSpeedUp(Player.Profile.Gems, rush, lair.GetExpediteCost(Tables));
        lair.NoteInstantBuild();
        Enqueue(rush);

        // Bought, finished and upgraded before the server has seen where it stands.
        var generator = Place("Cash_Radivevo0");
        BuildAtOnce(generator);
        BuildAtOnce(generator);
        await SyncAsync();

        Wait(3000);
        foreach (var record in Player.Profile.HarvestInfo.Value.ToList())
        {
            Player.Profile.Utc = Player.Now;
            if (Rules.FindYield(record.IID) is (var currency, > 0 and var amount))
            {
                Enqueue(new Harvest_BaseModeOp(record.IID, amount, currency));
            }
        }

        // The sync above emptied the queue, so these are the harvests alone; without the count, a
        // hideout that yielded nothing would pass too.
        Assert.Equal(3, queue.Count);
        await SyncAsync();
        Assert.Equal(2, Stored.HideoutLevel);
        Assert.Equal(Standing(Hideout.Layout), Standing(Stored.Hideout()));
    }

    [Fact]
    public async Task Recruiting_with_gems_for_the_shortfall_and_dismissing_are_never_corrected()
    {
        // The respect pays for the first recruit and leaves 1, so the second falls short by its
        // price less 1, which gems have to cover.
        await OpenHideoutAsync(profile => (profile.Roster, profile.Respect, profile.Gems) = (new(), Recruit().respect_spent + 1, 100));

        Enqueue(Recruit());
        var topUp = Recruit();
        Assert.True(CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(100, 0, Player.Profile.Respect, topUp, Tables));
        Enqueue(topUp);
        Wait(topUp.wait_time_seconds);
        Finish(UpgradeType.Roster);
        var gems = CurrencyConversion.TimeToDiamondsForThugRecruiting(topUp.wait_time_seconds, Tables);
        Enqueue(Catalog_BaseModeOp_RosterData.Create(AttackerType.All, 0, 0, gems, 0, Garage, PurchaseStyle.GemsForTime));
        var refund = Recruit().respect_spent / 2;
        Enqueue(Catalog_BaseModeOp_RosterData.Create(AttackerType.Rifleman, 0, -refund, 0, 0, Garage, PurchaseStyle.Refund));

        await SyncAsync();
        Assert.Equal(1, Stored.Roster.GetAttackerCountTotal());
    }

    [Fact]
    public async Task Training_thugs_and_villains_is_never_corrected()
    {
        await OpenHideoutAsync(profile =>
        {
            profile.LevelDefinitionMap = Save(Backend.Get<GameData>().Level("LD_RIVAL_08_1")).levelDefinition!;
            (profile.Cash, profile.Respect, profile.Gems, profile.PlayerLevel) = (100_000, 100_000, 10_000, 30);
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).SkillRank = 3;
        });
        var price = Price.OfUpgrade(Tables.m_economyTable, GameConstants.GetThugDefinitionName(AttackerType.Rifleman), 2);
        var skill = Tables.m_skillTable.GetSkillEntry(Villain.Quizzan, 0, 1, isActiveSkill: true)!;

        Enqueue(Catalog_BaseModeOp_RosterLevelData.Create(
            AttackerType.Rifleman, price.Cash, price.Respect, 0, price.Seconds, 2, PurchaseStyle.Normal));
        Enqueue(Catalog_BaseModeOp_TrainSkillData.Create(Villain.Quizzan, new(true, 0, 1), skill.respectCost, skill.timeCost));
        await SyncAsync();
        // The longer of the two times lets both trainings finish in one wait.
        Wait(Math.Max(price.Seconds, skill.timeCost));
        Finish(UpgradeType.RosterLevelUp);
        Finish(UpgradeType.VillainSkill);
        await SyncAsync();

        Assert.Equal(2, Stored.Roster.GetAttackerLevelForType(AttackerType.Rifleman));
        Assert.Equal(1, Stored.Villains.GetReadOnlySheet(Villain.Quizzan).NumTrainedSkills);
    }

    [Fact]
    public async Task An_object_at_its_limit_can_be_removed_and_bought_again_in_one_batch()
    {
        await OpenHideoutAsync(profile => (profile.Cash, profile.Respect, profile.Gems) = (100_000, 100_000, 10_000));
        var old = world.Entities[IdOf("Cash_Press")];
        var name = old.DefinitionName;
        // No operation tells of the removal: the server sees it in the layout, which SyncAsync
        // sends after the purchase. The press has to leave the layout as well as the world, as the
        // layout is what gets saved.
        Hideout.Layout.UnregisterSimEntityInstanceDefinition(old.InstanceID);
        world.DestroyEntity(old);

        BuildAtOnce(Place(name));
        await SyncAsync();

        Assert.Equal(Standing(Hideout.Layout), Standing(Stored.Hideout()));
    }

    /// <summary>
    /// Gives each object a line in sorted order, so that layouts compare by id, kind, level and
    /// place.
    /// </summary>
    private static string[] Standing(LevelDefinition layout) =>
        [.. layout.GetSortedDefinitions().Select(each => $"{each.IID} {each.EntityDefinitionName} {each.Level} {each.Transform}")];

    private async Task OpenHideoutAsync(Action<PlayerProfile> prepare)
    {
        await PrepareAsync(prepare);
        world = new BuilderSimWorld_Game(Tables);
        world.Initialize();
        SharedStartup.DoWorldSetup(world);
        world.CreateLevelInSimGrid(Player.Profile.Hideout().SaveToMemoryStream().ToArray(), 1);
    }

    /// <summary>
    /// Adds another component at each call, so callers keep the builder they got.
    /// </summary>
    private BuildComponent_SEC BuilderOf(long iid)
    {
        var builder = new BuildComponent_SEC(this);
        world.Entities[iid].AddComponent(builder);
        return builder;
    }

    /// <summary>
    /// Tries up to 2500 cells, (0, 0), then (0, 1) and so on, facing north. An entity has to exist
    /// before it can be asked whether it fits; the first that does is placed at level 0, for the
    /// caller's purchase to raise.
    /// </summary>
    private BuildComponent_SEC Place(string definition)
    {
        var places =
            from x in Enumerable.Range(0, 50)
            from y in Enumerable.Range(0, 50)
            select new SimEntity.Transform(new Vector2Int(x, y), SimEntity.s_North);
        foreach (var place in places)
        {
            var entity = world.CreateLevelEntity(definition, null, place, autoPlace: false);
            if (entity.CanPlaceOnSimGrid())
            {
                world.SimGrid.PlaceSimEntity(entity);
                entity.SetPersistentVariable((uint)EntityVariableToken.level, 0);
                return BuilderOf(entity.InstanceID);
            }

            // A try that does not fit is undone in both places; left in the layout, it would be
            // sent as an object never paid for.
            Hideout.Layout.UnregisterSimEntityInstanceDefinition(entity.InstanceID);
            world.DestroyEntity(entity);
        }

        throw new InvalidOperationException("The hideout is full.");
    }

    private void StartBuild(BuildComponent_SEC builder)
    {
        // Made out before the builder notes the build, and its wait time is passed on, so that the
        // world's build lasts as long as the one paid for.
        var purchase = Catalog_BaseModeOp_DefensiveData.Create(builder);
        Enqueue(purchase);
        builder.NoteBuildInProgress(purchase.wait_time_seconds);
    }

    private void BuildAtOnce(BuildComponent_SEC builder)
    {
        var purchase = Catalog_BaseModeOp_DefensiveData.Create(builder);
        // The conversion is given the world and not the profile, so the world's gems are first set
        // to what earlier purchases left.
        CurrencyUtils.GetVariableForCurrencyType(world, CurrencyType.eCTDiamonds).SetValue(Player.Profile.Gems);
        Assert.True(CurrencyConversion.AdjustCatalogOpToInstant(world, purchase, Tables));
        builder.NoteInstantBuild();
        Enqueue(purchase);
    }

    /// <summary>
    /// Complete is told only the type, so the profile's time is set first. Flushed builds come back
    /// through FlushQueue, which queues the operation for the server.
    /// </summary>
    private void Finish(UpgradeType type)
    {
        Player.Profile.Utc = Player.Now;
        Rules.Complete(type);
    }

    /// <summary>
    /// The next price is worked out from the balance this leaves, so operations are enqueued in the
    /// order in which they are paid.
    /// </summary>
    private void Enqueue(BaseModeOperation operation)
    {
        operation.Utc = Player.Now;
        queue.Add(operation);
        Rules.Apply(operation);
    }

    private async Task SyncAsync()
    {
        // The layout goes last, behind the operations that pay for what stands in it.
        await Player.SendAsync([.. queue, Save(Hideout.Layout)]);
        queue.Clear();
        Assert.Equal(Compared(Player.Profile), Compared(Stored));
    }

    private sealed class FlushQueue(HonestPlayTests test) : RuleEvents
    {
        public override void BuildsFlushed(UpgradeType i_type) => test.Enqueue(new FlushPending_BaseModeOp { Type = i_type });
    }
}
