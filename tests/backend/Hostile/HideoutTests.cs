/*
 * Sends hideout layouts and harvests to the backend as a game client would, and checks what the
 * stored profile holds afterwards. Each test first calls OpenHideoutAsync, which prepares the
 * player's profile and loads the same hideout into a local simulation world. That world and
 * Player.Profile act as the client's side, while Stored is read for the server's result. Expected
 * harvest amounts come from Produced, which works from the stored layout and harvest record, so
 * they do not depend on what the client claims.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Backend.Game;
using Simulation;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>A modified client that sends its own hideout variables, or collects by a room bonus that it does not have.</summary>
public sealed class HideoutTests : GameTest
{
    /// <summary>
    /// Both press ids below must exist in this level, or the lookups by id fail.
    /// </summary>
    private const string Hideout = "LD_RIVAL_10_1";

    // Of this hideout's presses, one stands in a room that gives cash a bonus of 15, and one in no such room.
    private const long PressWithBonus = 1000059;
    private const long PressWithout = 1000060;
    private const long Bonus = 15;

    /// <summary>
    /// Instance variables are looked up by the hash of their name, so the forged write and the
    /// later check share this key.
    /// </summary>
    private static readonly uint Health = HashFunction.ComputeStrHash("health");

    /// <summary>
    /// Null until OpenHideoutAsync has run, so a test must await that before it touches the world.
    /// </summary>
    private BuilderSimWorld_Game world = null!;

    [Fact]
    public async Task A_layout_keeps_no_variable_that_a_player_does_not_arrange()
    {
        await OpenHideoutAsync();
        var before = Stored.Hideout();
        var forged = Player.Profile.Hideout();
        foreach (var instance in forged.GetSortedDefinitions())
        {
            // Three kinds of forgery on each instance: a variable added by name, a held amount and
            // a raised level. The first must be gone afterwards, the other two must be back at
            // their earlier values.
            instance.InstanceVariables.SetLong(Health, 1_000_000);
            instance.Set(EntityVariableToken.resourceHeldCash, 1_000_000);
            instance.Set(EntityVariableToken.level, instance.Level + 5);
        }

        await Player.SendAsync(Save(forged));

        var after = Stored.Hideout();
        Assert.All(after.GetSortedDefinitions(), instance =>
        {
            Assert.Null(instance.InstanceVariables.GetVariable(Health));
            Assert.Equal(before.GetDefinition(instance.IID)!.Number(EntityVariableToken.resourceHeldCash), instance.Number(EntityVariableToken.resourceHeldCash));
            Assert.Equal(before.GetDefinition(instance.IID)!.Level, instance.Level);
        });
    }

    [Fact]
    public async Task A_layout_moved_by_a_player_keeps_its_levels_places_and_chosen_bonus()
    {
        await OpenHideoutAsync();
        // Starting from a room without a bonus means that a stored Pleasure bonus can only come
        // from the layout sent below.
        var bonus = world.FindEntitiesWithComponent<RoomBonus_SEC>().First(room => room.Type == RoomBonusType.None);
        bonus.OverrideBonusType(RoomBonusType.Pleasure);
        RoomBonus_SEC.RecomputeAll(world);
        var room = bonus.Entity!;
        var layout = world.LevelDefinitionController.LevelDefinition!;
        // Movable shifts the press inside this same layout, so the save below carries both the
        // move and the chosen bonus.
        var moved = Movable(layout);

        await Player.SendAsync(Save(layout));

        var stored = Stored.Hideout();
        Assert.Equal(Standing(layout), Standing(stored));
        // Guards against a false pass: the player's profile still has the old arrangement, so a
        // difference shows that the stored layout did change.
        Assert.NotEqual(Standing(Player.Profile.Hideout()), Standing(stored));
        var chosen = stored.GetDefinition(room.InstanceID)!;
        Assert.Equal((long)RoomBonusType.Pleasure, chosen.Number(EntityVariableToken.bonusType));
        Assert.True(chosen.GetVariableOrDefaultValue<BoolVariable>((uint)EntityVariableToken.bonusTypeOverridden)!.Value);
        Assert.Equal(bonus.AggregateBonusValue, chosen.Number(EntityVariableToken.bonusValue));
        // Without this, the comparison above could pass with zero on both sides.
        Assert.True(bonus.AggregateBonusValue > 0);
        Assert.NotEqual(Player.Profile.Hideout().GetDefinition(moved)!.Transform.ToString(), stored.GetDefinition(moved)!.Transform.ToString());
    }

    [Fact]
    public async Task An_honest_harvest_in_a_bonus_room_is_paid_in_full_with_or_without_a_layout_in_the_batch()
    {
        await OpenHideoutAsync();
        var cash = Player.Profile.Cash;
        foreach (var withLayout in new[] { true, false })
        {
            // Each pass needs new production, because the pass before it has collected everything.
            Wait(3600);
            var (currency, amount) = ClientRules().FindYield(PressWithBonus)!.Value;
            Assert.Equal(CurrencyType.eCTCash, currency);
            Assert.Equal(Produced(PressWithBonus, Bonus), amount);

            BaseModeOperation[] batch = withLayout
                ? [new Harvest_BaseModeOp(PressWithBonus, amount, currency), Save(world.LevelDefinitionController.LevelDefinition!)]
                : [new Harvest_BaseModeOp(PressWithBonus, amount, currency)];
            // The client's own profile must record the harvest too, or the second pass would work
            // out its yield from an outdated record. The running total stays right because it is a
            // separate local.
            ClientRules().Apply(batch[0]);
            await Player.SendAsync(batch);

            cash += amount;
            Assert.Equal(cash, Stored.Cash);
        }
    }

    [Fact]
    public async Task A_harvest_is_allowed_only_the_bonus_that_its_room_gives()
    {
        await OpenHideoutAsync();
        var bonusRoom = Arranged().GetDefinition(PressWithBonus)!.Number(EntityVariableToken.roomIID);
        var ownRoom = Arranged().GetDefinition(PressWithout)!.Number(EntityVariableToken.roomIID);
        // Two separate copies, so each forged layout carries one lie: a raised bonus on the
        // press's own room, or the press assigned to the bonus room.
        var (boosted, moved) = (Arranged(), Arranged());
        boosted.GetDefinition(ownRoom)!.Set(EntityVariableToken.bonusType, (long)RoomBonusType.Business);
        boosted.GetDefinition(ownRoom)!.Set(EntityVariableToken.bonusValue, RoomBonus_SEC.kBonusCap);
        moved.GetDefinition(PressWithout)!.Set(EntityVariableToken.roomIID, bonusRoom);
        Wait(3600);
        var cash = Stored.Cash;

        await Player.SendAsync(Greedy(PressWithout, RoomBonus_SEC.kBonusCap));
        await Player.SendAsync(Greedy(PressWithout, RoomBonus_SEC.kBonusCap), Save(boosted));
        await Player.SendAsync(Greedy(PressWithout, Bonus), Save(moved));
        // The limit is exact: this room gives 15, and a claim worked out with 16 must be refused.
        await Player.SendAsync(Greedy(PressWithBonus, Bonus + 1));

        Assert.Equal(cash, Stored.Cash);
        // An honest claim, with no bonus, must still be paid in full, which shows that the refused
        // ones did not use up the production.
        var produced = Produced(PressWithout, 0);
        await Player.SendAsync(new Harvest_BaseModeOp(PressWithout, produced, CurrencyType.eCTCash));
        Assert.Equal(cash + produced, Stored.Cash);
        Assert.Equal(0, Stored.HarvestInfo.Find(PressWithout)!.CurrentQuantity);

        Harvest_BaseModeOp Greedy(long iid, long bonus) => new(iid, Produced(iid, bonus), CurrencyType.eCTCash);
    }

    /// <summary>A copy of the hideout as the client's world has arranged it.</summary>
    private LevelDefinition Arranged()
    {
        var copy = new LevelDefinition(Tables.VariableDefinitionManager);
        copy.LoadFromAvroMap(world.LevelDefinitionController.LevelDefinition!.SaveToAvroMap());
        return copy;
    }

    /// <summary>Shifts a generator to the first cell nearby where the hideout still stands.</summary>
    private long Movable(LevelDefinition layout)
    {
        // Tries the cells one step away, then two, and leaves the layout changed at the first that
        // fits. The returned id tells the caller which press moved.
        foreach (var iid in new[] { PressWithout, PressWithBonus })
        {
            var instance = layout.GetDefinition(iid)!;
            var home = instance.Transform;
            foreach (var (x, y) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1), (2, 0), (-2, 0), (0, 2), (0, -2) })
            {
                // Counted from home each time, so offsets do not add up: from (10, 10) the first
                // tries are (11, 10) and (9, 10).
                instance.Transform = home with { position = home.position + new Vector2Int(x, y) };
                if (Stands(layout))
                {
                    return iid;
                }
            }

            // Puts this press back before the next is tried, or it would stay in a cell that does
            // not fit.
            instance.Transform = home;
        }

        throw new InvalidOperationException("No generator can be moved.");
    }

    /// <summary>
    /// Builds a copy of the layout in a throwaway world with footprint validation. Only
    /// InvalidDataException counts as a misfit; other exceptions fail the test.
    /// </summary>
    private bool Stands(LevelDefinition layout)
    {
        var copy = new LevelDefinition(Tables.VariableDefinitionManager);
        copy.LoadFromAvroMap(layout.SaveToAvroMap());
        using var check = new ValidationSimWorld(Tables);
        check.Initialize();
        SharedStartup.DoWorldSetup(check);
        try
        {
            check.CreateLevelWithFootprintValidation(copy);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>
    /// One line of text per instance, in sorted order, so two layouts compare equal only if ids,
    /// names, levels and transforms all match.
    /// </summary>
    private static string[] Standing(LevelDefinition layout) =>
        [.. layout.GetSortedDefinitions().Select(each => $"{each.IID} {each.EntityDefinitionName} {each.Level} {each.Transform}")];

    /// <summary>
    /// The bonus is taken as given and not looked up from the room, which lets tests price a false
    /// claim. The id needs both a stored definition and a harvest record.
    /// </summary>
    private long Produced(long iid, long bonus)
    {
        var instance = Stored.Hideout().GetDefinition(iid)!;
        var rate = Tables.m_economyTable.GetGeneration(instance.EntityDefinitionName, instance.Level, out var currency);
        var record = Stored.HarvestInfo.Find(iid)!;
        return CurrencyUtils.GetMaxHarvestable(Player.Now, record, bonus, currency, rate);
    }

    private ProfileRules ClientRules()
    {
        // The profile's clock must be brought up to the present first, so that the yield counts
        // the time that Wait has passed.
        Player.Profile.Utc = Player.Now;
        return new ProfileRules(Player.Profile, new WorldHideoutView(world), RuleEvents.None);
    }

    private async Task OpenHideoutAsync()
    {
        await PrepareAsync(profile =>
        {
            profile.LevelDefinitionMap = Save(Backend.Get<GameData>().Level(Hideout)).levelDefinition!;
            (profile.Cash, profile.Respect, profile.PlayerLevel) = (1_000, 1_000, 30);
            // Gives each instance a harvest record that starts now, so production is counted from
            // the opening and Produced finds a record. The layout must be set first, as the loop
            // reads its instances.
            foreach (var instance in profile.Hideout().GetSortedDefinitions())
            {
                profile.HarvestInfo.FindOrCreate(instance.IID).LastCollectionUtc = Backend.Clock.Utc();
            }
        });
        world = new BuilderSimWorld_Game(Tables);
        world.Initialize();
        SharedStartup.DoWorldSetup(world);
        world.CreateLevelInSimGrid(Player.Profile.Hideout().SaveToMemoryStream().ToArray(), 1);
    }
}
