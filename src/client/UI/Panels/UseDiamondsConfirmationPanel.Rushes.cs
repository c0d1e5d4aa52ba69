/*
 * Carries out the rushes that the dialog offers, and prices them. A rush checks the player's
 * diamonds, creates a catalog operation, asks Purchases.MaySend, reports to the analytics and only
 * then queues the operation; a refusal returns false before the queueing. FreeBuilderThen joins a
 * build rush to the caller's callback, and CheckDiamonds tells the player when the balance is too
 * small. Waits are in seconds, taken against Persistence.UtcNowInt.
 */
namespace Halvoran.Client;

public sealed partial class UseDiamondsConfirmationPanel
{
    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    private static StaticGameData StaticData => SceneTransitionManager.Instance.StaticData;

    private static UpgradeEntry? ShortestBuild => Persistence.GetDefensiveUpgradesInProgress().MinBy(build => build.FinishedUtc);

    /// <summary>
    /// The subtraction binds before the null fallback. An end at 1300 and a present of 1000 give
    /// 300; without a build the difference is null and the result 0.
    /// </summary>
    public static long GetShortestRemainingBuildTime() => ShortestBuild?.FinishedUtc - Persistence.UtcNowInt ?? 0;

    public static long GetTotalRemainingRosterUpgradeTime() => RosterUpgradeWaits().Sum();

    /// <summary>Rushes the build that ends first. False, with the player told, when the diamonds do not suffice.</summary>
    public static bool FinishShortestBuild(SimWorld world)
    {
        // Nothing is being built, so there is no charge and the caller may go on.
        if (ShortestBuild is not { } job)
        {
            return true;
        }

        var entity = world.SimEntityFactory.FindEntity(job.IID);
        var build = entity?.GetComponent<BuildComponent_SEC>();
        if (entity is null || build is null)
        {
            throw new InvalidOperationException($"The hideout has no object {job.IID} to finish.");
        }

        var price = build.GetExpediteCost(StaticData);
        // Kept for the analytics: a request opened next without a cost of its own reports this one
        // if the player backs out.
        Instance?.m_diamondCost = price;
        if (!CheckDiamonds(world, price))
        {
            return false;
        }

        var remaining = build.GetBuildFinishedTimestamp() - build.GetCurrentTimestamp();
        var operation = Catalog_BaseModeOp_DefensiveData.Create(build);
        CurrencyConversion.AdjustCatalogOpToSpeedUp(Persistence.Gems, operation, price);
        // Asked before NoteInstantBuild and the queueing, so a refusal leaves the build running.
        if (!Purchases.MaySend(operation))
        {
            return false;
        }

        // Read before NoteInstantBuild, as the report gives the level on both sides of it.
        var levelBefore = build.GetLevel();
        build.NoteInstantBuild();
        AnalyticEventUtils.RushItem(
            (int)operation.gems_spent,
            entity.InstanceID,
            (int)levelBefore,
            (int)build.GetLevel(),
            entity.DefinitionName,
            AnalyticEventUtils.RushType.RushBeforePlacingNewItem,
            remaining);

        Persistence.EnqueueBaseModeOperation(operation);
        Persistence.LevelDefinitionUpdated();
        SceneTransitionManager.Instance.Notifications.UnregisterAllNotificationsByType(eNotificationType.HIDEOUT_OBJECT_UPGRADE);
        return true;
    }

    /// <summary>False when there is nothing to finish or the diamonds do not suffice; telling the player is up to the caller.</summary>
    public static bool FinishAllRosterUpgrades(SimWorld world)
    {
        var upgrades = Persistence.GetRosterUpgradesInProgress().ToList();
        var total = PriceOfRosterUpgrades();
        if (upgrades.Count == 0 || CurrencyUtils.GetPlayerCurrency(world, CurrencyType.eCTDiamonds) < total)
        {
            return false;
        }

        // One operation covers all the running upgrades and carries their summed price.
        var operation = Catalog_BaseModeOp_RosterLevelData.Create(
            AttackerType.All, 0, 0, total, i_waitSeconds: 0, i_level: 0, PurchaseStyle.GemsForTime);
        if (!Purchases.MaySend(operation))
        {
            return false;
        }

        // A lone upgrade is reported with its type and levels, such as 3 and 4; several share one
        // entry, MULTIPLE, with -1 for both levels. The level is read before ProcessRosterUpgrades
        // runs.
        if (upgrades is [{ EntityType: var thug }])
        {
            var level = Persistence.GetAttackerLevelForType(thug);
            AnalyticEventUtils.ThugUpgradingRushed((int)total, thug.ToString(), level, level + 1);
        }
        else
        {
            AnalyticEventUtils.ThugUpgradingRushed((int)total, "MULTIPLE", -1, -1);
        }

        Persistence.EnqueueBaseModeOperation(operation);
        Persistence.ProcessRosterUpgrades();
        Instance?.m_diamondCost = total;
        return true;
    }

    private static void FreeBuilderThen(Action i_callback, SimWorld i_world)
    {
        var didRush = FinishShortestBuild(i_world);
        if (didRush)
        {
            i_callback();
        }

        AnalyticEventUtils.TriedBuildingWhenOutOfBuilders(didRush, triedButInsufficientDiamonds: !didRush);
    }

    private static bool CheckDiamonds(SimWorld i_world, long i_price)
    {
        if (CurrencyUtils.GetPlayerCurrency(i_world, CurrencyType.eCTDiamonds) >= i_price)
        {
            return true;
        }

        ShowNotEnoughDiamondsPanel(i_price);
        return false;
    }

    private static long PriceOfTime(long i_seconds) => CurrencyConversion.NonInstantTimeToDiamonds(i_seconds, StaticData);

    /// <summary>Each upgrade is priced by itself, in the offer as in the charge: the price of time is not linear.</summary>
    private static long PriceOfRosterUpgrades() => RosterUpgradeWaits().Sum(PriceOfTime);

    private static IEnumerable<long> RosterUpgradeWaits()
    {
        // Read once, so that all the waits are measured from the same moment.
        var now = Persistence.UtcNowInt;
        return Persistence.GetRosterUpgradesInProgress().Select(upgrade => upgrade.FinishedUtc - now);
    }
}
