/*
 * Runs the build timer of one hideout object, using its entity's level and finish time variables
 * and an in-progress flag. NoteBuildInProgress starts a build, Tick checks the clock, and
 * FinishUpgrade raises the level, clears the flag, retries the room's misplaced objects and then
 * raises OnUpgradeComplete. The flag is worked out again from the finish time on attachment. For
 * the lair, level changes also move the hideout level of the world. The entity must be set before
 * the level, time and build methods are used.
 */
namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Builds and upgrades one hideout object, level by level. Level 0 is placed but never built.</summary>
public sealed class BuildComponent_SEC(IUtcTimeSource i_time) : SimEntityComponent
{
    public const uint s_hideoutLevelToken = (uint)GlobalVariableToken.hideoutLevel;

    public static readonly uint kBuildFinishedToken = HashFunction.ComputeStrHash("buildFinishedTimestamp");

    /// <summary>
    /// When the economy table gives this as the time, the time is worked out from the cost instead.
    /// </summary>
    private const long c_noEconomyEntry = -2;
    private const long c_minBuildSeconds = 3;
    /// <summary>
    /// A cost of 100 takes 120 seconds. A cost of 1 gives 1.2, which is cut to 1 and then raised to
    /// the minimum of 3.
    /// </summary>
    private const float c_secondsPerCost = 1.2f;

    /// <summary>
    /// Decides whether a build is running; the finish time alone does not. It lives only in this
    /// component, so attaching has to restore it.
    /// </summary>
    private bool m_buildInProgress;

    public event Action<SimEntity>? OnUpgradeComplete;

    public event Action<SimEntity>? OnUpgradeCanceled;

    public SimEntity? Entity { get; set; }

    private SimEntity Host => Entity ?? throw new InvalidOperationException("The build component has no entity.");

    private SimWorld World => Host.SimWorldRef;

    private ObjectEconomyTable? Economy => World.GetManager<ObjectEconomyTable>();

    private bool IsLair => Host.DefinitionName == GameConstants.VillainsLair;

    private LongVariable Level => Host.GetOrCreateVariable<LongVariable>(SimTokens.Level);

    private LongVariable FinishTime => Host.GetOrCreateVariable<LongVariable>(kBuildFinishedToken);

    public static LongVariable GetHideoutLevel(SimWorld i_world) =>
        i_world.GlobalVariables.GetOrCreateVariable<LongVariable>(s_hideoutLevelToken);

    public static long LevelUpHideout(SimWorld i_world)
    {
        var level = GetHideoutLevel(i_world).Value + 1;
        SetHideoutLevel(i_world, level);
        return level;
    }

    /// <summary>
    /// The variable is set before the callback, so a listener reads the new level. Worlds that are
    /// not a BuilderSimWorld_Game get the value without a callback.
    /// </summary>
    public static void SetHideoutLevel(SimWorld i_world, long newHideoutLevel)
    {
        GetHideoutLevel(i_world).SetValue(newHideoutLevel);
        (i_world as BuilderSimWorld_Game)?.CallOnHideoutLevelChanged(newHideoutLevel);
    }

    /// <summary>A build whose time has already passed is not resumed: its owner must finish it.</summary>
    public void OnAttachedToEntity(SimEntity i_entity)
    {
        // Must come first, since the variables below are reached through the entity.
        Entity = i_entity;
        // A finish time equal to now counts as passed, in line with CheckFinishUpgrade.
        m_buildInProgress = GetCurrentTimestamp() < FinishTime.Value;
        if (IsLair)
        {
            // The lair is never below level 1, and the world's hideout level is taken from it.
            Level.SetValue(Math.Max(Level.Value, 1));
            SetHideoutLevel(World, Level.Value);
        }
    }

    public void DetachFromEntity(SimEntity i_entity) => Entity = null;

    public void OnEnterWorld(SimEntity i_entity)
    {
    }

    public void OnExitWorld(SimEntity i_entity)
    {
    }

    public long GetCurrentTimestamp() => i_time.UtcNowInt;

    public long GetBuildFinishedTimestamp() => FinishTime.Value;

    public void WriteBuildFinishedTimestamp(long timestamp) => FinishTime.SetValue(timestamp);

    public long GetLevel() => Level.Value;

    public bool CanUpgradeNow() => !m_buildInProgress;

    public bool IsUpgradeInProgress() => m_buildInProgress;

    /// <summary>
    /// True until the first build starts, and again if that build is cancelled, since the level is
    /// then still 0.
    /// </summary>
    public bool IsUnconfirmed() => GetLevel() == 0 && !m_buildInProgress;

    /// <summary>The seconds that the next level takes; -1 in a world without an economy.</summary>
    public long GetUpgradeTimeRequired() => Economy?.GetUpgradeTime(Host.DefinitionName, GetLevel() + 1) switch
    {
        null => -1,
        c_noEconomyEntry => Math.Max(c_minBuildSeconds, (long)(GetUpgradeCost(out _) * c_secondsPerCost)),
        { } seconds => seconds,
    };

    /// <summary>
    /// The price of the next level, not of the current one. Throws without an economy table, where
    /// GetUpgradeTimeRequired returns -1.
    /// </summary>
    public long GetUpgradeCost(out CurrencyType o_currency)
    {
        var economy = Economy ?? throw new InvalidOperationException("Economy table is missing from world.");
        economy.GetUpgradeCost(Host.DefinitionName, GetLevel() + 1, out var cost, out o_currency);
        return cost;
    }

    /// <summary>Zero or less when the player can pay.</summary>
    public long GetMissingUpgradeCost(out CurrencyType o_currency) =>
        GetUpgradeCost(out o_currency) - CurrencyUtils.GetPlayerCurrency(World, o_currency);

    public bool CanAffordUpgrade()
    {
        var cost = GetUpgradeCost(out var currency);
        // An invalid currency means that there is nothing to pay.
        return currency == CurrencyType.eCTInvalid || CurrencyUtils.GetPlayerCurrency(World, currency) >= cost;
    }

    public long GetExpediteCost(StaticGameData i_staticData) =>
        CurrencyConversion.NonInstantTimeToDiamonds(FinishTime.Value - GetCurrentTimestamp(), i_staticData);

    /// <summary>Starts a build, or starts a running one over.</summary>
    public void NoteBuildInProgress(long i_timeRequired)
    {
        if (i_timeRequired <= 0)
        {
            NoteInstantBuild();
            return;
        }

        // The callback in StartBuild runs before the finish time is written, so a listener still
        // reads the old one.
        StartBuild(isInstant: false);
        WriteBuildFinishedTimestamp(GetCurrentTimestamp() + i_timeRequired);
    }

    public void NoteInstantBuild()
    {
        // FinishUpgrade ignores an object that is not building, so a build has to be started
        // first. One that is already running is not reported as started again.
        if (!m_buildInProgress)
        {
            StartBuild(isInstant: true);
        }

        // Without this, a build that is cut short would keep a finish time in the future and be
        // taken for a running one at the next attachment.
        WriteBuildFinishedTimestamp(GetCurrentTimestamp());
        FinishUpgrade();
    }

    /// <summary>
    /// Moves the finish time. One at or before now completes the build at once; a later one is only
    /// stored and does not set the in-progress flag.
    /// </summary>
    public void UpdateBuildInProgressTime(long newFinishTime)
    {
        if (GetCurrentTimestamp() < newFinishTime)
        {
            WriteBuildFinishedTimestamp(newFinishTime);
        }
        else
        {
            NoteInstantBuild();
        }
    }

    public void Tick() => CheckFinishUpgrade(GetCurrentTimestamp());

    public void CheckFinishUpgrade(long utcNow)
    {
        // With a finish time of 100, the build still runs at 99 and ends at 100.
        if (m_buildInProgress && utcNow >= FinishTime.Value)
        {
            FinishUpgrade();
        }
    }

    public void FinishUpgrade()
    {
        // Lets the level rise only once for each build, even if this is called again.
        if (!m_buildInProgress)
        {
            return;
        }

        LevelUp();
        // The level and flag are settled before the event, so a handler sees the new level and may
        // start the next build.
        m_buildInProgress = false;
        RevalidateRoomChildren();
        OnUpgradeComplete?.Invoke(Host);
    }

    /// <summary>The refund is the caller's business.</summary>
    public void CancelUpgrade()
    {
        m_buildInProgress = false;
        // Keeps the cancelled build from being resumed at the next attachment. The level stays as
        // it was.
        WriteBuildFinishedTimestamp(GetCurrentTimestamp());
        OnUpgradeCanceled?.Invoke(Host);
    }

    public void LevelUp()
    {
        if (IsLair)
        {
            // Adds one to the world's own hideout level and does not copy the lair's level.
            LevelUpHideout(World);
        }

        WriteLevel(GetLevel() + 1);
    }

    /// <summary>Puts the object at a level with no build; the lair takes the hideout's level with it.</summary>
    public void SetLevel(long i_level)
    {
        if (IsLair)
        {
            SetHideoutLevel(World, i_level);
        }

        WriteLevel(i_level);
    }

    // The members of a group stand at the level of the group.
    private void WriteLevel(long i_level)
    {
        // An object without a group writes just its own level. Group members without a parent are
        // passed over.
        var members = Host.GetComponent<SimEntityGroup_SEC>()?.Entities ?? [];
        foreach (var entity in members.Where(member => member.Parent is not null).Prepend(Host))
        {
            entity.SetPersistentVariable(SimTokens.Level, i_level);
        }
    }

    /// <summary>An upgraded room may take objects that did not fit before.</summary>
    public void RevalidateRoomChildren()
    {
        // Iterates over a copy, so that removing and placing members cannot disturb the loop. An
        // object that is not a room has nothing to do here.
        foreach (var member in Host.GetComponent<RoomEntity_SEC>()?.Entities.ToArray() ?? [])
        {
            var validity = member.GetComponent<BuilderValidity_SEC>()
                ?? throw new InvalidOperationException("Couldn't find validity component.");
            if (!validity.Valid)
            {
                TryPlaceAgain(member, validity);
            }
        }
    }

    private void TryPlaceAgain(SimEntity i_member, BuilderValidity_SEC io_validity)
    {
        var grid = Host.SimGridRef;
        // The member leaves the grid before the check, so that it is not tested against its own
        // placement. It goes back only if it fits.
        grid.RemoveSimEntity(i_member);
        io_validity.Valid = grid.CanPlaceEntity(i_member, i_requireTerrain: true);
        if (io_validity.Valid)
        {
            grid.PlaceSimEntity(i_member);
        }
    }

    private void StartBuild(bool isInstant)
    {
        (World as BuilderSimWorld_Game)?.CallOnUpgradeStarted(this, isInstant);
        // Set after the callback, which therefore sees a new build as not yet in progress.
        m_buildInProgress = true;
    }
}
