using System.Globalization;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.Raid;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>
/// A player's hideout as the server knows it. The client decides where things stand; which exist, and at what level, follows from what
/// was paid. A purchase arrives before the layout that places it, so until then the object is only an order.
/// </summary>
public sealed class StoredHideout(Guid player, PlayerProfile profile, Database database) : IHideoutView
{
    /// <summary>The variables of an object that its owner arranges; the world works the value of a room's bonus out again.</summary>
    private static readonly uint[] ArrangedVariables =
    [
        (uint)EntityVariableToken.roomIID, (uint)EntityVariableToken.bonusType, (uint)EntityVariableToken.bonusTypeOverridden,
        Constants.s_tokAssignedTerritory, Constants.s_tokMirrored,
    ];

    /// <summary>What the world works out from where things stand.</summary>
    private static readonly EntityVariableToken[] RoomVariables =
        [EntityVariableToken.roomIID, EntityVariableToken.bonusType, EntityVariableToken.bonusValue];

    private readonly HashSet<long> unplaced = [];

    /// <summary>With the objects that are bought but not yet placed.</summary>
    public LevelDefinition Layout => field ??= Load();

    private Dictionary<long, HideoutObject> Orders => field ??= database
        .Query(
            $"SELECT * FROM build_orders WHERE player = {player}",
            row => (row.Long("iid"), new HideoutObject(row.Text("definition"), row.Long("level"))))
        .ToDictionary();

    public HideoutObject? Find(long iid) =>
        Layout.GetDefinition(iid) is { } instance ? new HideoutObject(instance.EntityDefinitionName, instance.Level) : null;

    /// <summary>A layout of the same batch that is still to come, and that the client has collected by already.</summary>
    public LevelDefinition? Arriving { get; set; }

    /// <summary>The better of what the stored layout and the arriving one give.</summary>
    public long GetRoomBonus(long iid, CurrencyType currency) =>
        Math.Max(RoomBonusIn(Layout, iid, currency), Arriving is { } coming ? RoomBonusIn(coming, iid, currency) : 0);

    /// <summary>What no hideout can be raided without, and what could never be bought again.</summary>
    public bool IsFixture(string definition) =>
        definition is GameConstants.VillainsLair or GameConstants.Vault or GameConstants.Garage
        || !profile.StaticData.m_economyTable.CanUpgradeObject(definition, 1);

    public Catalog.Inventory TakeStock() => Catalog.BuildInventory(Layout, profile.PlayerLevel);

    /// <summary>Notes that the object's next level is paid for.</summary>
    public void Order(long iid, HideoutObject target)
    {
        if (Find(iid) is null)
        {
            AddUnplaced(Layout, iid, target with { Level = 0 });
        }

        Orders[iid] = target;
        database.Execute($"INSERT OR REPLACE INTO build_orders VALUES ({player}, {iid}, {target.DefinitionName}, {target.Level})");
    }

    /// <summary>An object whose first build is cancelled is gone.</summary>
    public void Cancel(long iid)
    {
        if (Find(iid) is not { Level: > 0 } standing)
        {
            Remove(iid);
        }
        else if (unplaced.Contains(iid))
        {
            Order(iid, standing);
        }
        else
        {
            Forget(iid);
        }
    }

    public void Remove(long iid)
    {
        if (Layout.HasSimEntityInstanceDefinition(iid))
        {
            Layout.UnregisterSimEntityInstanceDefinition(iid);
        }

        unplaced.Remove(iid);
        Forget(iid);
        profile.Upgrades.VerifyEntries(Layout);
        if (profile.HarvestInfo.Find(iid) is { } record)
        {
            profile.HarvestInfo.Remove(record);
        }

        Save();
    }

    public void FinishBuild(long iid, long utcFinished)
    {
        if (!Orders.TryGetValue(iid, out var order) || Layout.GetDefinition(iid) is not { } instance)
        {
            return;
        }

        instance.Set(EntityVariableToken.level, order.Level);
        if (!unplaced.Contains(iid))
        {
            Forget(iid);
            SetFinishTime(instance, Math.Min(utcFinished, profile.Utc));
            Save();

            // A member's level can decide its room's speciality, and so the bonus of every room of that kind, as it does at once in the
            // owner's world: what the old level made until now is credited at the bonus that the world gives from now on.
            WorkOutRooms();
        }
    }

    /// <summary>
    /// Takes over where the client has put things, and what it has removed. What was not paid for is left out, and of each object only
    /// what a player arranges is taken; rooms and bonuses are worked out again from where things stand.
    /// </summary>
    public void Rearrange(LevelDefinition sent)
    {
        Admit(sent);
        foreach (var known in Layout.GetSortedDefinitions())
        {
            if (sent.GetDefinition(known.IID) is { } instance)
            {
                Place(instance);
            }
            else if (!unplaced.Contains(known.IID) && !IsFixture(known.EntityDefinitionName))
            {
                Remove(known.IID);
            }
        }

        StampBuilds();
        TerritoryUtils.UpdateLevelDefinitionForNeighborhoodIfNeccesary(Layout, profile, profile.StaticData);
        Save();
        WorkOutRooms();
    }

    /// <summary>The hideout as a layout that has not been applied yet would leave it, with its rooms worked out; null if it is refused.</summary>
    public LevelDefinition? Preview(LevelDefinition sent)
    {
        Admit(sent);
        sent.Bounds = Layout.Bounds;
        try
        {
            RequireBuildable(sent);
            return sent;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Works the rooms and their bonuses out again from where the stored objects stand, at their levels.</summary>
    private void WorkOutRooms()
    {
        var built = profile.Hideout();
        RequireBuildable(built);
        foreach (var instance in built.GetUnsortedDefinitions())
        {
            if (Layout.GetDefinition(instance.IID) is { } known)
            {
                TakeRoomFrom(instance, known);
            }
        }

        Save();
    }

    /// <summary>Corrects the room and bonus that an object names to what the world has worked out. What it does not name stays unnamed.</summary>
    private static void TakeRoomFrom(SimEntityInstanceDefinition built, SimEntityInstanceDefinition known)
    {
        foreach (var token in RoomVariables)
        {
            var named = token == EntityVariableToken.bonusValue ? EntityVariableToken.bonusType : token;
            if (known.InstanceVariables.GetVariable((uint)named) is not null && known.Number(token) != built.Number(token))
            {
                known.Set(token, built.Number(token));
            }
        }
    }

    /// <summary>The bonus that a layout's room gives an object standing in it.</summary>
    private static long RoomBonusIn(LevelDefinition layout, long iid, CurrencyType currency)
    {
        var wanted = currency == CurrencyType.eCTCash ? RoomBonusType.Business : RoomBonusType.Pleasure;
        var room = layout.GetDefinition(layout.GetDefinition(iid)?.Number(EntityVariableToken.roomIID) ?? 0);
        return room?.Number(EntityVariableToken.bonusType) == (long)wanted
            ? Math.Clamp(room.Number(EntityVariableToken.bonusValue), 0, RoomBonus_SEC.kBonusCap)
            : 0;
    }

    /// <summary>
    /// Keeps of a sent layout the objects that were paid for, and of each what its owner decides: the rest is the stored object's, or
    /// else its definition's.
    /// </summary>
    private void Admit(LevelDefinition sent)
    {
        foreach (var instance in sent.GetSortedDefinitions())
        {
            var known = Layout.GetDefinition(instance.IID);
            if (known is null || known.EntityDefinitionName != instance.EntityDefinitionName)
            {
                sent.UnregisterSimEntityInstanceDefinition(instance.IID);
                continue;
            }

            var kept = known.InstanceVariables.Clone();
            foreach (var token in ArrangedVariables)
            {
                if (instance.InstanceVariables.GetVariable(token) is { } chosen)
                {
                    kept.SetVariable(chosen);
                }
                else
                {
                    kept.RemoveVariable(token);
                }
            }

            instance.InstanceVariables = kept;
        }
    }

    /// <summary>
    /// Readies the hideout for a new session: what the last one bought but never placed is paid back, and running builds get the times
    /// of their jobs, which an ad may have shortened since the layout was sent.
    /// </summary>
    public void Tidy()
    {
        foreach (var (iid, order) in Orders.Where(order => Find(order.Key) is not null && unplaced.Contains(order.Key)).ToList())
        {
            var price = Price.OfUpgrade(profile.StaticData.m_economyTable, order.DefinitionName, order.Level);
            (profile.Cash, profile.Respect) = (profile.Cash + price.Cash, profile.Respect + price.Respect);
            Remove(iid);
        }

        profile.Upgrades.VerifyEntries(Layout);
        StampBuilds();
        Save();
    }

    public void Save()
    {
        var map = Layout.SaveToAvroMap();
        foreach (var iid in unplaced)
        {
            map.Remove(iid.ToString(CultureInfo.InvariantCulture));
        }

        profile.LevelDefinitionMap.ClobberWithNewAvroMap(map);
    }

    /// <summary>Gives each object that is being built the time of its job.</summary>
    private void StampBuilds()
    {
        foreach (var job in profile.Upgrades.GetUpgradesByType(UpgradeType.Defensive))
        {
            if (Layout.GetDefinition(job.IID) is { } instance)
            {
                SetFinishTime(instance, job.FinishedUtc);
            }
        }
    }

    private static void SetFinishTime(SimEntityInstanceDefinition instance, long utc) =>
        instance.InstanceVariables.SetLong(BuildComponent_SEC.kBuildFinishedToken, utc);

    private void Place(SimEntityInstanceDefinition instance)
    {
        Layout.UnregisterSimEntityInstanceDefinition(instance.IID);
        Layout.RegisterSimEntityInstanceDefinition(instance);
        if (unplaced.Remove(instance.IID) && !IsBeingBuilt(instance.IID))
        {
            Forget(instance.IID);
        }
    }

    private void RequireBuildable(LevelDefinition layout)
    {
        using var world = new ValidationSimWorld(profile.StaticData);
        world.Initialize();
        SharedStartup.DoWorldSetup(world);
        world.CreateLevelWithFootprintValidation(layout);
    }

    private LevelDefinition Load()
    {
        var layout = profile.Hideout();
        foreach (var (iid, order) in Orders.Where(order => !layout.HasSimEntityInstanceDefinition(order.Key)))
        {
            AddUnplaced(layout, iid, order with { Level = order.Level - (IsBeingBuilt(iid) ? 1 : 0) });
        }

        return layout;
    }

    private void AddUnplaced(LevelDefinition layout, long iid, HideoutObject bought)
    {
        var instance = new SimEntityInstanceDefinition(bought.DefinitionName, iid, profile.StaticData.VariableDefinitionManager);
        instance.Set(EntityVariableToken.level, bought.Level);
        layout.RegisterSimEntityInstanceDefinition(instance);
        unplaced.Add(iid);
    }

    private bool IsBeingBuilt(long iid) => profile.Upgrades.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, iid).Any();

    private void Forget(long iid)
    {
        Orders.Remove(iid);
        database.Execute($"DELETE FROM build_orders WHERE player = {player} AND iid = {iid}");
    }
}
