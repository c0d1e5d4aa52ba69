namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Follows a fight, counts who falls, and delivers the results once when the fight's logic announces the end.</summary>
public sealed class ResultsListener(SimWorld i_world) : IntentEventListener(i_world)
{
    private static readonly uint s_attackingVillain = HashFunction.ComputeStrHash("attackerVillain");
    private static readonly uint s_bailOut = HashFunction.ComputeStrHash("attackScene_BailOut");

    private readonly SimWorld m_world = i_world;

    /// <summary>Drops its subscribers when it has been raised.</summary>
    public event Action<AttackResults>? GameOver;

    public event Action<SimEntity>? EntityDeath;

    public AttackResults AttackResults { get; private set; } = new();

    public bool IsGameOver { get; private set; }

    /// <summary>Whether the attacker's villain went in before the end: a raid called off before may have sent nobody.</summary>
    public bool IsAttackingVillainSent { get; private set; }

    /// <summary>Whether the attacker called the raid off before its end.</summary>
    public bool IsRetreat { get; private set; }

    /// <summary>
    /// The syndicate's thugs that went in, by kind, when the raid brought them in. The fight counts only the attacker's own among
    /// those deployed, so these come beside the results rather than in them.
    /// </summary>
    public IReadOnlyDictionary<string, int> DonatedThugsSent { get; private set; } = new Dictionary<string, int>();

    /// <summary>How many of the defender's entities fell, by definition name.</summary>
    public Dictionary<string, int> DestroyedDefenderObjects { get; set; } = [];

    public long GetRespectEarned() => AttackResults.EarnedRespect;

    public long GetCashEarned() => AttackResults.EarnedCash;

    public long GetDiamondsEarned() => AttackResults.EarnedDiamonds;

    public long GetXPEarned() => AttackResults.EarnedXP;

    public long GetHeatEarned() => AttackResults.EarnedHeat;

    public int GetAttackerLossesOfType(AttackerType i_type) => i_type != AttackerType.None
        ? AttackResults.AttackerLossesByType.GetValueOrDefault(i_type.ToString())?.Count ?? 0
        : throw new ArgumentException("AttackerType.None is invalid", nameof(i_type));

    /// <summary>
    /// The syndicate's thugs that fell. The results count them among the summoned, with the villain's creatures, since they have no
    /// kind of the gang's own.
    /// </summary>
    public int DonatedThugsLost { get; private set; }

    public override void OnEventReceived(SimEntity i_host, string i_eventName, VariableCollection? i_eventVariables)
    {
        base.OnEventReceived(i_host, i_eventName, i_eventVariables);
        switch (i_eventName)
        {
            // Every such event counts: the fight's data raises one of them for each entity.
            case "death" or "dramaDeath" or "freeze":
                OnEntityDeath(i_host);
                break;
            case "GameOver":
                OnGameOver();
                break;
        }
    }

    public void OnEntityDeath(SimEntity i_entity)
    {
        var isAttacker = i_entity.GetBool((uint)EntityVariableToken.isAttacker);
        if (isAttacker)
        {
            CountAttackerLoss(i_entity);
        }
        else
        {
            CountDefenderLoss(i_entity);
        }

        AttackResults.DestroyedEntityData.Add(new DestroyedEntityResults(i_entity, isAttacker));
        EntityDeath?.Invoke(i_entity);
    }

    public void OnGameOver()
    {
        var results = AttackResults;
        results.EarnedXP = ReadLong(GlobalVariableToken.attackScene_XP_Reward);
        results.EarnedStars = ReadLong(GlobalVariableToken.attackScene_Star_Count);
        results.EarnedHeat = ReadLong(GlobalVariableToken.attackScene_Heat);
        results.EarnedDiamonds = ReadLong(GlobalVariableToken.attackScene_Diamonds_AttackerPool);
        results.EarnedDiamondsFromSafe = ReadBool(GlobalVariableToken.attackScene_Diamonds_GivenBySafe);
        results.UsedDonatedTroops = ReadBool(GlobalVariableToken.syndicateTroopsConsumed);
        results.AttackerVillianDied = ReadBool(GlobalVariableToken.attackScene_AttackingVillain_Defeated);
        IsAttackingVillainSent = results.AttackerVillianDied || m_world.GlobalVariables.GetEntity(s_attackingVillain) is not null;
        IsRetreat = m_world.GlobalVariables.GetBool(s_bailOut);
        results.AttackerDeploymentByType = new(ThugKinds.All.Select(kind =>
            KeyValuePair.Create(kind.Name, (int)m_world.GlobalVariables.GetLong(kind.DeployedToken))));
        DonatedThugsSent = results.UsedDonatedTroops ? CountDonations() : new Dictionary<string, int>();
        if (results.EarnedXP > 0)
        {
            CollectLoot();
        }
        else
        {
            ForfeitLoot();
        }

        DeliverResults();
    }

    /// <summary>Ends the fight with the given results, without reading the world.</summary>
    public void OnValidationTimedOut(AttackResults i_clientResults)
    {
        AttackResults = i_clientResults;
        DeliverResults();
    }

    private void CountAttackerLoss(SimEntity i_entity)
    {
        var typeName = ((AttackerType)i_entity.GetLong((uint)EntityVariableToken.unitType)).ToString();
        AttackResults.AttackerLossesByType.TryAdd(typeName, []);
        AttackResults.AttackerLossesByType[typeName].Add(i_entity.InstanceID);
        if (ThugKinds.All.Any(kind => kind.DonatedEntity == i_entity.DefinitionName))
        {
            DonatedThugsLost++;
        }
    }

    private void CountDefenderLoss(SimEntity i_entity)
    {
        AttackResults.DefenderLosses.Add(i_entity.InstanceID);
        DestroyedDefenderObjects[i_entity.DefinitionName] = DestroyedDefenderObjects.GetValueOrDefault(i_entity.DefinitionName) + 1;
        if (i_entity == m_world.GlobalVariables.GetEntity((uint)GlobalVariableToken.defenderVillain)
            && i_entity.GetVariable<LongVariable>((uint)EntityVariableToken.villainEnum) is { } villain)
        {
            AttackResults.DefenderVillainKilled = villain.Value;
        }
    }

    // The fight brings in every gift of the syndicate at once, kind by kind as the donation array holds them.
    private Dictionary<string, int> CountDonations()
    {
        if (m_world.RetrieveArrayProvider(ThugDonationAmountArrayProvider.AmountKey) is not { } donations)
        {
            return [];
        }

        var highest = donations.GetCount();
        return ThugKinds.All
            .Where(kind => (int)kind.Type <= highest)
            .Select(kind => (kind.Name, Count: (int)((LongVariable)donations.GetElementAtIndex((int)kind.Type)).Value))
            .Where(kind => kind.Count > 0)
            .ToDictionary(kind => kind.Name, kind => kind.Count);
    }

    private void CollectLoot()
    {
        AttackResults.EarnedRespect = ReadLong(GlobalVariableToken.attackScene_Respect_AttackerPool);
        AttackResults.EarnedCash = ReadLong(GlobalVariableToken.attackScene_Cash_AttackerPool);
        foreach (var (currency, amount) in HalixTechUtils.GetIsosEarned(m_world))
        {
            AttackResults.EarnedCurrency[currency] = amount;
        }
    }

    private void ForfeitLoot()
    {
        AttackResults.EarnedRespect = 0;
        AttackResults.EarnedCash = 0;
        m_world.GlobalVariables.GetVariable<LongVariable>((uint)GlobalVariableToken.attackScene_DailyBonus)?.SetValue(0L);
    }

    private void DeliverResults()
    {
        IsGameOver = true;
        GameOver?.Invoke(AttackResults);
        GameOver = null;
    }

    private long ReadLong(GlobalVariableToken i_token) => m_world.GlobalVariables.GetLong((uint)i_token);

    private bool ReadBool(GlobalVariableToken i_token) => m_world.GlobalVariables.GetBool((uint)i_token);
}
