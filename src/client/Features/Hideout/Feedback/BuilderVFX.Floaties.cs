namespace Halvoran.Client;

public sealed partial class BuilderVFX
{
    private const uint c_token_diamonds = (uint)GlobalVariableToken.diamonds;
    private const float kBonusDelaySeconds = 0.8f;

    private static readonly uint c_token_damage = HashFunction.ComputeStrHash("damage");

    // In "gaveResources" these two carry the cash and the respect.
    private static readonly uint c_token_delay2 = HashFunction.ComputeStrHash("delay2");
    private static readonly uint c_token_delay3 = HashFunction.ComputeStrHash("delay3");

    [Authored] private bool m_showUpgradeArrows = true;
    [Authored] private RoomBonusType m_roomTypeIBenefitFrom;

    private RoomBonusType m_myRoomType;
    private long m_myRoomBonus;

    /// <summary>On an object of its own, so that a text outlives the thing that it came from.</summary>
    private FloatyText? m_floatyText;

    private Transform EffectOrigin => m_animatedObject?.Transform ?? Transform;

    /// <summary>Shows the bonus that the object gets from its room, or that it has just lost it.</summary>
    public void UpdateAndDisplayFloaty()
    {
        if (SceneObject.ActiveInScene)
        {
            RestartRoutine(FloatyBonus());
        }
    }

    /// <summary>Shows for a moment whether the entity can be upgraded, and whether the player can pay for that.</summary>
    public void DisplayUpgradableVFX()
    {
        if (m_showUpgradeArrows && Entity is { } entity)
        {
            // A member that speaks for its group shows nothing while the group itself is being upgraded, as the group would not.
            if (EntityToJudge(entity) is not { } judged || Persistence.IsDefensiveUpgradeInProgress(entity.InstanceID)
                || Persistence.IsDefensiveUpgradeInProgress(judged.InstanceID) || SpokenForByItsMember(entity))
            {
                return;
            }

            if (ChooseMarker(judged) is { } marker)
            {
                AssetAssistant.LoadOrQueue<SceneObject>(this, marker, ShowMarker);
            }
        }

        Idle();
    }

    /// <summary>A member speaks for its group only if it is the only one.</summary>
    private static SimEntity? EntityToJudge(SimEntity i_entity) =>
        i_entity.Parent is not { } parent ? i_entity : parent.GetComponent<Group_SEC>() is { Entities.Count: <= 1 } ? parent : null;

    /// <summary>A group whose only member shows the marker for it would otherwise show a second one on the same spot.</summary>
    private static bool SpokenForByItsMember(SimEntity i_entity) =>
        i_entity.GetComponent<Group_SEC>() is { Entities: [var member] }
        && member.GetSceneObject()?.Get<BuilderVFX>() is { m_showUpgradeArrows: true };

    /// <summary>
    /// The marker of an entity whose next level is for sale and open to the player, by whether the rules would find him short of its
    /// price; null for one that has no such level.
    /// </summary>
    internal static string? ChooseMarker(SimEntity i_entity)
    {
        var (name, nextLevel, world) = (i_entity.DefinitionName, LevelOf(i_entity) + 1, i_entity.SimWorldRef);
        if (!Economy.GetUpgradeCost(name, nextLevel, out _, out var currency)
            || i_entity.GetComponent<BuildComponent_SEC>() is not { } build
            || world.GetManager<CatalogInventoryManager>()?.Inventory is not { } inventory
            || !Economy.ArePrereqsMet(name, nextLevel, inventory, Persistence.PlayerProfile))
        {
            return null;
        }

        var room = i_entity.Definition.IsRoom ? "Room" : "";
        return Purchases.IsShortOfFunds(Catalog_BaseModeOp_DefensiveData.Create(build))
            ? $"TooExpensive{room}Floaty"
            : $"Upgradable{room}With{(currency == CurrencyType.eCTRespect ? "Respect" : "Cash")}Floaty";
    }

    /// <summary>An attacker who watches his own raid again has had the loot already.</summary>
    private static bool ThisIsAReplay() => SimWorldManagerObject.SceneInstance is PlaybackSceneManager
        && (SceneTransitionManager.Session is not { } session
            || SceneTransitionManager.Instance.ReplayMatchRecord is not { } match
            || match.FindGuidInMatch(session.ProfileGUID) == MatchParticipantType.Attacker);

    private void ShowMarker(SceneObject? i_template, string i_name)
    {
        if (i_template is null)
        {
            return;
        }

        if (FXPoolManager.Instance?.CreateObject(i_template, Vector3.Zero, Quaternion.Identity) is not { } marker)
        {
            EngineLog.Error($"{SceneObject.Name}cannot find a FXPoolManager.Instance.");
        }
        else if (marker.Get<UIFollowTarget>() is null)
        {
            EngineLog.Error($"{SceneObject.Name} and {marker.Name}cannot connect because the latter has no UIFollowTarget component");
        }
        else
        {
            Floaty.Follow(marker, Transform);
        }
    }

    private void AmIARoom(SimEntity i_entity)
    {
        m_ImaRoom = i_entity.Definition.IsRoom;
        if (!m_ImaRoom && m_roomTypeIBenefitFrom == RoomBonusType.None)
        {
            FindRoomTypeIBenefitFrom(i_entity);
        }

        Recount();
    }

    private void FindRoomTypeIBenefitFrom(SimEntity i_entity)
    {
        var manager = SimSceneManager.Instance;
        if (Economy.GetCashGeneration(i_entity.DefinitionName, 1) > 0)
        {
            m_roomTypeIBenefitFrom = RoomBonusType.Business;
            Subscribe(manager, scene => scene.OnBusinessUp += UpdateAndDisplayFloaty, scene =>
                scene.OnBusinessUp -= UpdateAndDisplayFloaty);
        }

        if (Economy.GetRespectGeneration(i_entity.DefinitionName, 1) > 0)
        {
            m_roomTypeIBenefitFrom = RoomBonusType.Pleasure;
            Subscribe(manager, scene => scene.OnLuxuryUp += UpdateAndDisplayFloaty, scene => scene.OnLuxuryUp -= UpdateAndDisplayFloaty);
        }

        if (i_entity.GetLong(c_token_damage) > 0)
        {
            m_roomTypeIBenefitFrom = RoomBonusType.Security;
            Subscribe(manager, scene => scene.OnSecurityUp += UpdateAndDisplayFloaty, scene =>
                scene.OnSecurityUp -= UpdateAndDisplayFloaty);
        }
    }

    /// <summary>Outside every room, what was counted last stays.</summary>
    private void Recount()
    {
        if (Entity is { } entity && (m_ImaRoom ? entity : entity.SimGridRef.GetRoomEntity(entity.PostTransform.position)) is { } room)
        {
            var bonus = room.GetComponent<RoomBonus_SEC>();
            m_myRoomBonus = bonus?.AggregateBonusValue ?? 0;
            m_myRoomType = bonus?.Type is RoomBonusType.Business or RoomBonusType.Pleasure or RoomBonusType.Security
                ? bonus.Type
                : RoomBonusType.None;
        }
    }

    private IEnumerator FloatyBonus()
    {
        var previousType = m_myRoomType;
        Recount();
        if (m_roomTypeIBenefitFrom != RoomBonusType.None
            && (m_roomTypeIBenefitFrom == m_myRoomType || m_roomTypeIBenefitFrom == previousType))
        {
            m_myRoomBonus = m_roomTypeIBenefitFrom == m_myRoomType ? m_myRoomBonus : 0;
            yield return Wait.Seconds(kBonusDelaySeconds);
            VerifyOrCreateFloatyText(Localization.Format("PLUS_BLANK_PERCENT", m_myRoomBonus), SharedUI.kColorCash, 0.5f);
        }
    }

    private void VerifyOrCreateFloatyText(string i_text, Color i_color, float i_duration)
    {
        m_floatyText ??= new SceneObject($"Floaty Texts: {SceneObject.Name}").Add<FloatyText>();
        m_floatyText.Transform.Position = EffectOrigin.Position;
        m_floatyText.CreateFloatyText(i_text, i_color, i_duration);
    }

    private void Entity_IntentEventDispatcher(SimEntity i_host, string i_eventName, VariableCollection? i_variables)
    {
        if (i_eventName == "gaveResources" && i_variables is not null && !ThisIsAReplay())
        {
            GiveResources(new VariableProvider(i_variables));
        }
    }

    private void GiveResources(VariableProvider i_loot)
    {
        CurrencyFountain(Amount(c_token_diamonds), CurrencyType.eCTDiamonds);
        CurrencyFountain(Amount(c_token_delay2), CurrencyType.eCTCash);
        CurrencyFountain(Amount(c_token_delay3), CurrencyType.eCTRespect);

        long Amount(uint i_token) => i_loot.GetVariableOrDefaultValue<LongVariable>(i_token)?.Value ?? 0;
    }

    private void CurrencyFountain(long i_amount, CurrencyType i_currency)
    {
        if (i_amount <= 0)
        {
            return;
        }

        var (key, effect, pitch) = i_currency switch
        {
            CurrencyType.eCTCash => ("CASH_COUNT", "vfx_money_cash_fountain", -90),
            CurrencyType.eCTRespect => ("RESPECT_COUNT", "vfx_respect_fountain_large_pf", 0),
            _ => ("DIAMOND_COUNT", "vfx_diamond_fountain_large_pf", 0),
        };
        PlayEffect(effect, EffectOrigin, Rotations.Euler(pitch, 0, 0));
        VerifyOrCreateFloatyText(UIUtils.Counted(key, i_amount, i_amount), SharedUI.GetCurrencyColor(i_currency), 1);
        if (i_currency == CurrencyType.eCTDiamonds)
        {
            DiamondLooterUI.Instance?.ShowUp((int)i_amount, delay1: 3, delay2: 1.5f, EffectOrigin.Position);
        }
    }
}
