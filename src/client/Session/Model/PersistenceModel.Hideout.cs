using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

public abstract partial class PersistenceModel
{
    private readonly Dictionary<CurrencyType, (long Capacity, long Generation)> m_cachedFigures = [];

    public void OnPlacementBegin() => m_bIsPlacing = true;

    public void OnPlacementCancel() => m_bIsPlacing = false;

    public void OnPlacementConfirm()
    {
        m_bIsPlacing = false;
        LevelDefinitionUpdated();
    }

    public void OnLoadingDevLevel() => IsDevLevelLoaded = true;

    public void OnLoadingPlayerBase() => IsDevLevelLoaded = false;

    public bool IsReadyToSaveLevelDefinition() =>
        !m_bIsPlacing && BuilderController.Instance is { IsMoveOperationInProgress: false, LayoutValidity.IsWorldValid: true }
        && OwnHideout is not null;

    /// <summary>Takes the live layout into the profile and saves it, unless the player is in the middle of changing it.</summary>
    public void LevelDefinitionUpdated()
    {
        if (!IsReadyToSaveLevelDefinition() || OwnHideout is not { Layout: var layout })
        {
            return;
        }

        if (!m_playerState.IsKeyLoaded(Names.LevelDefinitionMap))
        {
            m_playerState.Adopt(Names.LevelDefinitionMap, new PlayerLevelDefinitionMap());
        }

        PlayerLevelMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
        if (!IsLoggedIn)
        {
            Logger.Info("Saving tutorial level definition");
            PreferencesExtensions.SetMemoryStream(PreferencesExtensions.TutorialPlayerLevel, layout.SaveToMemoryStream());
            ProcessDefensiveUpgrades();
        }

        RecalculateCapacities(layout);
        SaveLevelDefinitionMap(PlayerLevelMap);
        if (IsLoggedIn)
        {
            AchievementsResolver.Resolve(StaticData, m_playerState, layout);
        }
    }

    public virtual void SaveLevelDefinitionMap(PlayerLevelDefinitionMap levelDef)
    {
        if (!IsLayoutBorrowed)
        {
            LevelDefinitionSaved?.Invoke();
        }
    }

    /// <summary>Of cash or respect, as of the last save of the layout.</summary>
    public long GetCapacity(CurrencyType currencyType) => m_cachedFigures.GetValueOrDefault(currencyType).Capacity;

    /// <inheritdoc cref="GetCapacity"/>
    public long GetGeneration(CurrencyType currencyType) => m_cachedFigures.GetValueOrDefault(currencyType).Generation;

    /// <summary>
    /// What a generator of the hideout on show holds at a second, by the rule that the server refuses a harvest by; null for anything
    /// else.
    /// </summary>
    public (CurrencyType Currency, long Amount)? FindYield(long i_iid, long i_utc) =>
        new ProfileRules(m_playerState, WorldHideoutView.Of(SimWorldManagerObject.SceneWorld), m_ruleEvents).FindYield(i_iid, i_utc);

    /// <summary>Finishes the builds that are due. They wait while the player's own hideout is not on show.</summary>
    public void ProcessDefensiveUpgrades() => Rules.ProcessDefensiveUpgrades();

    /// <summary>Gives the builds running in the scene their jobs' finish times. One whose time has come finishes at once.</summary>
    public static void MoveBuildsInScene(IEnumerable<UpgradeEntry> i_jobs)
    {
        foreach (var job in i_jobs)
        {
            if (SimWorldManagerObject.SceneWorld?.SimEntityFactory.FindEntity(job.IID)?.GetComponent<BuildComponent_SEC>() is { } build
                && build.IsUpgradeInProgress())
            {
                build.UpdateBuildInProgressTime(job.FinishedUtc);
            }
        }
    }

    public void ProcessSkillUpgrades() => Rules.ProcessSkillUpgrades();

    public void ProcessRosterUpgrades() => Rules.ProcessRosterUpgrades();

    public void ProcessRosterRecruitment() => Rules.ProcessRosterRecruitment();

    /// <param name="i_utcNow">0 means now.</param>
    public bool FlushCompletedBuilds(UpgradeType i_buildType, long i_utcNow) => Rules.FlushCompletedBuilds(i_buildType, i_utcNow);

    protected virtual void OnBuildsFlushed(UpgradeType i_buildType)
    {
    }

    internal void RecalculateCapacities(LevelDefinition levelDef)
    {
        var economy = StaticData.m_economyTable;
        foreach (var currency in (CurrencyType[])[CurrencyType.eCTCash, CurrencyType.eCTRespect])
        {
            m_cachedFigures[currency] = (
                CurrencyUtils.GetPublicCapacity(economy, levelDef, currency),
                CurrencyUtils.GetGenerationRate(economy, levelDef, currency));
        }
    }
}
