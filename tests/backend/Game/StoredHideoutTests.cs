/*
 * Checks the hideout between paying for a build and placing it, and how layouts, refunds, finished
 * builds and new sessions settle the orders left open. Some tests drive a StoredHideout directly
 * over a profile and the database; others send operations through Player and then look at Stored.
 * Three records have to agree: the build_orders table, the profile's running upgrade jobs and the
 * objects in the layout. An order names the level being built, and while its build is under way
 * the object counts as one level lower. NewIid links the order, the job and the placed object in
 * the tests that add something new.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;
using Halvoran.Backend.Storage;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>The hideout as the server keeps it: what is paid for stands as an order until a layout places it.</summary>
public sealed class StoredHideoutTests() : GameTest(city: false)
{
    /// <summary>
    /// One fixed id for the object a test adds, so that the build, the layout and the refund all
    /// speak of the same thing.
    /// </summary>
    private static readonly long NewIid = SimEntityFactory.defaultIdModifier + 99;

    private Database Database => Backend.Get<Database>();

    /// <summary>
    /// Counts the player's rows in the table itself, so it shows what has been written and not what
    /// a StoredHideout holds in memory.
    /// </summary>
    private long Orders => Database.Number($"SELECT count(*) FROM build_orders WHERE player = {Player.Id}");

    /// <summary>
    /// Each read builds a new StoredHideout, so a test that changes a layout and then asks about it
    /// must keep one in a local.
    /// </summary>
    private StoredHideout Hideout => new(Player.Id, Stored, Database);

    private static long FinishTime(SimEntityInstanceDefinition instance) =>
        instance.Number((EntityVariableToken)BuildComponent_SEC.kBuildFinishedToken);

    /// <summary>
    /// The question is put by definition name, so a sentry, which can be bought again, is no
    /// fixture, while the lair, the vault and the garage are.
    /// </summary>
    [Theory]
    [InlineData(GameConstants.VillainsLair, true)]
    [InlineData(GameConstants.Vault, true)]
    [InlineData(GameConstants.Garage, true)]
    [InlineData("Logic_Hideout", true)]
    [InlineData("Cash_Press", false)]
    [InlineData(GameConstants.Sentry, false)]
    public void Only_what_no_hideout_can_lack_or_could_be_bought_again_is_a_fixture(string definition, bool isFixture) =>
        Assert.Equal(isFixture, new StoredHideout(Player.Id, Stored, Database).IsFixture(definition));

    [Fact]
    public void A_new_object_is_an_order_until_placed_and_is_gone_when_its_first_build_is_cancelled()
    {
        // Both StoredHideouts in this test share this profile, so what the second one sees has
        // come through the profile or the database.
        var profile = Stored;
        var hideout = new StoredHideout(Player.Id, profile, Database);

        hideout.Order(NewIid, new HideoutObject(GameConstants.Sentry, 1));

        // The order is for level 1 and its build counts as under way, so the object is found at 1
        // - 1 = 0. The row is in the table already, before Save is called.
        Assert.Equal(new HideoutObject(GameConstants.Sentry, 0), hideout.Find(NewIid));
        Assert.Equal(1, Orders);
        // Saving must not slip the object into the layout: an order that has no place yet stays
        // out of it.
        hideout.Save();
        Assert.False(profile.Hideout().HasSimEntityInstanceDefinition(NewIid));

        // Read again, an order whose job is not running has been built to its level.
        Assert.Equal(new HideoutObject(GameConstants.Sentry, 1), new StoredHideout(Player.Id, profile, Database).Find(NewIid));

        // Nothing lies below a first build, so cancelling it removes the object altogether, both
        // from this instance and from the table.
        hideout.Cancel(NewIid);

        Assert.Null(hideout.Find(NewIid));
        Assert.Equal(0, Orders);
        Assert.Null(new StoredHideout(Player.Id, profile, Database).Find(NewIid));
    }

    [Fact]
    public async Task An_order_whose_build_is_running_stands_at_the_level_below()
    {
        // Sent as an operation, the build also starts a job. That is why a fresh read gives level
        // 0 here, while an order without a job is read as built to level 1.
        await Player.SendAsync(Build(GameConstants.Sentry, NewIid, 0));

        Assert.Equal(new HideoutObject(GameConstants.Sentry, 0), new StoredHideout(Player.Id, Stored, Database).Find(NewIid));
    }

    [Fact]
    public void A_cancelled_upgrade_leaves_the_placed_object_at_its_level_and_a_finished_one_raises_it_no_later_than_now()
    {
        // Press and vault both start at level 1 and are ordered to 2. One is cancelled and the
        // other finished, to show that neither touches the other.
        var profile = Stored;
        var (press, vault) = (IdOf("Cash_Press"), IdOf(GameConstants.Vault));
        var hideout = new StoredHideout(Player.Id, profile, Database);

        hideout.Order(press, new HideoutObject("Cash_Press", 2));
        hideout.Order(vault, new HideoutObject(GameConstants.Vault, 2));
        hideout.Cancel(press);
        // The finish is given ten seconds ahead of the profile's clock, and the stored time must
        // be cut back to the profile's own.
        hideout.FinishBuild(vault, profile.Utc + 10);
        // The press's order was cancelled above, so finishing it finds nothing to raise and the
        // press stays at level 1.
        hideout.FinishBuild(press, profile.Utc);

        Assert.Equal((new HideoutObject("Cash_Press", 1), new HideoutObject(GameConstants.Vault, 2)), (hideout.Find(press), hideout.Find(vault)));
        Assert.Equal(0, Orders);
        // Read from the profile without a call to Save: the raised level and the finish time must
        // be there already.
        var stored = profile.Hideout().GetDefinition(vault)!;
        Assert.Equal((2L, profile.Utc), (stored.Level, stored.Number((EntityVariableToken)BuildComponent_SEC.kBuildFinishedToken)));
    }

    // A room's bonus goes to what the room's kind makes: business to cash, pleasure to respect, never below 0 or above the cap of 50.
    [Theory]
    [InlineData(RoomBonusType.Business, 30, CurrencyType.eCTCash, 30)]
    [InlineData(RoomBonusType.Business, 30, CurrencyType.eCTRespect, 0)]
    [InlineData(RoomBonusType.Pleasure, 30, CurrencyType.eCTRespect, 30)]
    [InlineData(RoomBonusType.Pleasure, 30, CurrencyType.eCTCash, 0)]
    [InlineData(RoomBonusType.Pleasure, 51, CurrencyType.eCTRespect, 50)]
    [InlineData(RoomBonusType.Business, -5, CurrencyType.eCTCash, 0)]
    [InlineData(RoomBonusType.Security, 30, CurrencyType.eCTCash, 0)]
    public void A_room_gives_its_bonus_to_the_currency_of_its_kind_up_to_the_cap(
        RoomBonusType kind, long value, CurrencyType currency, long bonus)
    {
        // Held in a local because the variables set below live in this instance's layout.
        var hideout = Hideout;
        var (press, vault) = (hideout.Layout.GetDefinition(IdOf("Cash_Press"))!, hideout.Layout.GetDefinition(IdOf(GameConstants.Vault))!);
        // The vault serves as the room here. The press points to it by id, and the kind and value
        // of the bonus are read from the room and not from the press. A value of 51 gives 50, -5
        // gives 0, and a security room gives cash nothing.
        press.Set(EntityVariableToken.roomIID, vault.IID);
        vault.Set(EntityVariableToken.bonusType, (long)kind);
        vault.Set(EntityVariableToken.bonusValue, value);

        Assert.Equal(bonus, hideout.GetRoomBonus(press.IID, currency));
    }

    [Fact]
    public void A_preview_of_a_layout_that_cannot_be_built_is_none_and_of_one_that_can_is_it_within_the_stored_bounds()
    {
        var hideout = Hideout;
        // Two separate copies of the stored layout, so that spoiling one leaves the other
        // buildable.
        var (honest, overlapping) = (Stored.Hideout(), Stored.Hideout());
        honest.Bounds = null;
        // Giving the press the vault's transform puts two objects on one spot, which makes the
        // layout impossible to build.
        overlapping.GetDefinition(IdOf("Cash_Press"))!.Transform = overlapping.GetDefinition(IdOf(GameConstants.Vault))!.Transform;

        Assert.Null(hideout.Preview(overlapping));
        // The preview hands back the very layout it was given, with the missing bounds filled in
        // on it, so a caller's object is changed by the call.
        Assert.Same(honest, hideout.Preview(honest));
        Assert.Equal(hideout.Layout.Bounds, honest.Bounds);
    }

    [Fact]
    public async Task A_layout_that_leaves_out_an_object_being_built_takes_its_job_and_its_order_away()
    {
        // The sentry is bought first and then placed while its build still runs, so a job, an
        // order and a placed object exist together before it is left out.
        await Player.SendAsync(Build(GameConstants.Sentry, NewIid, 0));
        await Player.SendAsync(Save(WithSentryForPress()));
        // Taken before the last save, to prove that there was a job and an order to remove.
        var (jobs, orders) = (Stored.Upgrades.Records.Count, Orders);
        var sent = Stored.Hideout();
        sent.UnregisterSimEntityInstanceDefinition(NewIid);

        await Player.SendAsync(Save(sent));

        Assert.Equal((1, 1L), (jobs, orders));
        Assert.Equal((0, 0L), (Stored.Upgrades.Records.Count, Orders));
        Assert.Null(Stored.Hideout().GetDefinition(NewIid));
    }

    [Fact]
    public async Task An_object_placed_while_its_first_build_runs_has_the_jobs_finish_time_and_goes_when_that_build_is_cancelled()
    {
        await Player.SendAsync(Build(GameConstants.Sentry, NewIid, 0));
        await Player.SendAsync(Save(WithSentryForPress()));
        // Object and job are both read before the refund, because the refund takes the object out
        // of the stored hideout.
        var placed = Stored.Hideout().GetDefinition(NewIid)!;
        var job = Stored.Upgrades.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, NewIid).Single();

        // The refund is for the first build, from level 0, and gives back 50 cash.
        await Player.SendAsync(Refund(GameConstants.Sentry, NewIid, 0, -50));

        // Although placed, the sentry stands at level 0 until its job ends, and it carries the
        // job's finish time and not the moment of placing.
        Assert.Equal((0L, job.FinishedUtc), (placed.Level, FinishTime(placed)));
        Assert.True(job.FinishedUtc > Player.Now);
        Assert.Null(Stored.Hideout().GetDefinition(NewIid));
        // Ending at 250 from a start of 300 with 50 returned means that the build took 100: 300 -
        // 100 + 50.
        Assert.Equal((0, 250L), (Orders, Stored.Cash));
    }

    [Fact]
    public async Task An_order_that_finished_before_it_was_placed_is_forgotten_once_it_is_placed()
    {
        await Player.SendAsync(Build(GameConstants.Sentry, NewIid, 0));
        // Waits exactly the build's length, so the flush that follows finds the job finished.
        Wait(Price.OfUpgrade(Tables.m_economyTable, GameConstants.Sentry, 1).Seconds);
        await Player.SendAsync(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        // The finished order must still be there at this point. It is the one record of a sentry
        // that has been paid for and stands nowhere.
        var ordered = Orders;

        await Player.SendAsync(Save(WithSentryForPress()));

        Assert.Equal((1, 0), (ordered, Orders));
        // The layout sent gives the sentry no level. The 1 comes from the order, which is
        // forgotten after that.
        Assert.Equal(1L, Stored.Hideout().GetDefinition(NewIid)!.Level);
    }

    // A new player holds 300 cash and 900 respect; a sentry is paid in cash, a cash generator in respect.
    [Theory]
    [InlineData(GameConstants.Sentry)]
    [InlineData("Cash_Radivevo0")]
    public async Task What_was_bought_and_never_placed_is_paid_back_at_a_new_session(string definition)
    {
        await Player.SendAsync(Build(definition, NewIid, 0));
        // Kept so the test can show that the build did cost something; a free one would make the
        // refund below prove nothing.
        var spent = (Stored.Cash, Stored.Respect);

        // Logging in again opens the new session, and it is there that unplaced orders are
        // dissolved and their price returned.
        await Player.LogInAsync();

        Assert.NotEqual((300L, 900L), spent);
        Assert.Equal((300L, 900L), (Stored.Cash, Stored.Respect));
        Assert.Equal(0, Orders);
        Assert.Null(Hideout.Find(NewIid));
    }

    // The lair's second level costs 200 cash.
    [Fact]
    public async Task At_a_new_session_a_placed_build_under_way_stays_and_takes_its_jobs_finish_time_and_a_job_of_nothing_is_dropped()
    {
        var lair = IdOf(GameConstants.VillainsLair);
        // This job's id belongs to no object and no order, so the new session has nothing to
        // attach it to.
        await PrepareAsync(profile => profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, NewIid, 600, 0, 1));
        await Player.SendAsync(Build(GameConstants.VillainsLair, lair, 1));

        await Player.LogInAsync();

        var job = Stored.Upgrades.Records.Single();
        var stored = Stored.Hideout().GetDefinition(lair)!;
        // One job is left, the lair's, and 300 - 200 = 100 cash shows that its price was not paid
        // back. Its order remains because the build goes on.
        Assert.Equal((lair, 100L, 1), (job.IID, Stored.Cash, Orders));
        // The lair keeps level 1 while it is being raised to 2, with the finish time taken over
        // from the job.
        Assert.Equal((1L, job.FinishedUtc), (stored.Level, FinishTime(stored)));
    }

    // The new player's neighbourhood is the first, whose hideouts reach 56 squares beyond the courtyard; the second's reach 65.
    [Fact]
    public async Task A_layout_sent_once_a_neighbourhood_has_opened_widens_the_hideout_to_that_neighbourhoods()
    {
        await PrepareAsync(profile => profile.UnlockedNeighborhoods = [0, 1]);
        var before = Stored.Hideout();

        // The layout sent still names the first environment and its bounds, so the wider ones must
        // come from the server's knowledge of the opened neighbourhoods.
        await Player.SendAsync(Save(before));

        var after = Stored.Hideout();
        Assert.Equal(("ENV_EXTERIOR_T1", "ENV_EXTERIOR_T2"), (before.EnvironmentAssetID, after.EnvironmentAssetID));
        Assert.Equal((56, 65), (before.Bounds!.max.x, after.Bounds!.max.x));
    }

    /// <summary>
    /// A negative cash amount gives money back, and the other three amounts stay at zero.
    /// Definition, id and level must be those of the build being undone.
    /// </summary>
    private Catalog_BaseModeOp Refund(string definition, long iid, long level, long cash) => new(
        CatalogVerb.Defensive,
        new Catalog_BaseModeOp_DefensiveData { entity_def_name = definition, iid = iid, level = level },
        PurchaseStyle.RefundPending,
        cash,
        0,
        0,
        0);

    /// <summary>The stored hideout with a new sentry where the cash press stood.</summary>
    private LevelDefinition WithSentryForPress()
    {
        var layout = Stored.Hideout();
        var press = layout.GetDefinition(IdOf("Cash_Press"))!;
        // The press has to go, because the sentry takes over its transform and a layout with two
        // objects on one spot cannot be built.
        layout.UnregisterSimEntityInstanceDefinition(press.IID);
        layout.RegisterSimEntityInstanceDefinition(
            new SimEntityInstanceDefinition(GameConstants.Sentry, NewIid, Tables.VariableDefinitionManager) { Transform = press.Transform });
        return layout;
    }
}
