using System.Collections.Frozen;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <summary>
    /// Every kind of operation that travels, each once: what it must meet and what it does to the profile. Client and server both run
    /// these. A kind that only the server acts on, or whose effect has an entrance of its own, is here too, so that a kind missing from
    /// this table is an error on either side rather than something that is quietly skipped.
    /// </summary>
    private static readonly FrozenDictionary<Type, Rule> s_rules = new Dictionary<Type, Rule>
    {
        [typeof(Catalog_BaseModeOp)] =
            Rule.Of<Catalog_BaseModeOp>((rules, op) => rules.HandleCatalogOp(op), (rules, op) => rules.CheckCatalogOp(op)),

        // Its check, RequireYield, is asked where the room's bonus is known: a layout later in the same batch may raise it.
        [typeof(Harvest_BaseModeOp)] = Rule.Of<Harvest_BaseModeOp>((rules, op) => rules.HandleHarvest(op)),
        [typeof(VillainCheat_BaseModeOp)] = Rule.Of<VillainCheat_BaseModeOp>((rules, op) => rules.HandleVillainCheat(op)),
        [typeof(Villain_BaseModeOp)] =
            Rule.Whole<Villain_BaseModeOp>((rules, op) => rules.SwitchVillain(op), (rules, op) => rules.RequireRecruited(op.TargetVillain)),
        [typeof(SetGangName_BaseModeOp)] =
            Rule.Of<SetGangName_BaseModeOp>((rules, op) => rules.Rename(op), (_, op) => CheckGangName(op)),
        [typeof(ClaimReward_BaseModeOp)] =
            Rule.Of<ClaimReward_BaseModeOp>((rules, op) => rules.HandleClaimReward(op), (rules, op) => rules.CheckClaimReward(op)),
        [typeof(GiveReward_BaseModeOp)] =
            Rule.Whole<GiveReward_BaseModeOp>((rules, op) => rules.HandleGiveReward(op), (rules, op) => rules.CheckGiveReward(op)),
        [typeof(SaveLoadout_BaseModeOp)] =
            Rule.Whole<SaveLoadout_BaseModeOp>((rules, op) => rules.HandleSaveLoadout(op), (rules, op) => rules.CheckLoadout(op)),
        [typeof(SyndicateTroopDonate_BaseModeOp)] = Rule.Of<SyndicateTroopDonate_BaseModeOp>(
            (rules, op) => rules.HandleSyndicateTroopDonate(op), (rules, op) => rules.CheckTroopDonation(op)),
        [typeof(SyndicateTroopRequest_BaseModeOp)] = Rule.Of<SyndicateTroopRequest_BaseModeOp>(
            (rules, op) => rules.HandleSyndicateTroopRequest(op), (rules, op) => rules.CheckTroopRequest(op)),

        // Only the server places the new mission.
        [typeof(SwapMapNode_BaseModeOp)] = Rule.Checked<SwapMapNode_BaseModeOp>((rules, op) => rules.CheckSwap(op)),

        // Its effects report more than Apply returns, and have an entrance of their own.
        [typeof(ProfileCheat_BaseModeOp)] = Rule.Checked<ProfileCheat_BaseModeOp>((rules, op) => rules.CheckProfileCheat(op)),

        // Their effects report more than Apply returns, and have entrances of their own.
        [typeof(LeaderboardReward_BaseModeOp)] = Rule.Elsewhere,
        [typeof(CheckForAdReward_BaseModeOp)] = Rule.Elsewhere,
        [typeof(FlushPending_BaseModeOp)] = Rule.Elsewhere,
        [typeof(CreateInventoryItem_BaseModeOp)] = Rule.Elsewhere,
        [typeof(ActivateInventoryItem_BaseModeOp)] = Rule.Elsewhere,
        [typeof(DeactivateInventoryItem_BaseModeOp)] = Rule.Elsewhere,
        [typeof(SalvageInventoryItem_BaseModeOp)] = Rule.Elsewhere,
        [typeof(ResolveInventoryItems_BaseModeOp)] = Rule.Elsewhere,

        // Only the server acts on these.
        [typeof(Layout_BaseModeOp)] = Rule.Elsewhere,
        [typeof(UpdateMissions_BaseModeOp)] = Rule.Elsewhere,
        [typeof(CreatePVPCheat_BaseModeOp)] = Rule.Elsewhere,
        [typeof(ScoutBase_BaseModeOp)] = Rule.Elsewhere,
        [typeof(VillainReScout_BaseModeOp)] = Rule.Elsewhere,
        [typeof(ViewFriendBase_BaseModeOp)] = Rule.Elsewhere,
        [typeof(BeginWatchingVideoAd_BaseModeOp)] = Rule.Elsewhere,
        [typeof(SetInitialAnalyticsId_BaseModeOp)] = Rule.Elsewhere,
        [typeof(SyndicateTroopRequestStatus_BaseModeOp)] = Rule.Elsewhere,

        // It is asked by a call of its own, and a batch that brings it is refused.
        [typeof(GetScheduledEventList_BaseModeOp)] = Rule.ByCall,
    }.ToFrozenDictionary();

    /// <summary>
    /// What each verb of a catalog operation buys, and what it must meet. Every catalog operation then pays what it says it spends; a
    /// verb that is not here only pays, and the server takes none.
    /// </summary>
    private static readonly FrozenDictionary<CatalogVerb, Rule> s_purchases = new Dictionary<CatalogVerb, Rule>
    {
        [CatalogVerb.Roster] = Rule.Whole<Catalog_BaseModeOp>((rules, op) => rules.HandleRoster(op), (rules, op) => rules.CheckRecruit(op)),
        [CatalogVerb.RosterLevel] =
            Rule.Whole<Catalog_BaseModeOp>((rules, op) => rules.HandleRosterUpgrade(op), (rules, op) => rules.CheckTraining(op)),
        [CatalogVerb.Defensive] =
            Rule.Of<Catalog_BaseModeOp>((rules, op) => rules.HandleDefensive(op), (rules, op) => rules.CheckDefensive(op)),
        [CatalogVerb.TrainSkill] =
            Rule.Whole<Catalog_BaseModeOp>((rules, op) => rules.HandleTrainSkill(op), (rules, op) => rules.CheckSkillTraining(op)),
        [CatalogVerb.HealVillain] =
            Rule.Whole<Catalog_BaseModeOp>((rules, op) => rules.HandleVillainHealing(op), (rules, op) => rules.CheckHealing(op)),
        [CatalogVerb.HalixTech] =
            Rule.Whole<Catalog_BaseModeOp>((rules, op) => rules.HandleHalixTechCatalogOp(op), (rules, op) => rules.CheckHalixTech(op)),
        [CatalogVerb.MapPopulation] = Rule.Of<Catalog_BaseModeOp>(
            (rules, op) => rules.HandleMapPopulationForDiamonds(op), (rules, op) => rules.CheckMapPopulation(op)),
        [CatalogVerb.LockboxPurchase] =
            Rule.Of<Catalog_BaseModeOp>((rules, op) => rules.HandleLockboxPurchase(op), (rules, op) => rules.CheckLockbox(op)),
        [CatalogVerb.TimedReward] = Rule.Checked<Catalog_BaseModeOp>((rules, op) => rules.CheckTimedReward(op)),
        [CatalogVerb.CreateSyndicate] = Rule.Checked<Catalog_BaseModeOp>((rules, op) => rules.CheckFounding(op)),
    }.ToFrozenDictionary();

    /// <summary>
    /// What the server must do about each kind that a batch may bring, by its type or, for a catalog operation, its verb. The server
    /// refuses to start unless it has a handler for every kind that needs one, and none for any other.
    /// </summary>
    public static readonly FrozenDictionary<object, ServerPart> ServerParts = s_rules
        .Where(row => row.Key != typeof(Catalog_BaseModeOp))
        .Select(row => KeyValuePair.Create((object)row.Key, row.Value.Server))
        .Concat(s_purchases.Select(row => KeyValuePair.Create((object)row.Key, row.Value.Server)))
        .ToFrozenDictionary();

    /// <summary>Whether the rules know this kind of operation; one that they do not must be neither sent nor accepted.</summary>
    public static bool Knows(Type i_type) => s_rules.ContainsKey(i_type);

    /// <summary>
    /// Throws <see cref="OperationRefused"/> if the operation may not be carried out. The client asks this before it sends; the server
    /// refuses by it. A kind with something to check sets the profile's clock to the operation's stamp first; nothing else changes.
    /// </summary>
    public void Check(BaseModeOperation i_op)
    {
        if (Find(i_op).Check is { } check)
        {
            i_profile.Utc = i_op.Utc;
            check(this, i_op);
        }
    }

    /// <summary>
    /// Sets the profile's clock to the operation's stamp and applies it. A kind whose effect lies elsewhere changes nothing here, the
    /// clock included.
    /// </summary>
    public void Apply(BaseModeOperation i_op)
    {
        if (Find(i_op).Apply is { } apply)
        {
            i_profile.Utc = i_op.Utc;
            apply(this, i_op);
        }
    }

    private static Rule Find(BaseModeOperation i_op) => s_rules.GetValueOrDefault(i_op.GetType())
        ?? throw new InvalidOperationException($"No rule is registered for {i_op.GetType().Name}.");

    private sealed record Rule(
        Action<ProfileRules, BaseModeOperation>? Apply, Action<ProfileRules, BaseModeOperation>? Check, ServerPart Server)
    {
        public static readonly Rule Elsewhere = new(null, null, ServerPart.Handler);

        public static readonly Rule ByCall = new(null, null, ServerPart.None);

        /// <summary>The server does some of it by a handler of its own, which applies this rule.</summary>
        public static Rule Of<T>(Action<ProfileRules, T> i_apply, Action<ProfileRules, T>? i_check = null)
            where T : BaseModeOperation => new(Cast(i_apply), i_check is null ? null : Cast(i_check), ServerPart.Handler);

        /// <summary>The rule is all of it: the server checks and applies it, and does nothing else.</summary>
        public static Rule Whole<T>(Action<ProfileRules, T> i_apply, Action<ProfileRules, T> i_check)
            where T : BaseModeOperation => new(Cast(i_apply), Cast(i_check), ServerPart.RuleAlone);

        /// <summary>
        /// Only the check is the rule's: the server's handler does the rest, and for a catalog verb, the catalog's rule pays.
        /// </summary>
        public static Rule Checked<T>(Action<ProfileRules, T> i_check)
            where T : BaseModeOperation => new(null, Cast(i_check), ServerPart.Handler);

        private static Action<ProfileRules, BaseModeOperation> Cast<T>(Action<ProfileRules, T> i_act)
            where T : BaseModeOperation => (rules, op) => i_act(rules, (T)op);
    }
}

/// <summary>What the server must do about a kind of operation besides asking its check.</summary>
public enum ServerPart
{
    /// <summary>A handler of its own does what only the server can, and applies the rule.</summary>
    Handler,

    /// <summary>The server applies the rule and does nothing else.</summary>
    RuleAlone,

    /// <summary>The kind never comes in a batch, and the server refuses it there.</summary>
    None,
}
