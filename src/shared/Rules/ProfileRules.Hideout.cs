namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    private const long c_lockedPrerequisite = -1;

    /// <summary>Finishes the builds that are due. They wait while the hideout is not at hand, which alone knows what was built.</summary>
    public void ProcessDefensiveUpgrades()
    {
        if (i_hideout is null || DueJobs(UpgradeType.Defensive) is not { Count: > 0 } due)
        {
            return;
        }

        due.ForEach(job => FinishDefensiveBuild(i_hideout, job.IID, job.FinishedUtc));
        FlushCompletedBuilds(UpgradeType.Defensive, Now);
        i_events.HideoutChanged();
    }

    /// <summary>Whether a builder is free for another job that takes time.</summary>
    public bool IsBuilderFree => Jobs.GetUncompletedDefense(Now).Count() < i_profile.UpgradeQueues.DefensiveQueueCount;

    /// <summary>A build that takes time needs a free builder; one that is bought at once needs none.</summary>
    public void RequireBuilder(Catalog_BaseModeOp i_op) =>
        OperationRefused.Unless(i_op.wait_time_seconds == 0 || IsBuilderFree, "No builder is free.", RefusalReason.BuildersBusy);

    /// <summary>
    /// Whether the prerequisites of an object's level stand in the hideout. While the hideout is not at hand they are not checked.
    /// </summary>
    public void RequirePrerequisites(string i_name, long i_level) => OperationRefused.Unless(
        Economy.GetInfoForLevel(i_name, i_level) is { PrereqLevel: not c_lockedPrerequisite }
            && (i_hideout is null || Economy.ArePrereqsMet(i_name, i_level, TakeStock(i_hideout), i_profile)),
        "A prerequisite is missing.");

    private Catalog.Inventory TakeStock(IHideoutView i_view) => Catalog.BuildInventory(i_view.Layout, i_profile.PlayerLevel);

    /// <summary>
    /// A purchase, rush or cancellation of an object's next level: the price, the builder and what stands in the hideout. Whether
    /// another of a kind may be added is for whoever knows the layout that will place it. While the hideout is not at hand, the object
    /// is taken to stand as the operation says, a first build at level 0 as the hideout holds it while it is being built.
    /// </summary>
    private void CheckDefensive(Catalog_BaseModeOp i_op)
    {
        var order = Require(i_op.defensive_data);
        var job = Jobs.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, order.iid).FirstOrDefault();
        var standing = i_hideout is not null ? i_hideout.Find(order.iid) : new HideoutObject(order.entity_def_name, order.level);
        switch (i_op.purchase_style)
        {
            case PurchaseStyle.GemsForTime:
                var gems = Price.OfRush(i_profile, job?.FinishedUtc ?? 0, CurrencyConversion.NonInstantTimeToDiamonds);
                Price.RequireGems(i_profile, i_op, gems);
                break;
            case PurchaseStyle.RefundPending when job is not null && standing is var (name, level):
                Price.OfUpgrade(Economy, name, level + 1).RequireRefund(i_op);
                break;
            default:
                OperationRefused.Unless(job is null, "The object is being built already.");
                CheckPurchase(i_op, order, standing);
                break;
        }
    }

    private void CheckPurchase(Catalog_BaseModeOp i_op, Catalog_BaseModeOp_DefensiveData i_order, HideoutObject? i_standing)
    {
        var name = i_order.entity_def_name;
        OperationRefused.Unless(
            (i_standing ?? new(name, 0)) == new HideoutObject(name, i_order.level), "The object is not at that level.");
        Price.OfUpgrade(Economy, name, i_order.level + 1).Require(i_profile, i_op);
        RequireBuilder(i_op);
        if (i_order.level > 0)
        {
            RequirePrerequisites(name, i_order.level + 1);
        }
    }

    private void HandleDefensive(Catalog_BaseModeOp catalogOperation)
    {
        var build = Require(catalogOperation.defensive_data);
        switch (catalogOperation.purchase_style)
        {
            case PurchaseStyle.Normal or PurchaseStyle.GemsForCurrency or PurchaseStyle.OnlyGems:
                Jobs.AddPendingUpgrade(Now, UpgradeType.Defensive, build.iid, catalogOperation.wait_time_seconds, 0, ChooseBuilder());
                i_events.Purchased(build.entity_def_name, 1, catalogOperation);
                break;
            case PurchaseStyle.GemsForTime:
                FinishNow(Jobs.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, build.iid));
                break;
            case PurchaseStyle.RefundPending:
                if (Jobs.RemoveUpgrade(UpgradeType.Defensive, build.iid) is not null)
                {
                    i_events.ProfileUpdated();
                }

                break;
            case var style:
                throw new NotImplementedException("Invalid defensive catalog op purchase style " + style);
        }

        ProcessDefensiveUpgrades();
    }

    // The first idle builder or, when all are busy, the first.
    private int ChooseBuilder() => Enumerable.Range(0, i_profile.UpgradeQueues.DefensiveQueueCount)
        .FirstOrDefault(builder => !Jobs.GetUpgradesByQueueId(UpgradeType.Defensive, builder).Any());

    private void FinishDefensiveBuild(IHideoutView io_hideout, long i_iid, long i_utcFinished)
    {
        var record = AddHarvestData(i_iid, i_utcFinished);
        io_hideout.FinishBuild(i_iid, i_utcFinished);
        if (io_hideout.Find(i_iid) is { } built)
        {
            AwardPlayerXp(Economy.GetXPGainOrZero(built.DefinitionName, built.Level));

            // What was produced until the build finished counts at the old level's rate.
            if (Economy.GetGeneration(built.DefinitionName, built.Level - 1, out var currency) is > 0 and var rate)
            {
                var bonus = io_hideout.GetRoomBonus(i_iid, currency);
                record.CurrentQuantity = CurrencyUtils.GetMaxHarvestable(i_utcFinished, record, bonus, currency, rate);
            }

            record.LastCollectionUtc = i_utcFinished;
            TakeLevelFrom(built);
            i_events.BuildFinished(built);
        }

        i_events.MissionsOutdated();
    }

    private HarvestData AddHarvestData(long i_iid, long i_utcNow)
    {
        if (i_profile.HarvestInfo.Find(i_iid) is not { } record)
        {
            record = i_profile.HarvestInfo.Add(i_iid);
            record.LastCollectionUtc = i_utcNow;
        }

        return record;
    }

    private void TakeLevelFrom(HideoutObject i_built)
    {
        var level = (int)i_built.Level;
        if (i_built.DefinitionName == GameConstants.VillainsLair)
        {
            OnHideoutLevelChanged(level);
        }
        else if (i_built.DefinitionName == GameConstants.Lab)
        {
            if (i_profile.VillainLevel < level)
            {
                i_events.VillainLevelRising(i_profile.VillainLevel, level);
            }

            i_profile.VillainLevel = level;
        }
    }

    private void OnHideoutLevelChanged(int i_value)
    {
        if (i_profile.HideoutLevel < i_value)
        {
            i_events.HideoutLevelRising(i_profile.HideoutLevel, i_value);
        }

        i_profile.HideoutLevel = i_value;
    }
}
