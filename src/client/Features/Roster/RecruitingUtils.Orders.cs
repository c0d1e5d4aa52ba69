using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

public static partial class RecruitingUtils
{
    public static Catalog_BaseModeOp? CreateRecruitmentCatalogOp(AttackerType thugType, long garageID, ObjectEconomyTable economy) =>
        SceneTransitionManager.Exists ? Order(thugType, garageID, economy) : null;

    /// <summary>The recruitments that refill a garage to a loadout. Thugs who are on their way count as present.</summary>
    public static List<Catalog_BaseModeOp>? GetRecruitmentOpsFromGarage(Loadout? loadout, long garageID)
    {
        if (!PersistenceModel.Exists)
        {
            return null;
        }

        if (loadout is null || garageID < 0)
        {
            throw new ArgumentException("Invalid data specified for recruiting a loadout from a garage.");
        }

        return GetMissingThugs(loadout, garageID).ConvertAll(thug => Order(thug, garageID, StaticData.m_economyTable));
    }

    public static List<AttackerType> GetMissingThugs(Loadout loadout, long garageID)
    {
        var room = GetGarageCapacity(garageID) - GetFilledVehicleSpace(garageID, includePending: true);
        var missing = GetDifferenceFromLoadouts(loadout, GetCurrentLoadout(garageID));
        return missing.EntityTypes.Count > 0 && GetFilledVehicleSpace(missing) > room
            ? throw new InvalidOperationException("Loadout Corruption: Doesn't match garage size.")
            : missing.EntityTypes.ConvertAll(thug => (AttackerType)thug);
    }

    /// <summary>The first loadout of each working garage that has one.</summary>
    public static IEnumerable<(long ID, Loadout Loadout)> GetFirstLoadouts(LevelDefinition layout) =>
        from garageID in GetWorkingGarages(layout)
        let loadout = Persistence.PlayerProfile.Loadouts.GetLoadout(garageID, 0)
        where loadout is not null
        select (garageID, loadout);

    /// <summary>Keeps who is in a garage, or on his way to it, as one of its loadouts.</summary>
    public static Loadout SaveCurrentLoadout(long garageID, int slot = 0)
    {
        var loadout = GetCurrentLoadout(garageID);
        var operation = SaveLoadout_BaseModeOp.Create(garageID, slot, loadout);
        if (Purchases.MaySend(operation))
        {
            Persistence.EnqueueBaseModeOperation(operation);
        }

        return loadout;
    }

    public static void RecruitLoadout(Loadout? loadout, long garageID) => ProcessOps(GetRecruitmentOpsFromGarage(loadout, garageID) ?? []);

    /// <summary>Refills every garage to its first loadout as one batch, so that one confirmation covers them all.</summary>
    public static void RecruitAllLoadouts()
    {
        if (SceneTransitionManager.Session is not { } session)
        {
            return;
        }

        var loadouts = session.PlayerProfile.Loadouts;
        ProcessOps([
            .. from key in loadouts.Value.Keys
               let garage = ReadGarageId(key)
               where garage is not null
               let garageID = garage.Value
               let loadout = loadouts.GetLoadout(garageID, 0)
               where loadout is not null && !IsGarageInProgress(garageID)
               from operation in GetRecruitmentOpsFromGarage(loadout, garageID) ?? []
               select operation,
        ]);
    }

    /// <summary>A garage's id from the decimal text that keys it in the profile; null when the text is no number.</summary>
    public static long? ReadGarageId(string i_key) =>
        long.TryParse(i_key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var garage) ? garage : null;

    /// <summary>Queues a batch, after asking whether diamonds may make up for the respect that is missing.</summary>
    public static void ProcessOps(List<Catalog_BaseModeOp> operations)
    {
        if (SceneTransitionManager.Session is not { } session)
        {
            return;
        }

        var missingRespect = operations.Sum(operation => operation.respect_spent) - session.Respect;
        var diamondCost = CoverShortfallWithDiamonds(operations, session.Cash, session.Respect);
        if (diamondCost == 0 || diamondCost > session.Gems)
        {
            QueueOps(operations);
        }
        else
        {
            UseDiamondsConfirmationPanel.ConfirmBuyResources(
                () => QueueOps(operations), diamondCost, missingRespect, CurrencyType.eCTRespect);
        }
    }

    /// <summary>
    /// Queues all of a batch or, when its diamonds are not there, nothing. Each is asked of the rules after those before it have been
    /// applied; what follows the first that they refuse is not sent.
    /// </summary>
    public static void QueueOps(List<Catalog_BaseModeOp> operations)
    {
        if (SceneTransitionManager.Session is not { } session)
        {
            return;
        }

        var diamondCost = operations.Sum(operation => operation.gems_spent);
        if (session.Gems < diamondCost)
        {
            UseDiamondsConfirmationPanel.ShowNotEnoughDiamondsPanel(diamondCost);
        }
        else
        {
            foreach (var operation in operations.TakeWhile(Purchases.MaySend))
            {
                session.EnqueueBaseModeOperation(operation);
            }
        }
    }

    /// <summary>Rewrites the operations to spend what there is and diamonds for the rest, however many; returns their diamonds.</summary>
    private static long CoverShortfallWithDiamonds(List<Catalog_BaseModeOp> io_operations, long i_cash, long i_respect)
    {
        foreach (var operation in io_operations)
        {
            if (!CurrencyConversion.AdjustCatalogOpToGemMissingCurrency(long.MaxValue, i_cash, i_respect, operation, StaticData))
            {
                throw new InvalidOperationException("What a recruitment lacks has no price in diamonds.");
            }

            i_cash -= operation.cash_spent;
            i_respect -= operation.respect_spent;
        }

        return io_operations.Sum(operation => operation.gems_spent);
    }

    private static Catalog_BaseModeOp Order(AttackerType i_thug, long i_garageID, ObjectEconomyTable i_economy)
    {
        var (name, level) = (GetThugDefinitionName(i_thug), Persistence.GetAttackerLevelForType(i_thug));
        if (i_economy.GetRecruitmentCost(name, level, out _, out var currency) && currency != CurrencyType.eCTRespect)
        {
            EngineLog.Warning($"Unexpected currency for thug recruiting: {currency}");
        }

        // The rules price a recruit; one that is not for hire is sent at nothing, and they refuse it.
        var price = Price.FindRecruit(i_economy, i_thug, level) ?? new Price(0, 0, i_economy.GetRecruitmentTime(name, level));
        return Catalog_BaseModeOp_RosterData.Create(i_thug, price.Cash, price.Respect, 0, price.Seconds, i_garageID, PurchaseStyle.Normal);
    }

    private static Loadout GetCurrentLoadout(long i_garageID) =>
        Loadout.CreateFromGarage(i_garageID, Persistence.PlayerProfile.Roster, Persistence.CurrentUpgrades, Persistence.UtcNowInt);

    private static long GetGarageCapacity(long i_garageID)
    {
        var garage = LoadLayout().GetDefinition(i_garageID) ?? throw new InvalidOperationException($"Non-existent garage {i_garageID}");
        var level = garage.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.level)?.Value ?? 0;
        return StaticData.m_economyTable.GetThugCapacity(GameConstants.Garage, level);
    }
}
