/*
 * Leads the player into raids, replays, visits to friends and tutorial fights. A raid starts in
 * Scout, which either asks the server and continues in OnScoutComplete, or builds the target
 * locally and continues in ScoutSelf. Both store CurrentScoutingData and open the scouting scene
 * through EnterScouting. GoToAttackScene then turns that scene into the fight, using the scene
 * name that was remembered in m_curSceneToAttack when the target was chosen. The other flows hand
 * their level straight to EnterLevel.
 */
namespace Halvoran.Client;

public sealed partial class SceneTransitionManager
{
    /// <summary>
    /// Stands in as the level when a target is scouted locally and its button is not a mission with
    /// a level of its own.
    /// </summary>
    private const string c_substituteLevelID = "LD_BVT_SIM";

    /// <summary>
    /// Chosen when scouting begins and read only when the fight starts, so each way into a fight
    /// has to set it beforehand.
    /// </summary>
    private string m_curSceneToAttack = c_attackScene;

    /// <summary>Raised when the scouting scene is to turn into the fight. No scene is loaded for that.</summary>
    public event Action? OnGoToAttack;

    public ScoutData? CurrentScoutingData { get; set; }

    /// <summary>
    /// While this is set, DefenderName gives the friend's name, even if there is scout data too.
    /// GoBackToBase clears both.
    /// </summary>
    public ViewFriendData? CurrentViewFriendData { get; set; }

    /// <summary>
    /// ConsumeNextReplay takes the match data out of this record but leaves the record in place.
    /// </summary>
    public MatchRecord? ReplayMatchRecord { get; set; }

    public string? CurrentMatchGUID { get; set; }

    /// <summary>Localized, since a mission's gang name is a text key.</summary>
    public string DefenderName => CurrentViewFriendData is { } visit
        ? visit.friendInfo.name ?? ""
        : Localization.Get(CurrentScoutingData?.DefenderInfo.DefenderProfile.Gang);

    /// <summary>Asks the server for the target; offline, and for admin tests, takes a level from the content.</summary>
    public void Scout(ScoutButtonData? i_button)
    {
        if (i_button is null)
        {
            return;
        }

        if (Persistence is not LocalOnlyPersistenceModel && Persistence.IsLoggedIn && !i_button.IsAdminTestData)
        {
            // Removed before it is added, so that scouting several times from one scene does not
            // leave the handler registered more than once.
            Persistence.RemoveSceneScoutHandler(OnScoutComplete);
            Persistence.AddSceneScoutHandler(OnScoutComplete);
            // An earlier mission or tutorial may have left another scene here.
            m_curSceneToAttack = c_attackScene;
            Persistence.Scout(i_button.Index);
        }
        else if (i_button is ScoutButtonPVEData mission)
        {
            ScoutLocally(mission, mission.LevelAssetID, mission.SceneName);
        }
        else
        {
            ScoutLocally(i_button, c_substituteLevelID, c_attackScene);
        }
    }

    /// <summary>
    /// The variables are applied before the level is written to XML, because EnterScouting opens
    /// the level from that text. A change made to i_level afterwards would not reach the scene.
    /// </summary>
    public void ScoutSelf(ScoutData i_scoutData, string i_scene, LevelDefinition i_level)
    {
        CurrentScoutingData = i_scoutData;
        m_curSceneToAttack = i_scene;
        AttackerUtils.ApplyVariables(i_scoutData, i_level, StaticData, Persistence.PlayerProfile);
        i_scoutData.LevelDefinition = i_level.SaveToXMLString();
        EnterScouting(i_scoutData);
    }

    public void OnScoutComplete(ScoutBase_Reply i_reply, ScoutData? i_scoutData)
    {
        // A scouting scene that asked for another target goes on with the new data by itself.
        if (AcceptScout(i_reply, i_scoutData) && !GameSettings.IsMode(eGameMode.GameModeScouting))
        {
            EnterScouting(i_scoutData);
        }
    }

    /// <summary>
    /// Only stores the new target and loads no scene. The handler takes itself off after a success;
    /// after a refusal it stays registered for the next reply.
    /// </summary>
    public void OnVillainReScoutComplete(ScoutBase_Reply i_reply, ScoutData? i_scoutData)
    {
        if (AcceptScout(i_reply, i_scoutData))
        {
            Persistence.RemoveSceneScoutHandler(OnVillainReScoutComplete);
        }
    }

    /// <summary>
    /// The level is put in place before the event, so a listener can fetch it with
    /// ConsumeNextLevelToLoad. While listeners run, loadedLevelName still holds the previous name.
    /// </summary>
    public void GoToAttackScene()
    {
        m_nextLevelXml = CurrentScoutingData?.GetLevel();
        OnGoToAttack?.Invoke();
        loadedLevelName = m_curSceneToAttack;
        MusicManager.Instance.PlayMusic(MusicManager.eMusicType.Combat);
    }

    /// <summary>
    /// Leaves two things for the playback scene: the level for ConsumeNextLevelToLoad and the
    /// record for ConsumeNextReplay. A match without scout data throws before any scene change
    /// starts.
    /// </summary>
    public void GoToPlaybackScene(MatchRecord i_record)
    {
        ReplayMatchRecord = i_record;
        CurrentScoutingData = i_record.ScoutData ?? throw new ArgumentException("The match has no scout data yet.", nameof(i_record));
        EnterLevel(c_playbackScene, CurrentScoutingData.GetLevel(), MusicManager.eMusicType.Combat);
    }

    /// <summary>Opens the visit that the server sent, or shows why there is none: the reason, which it returns.</summary>
    public string? OnViewFriendComplete(ViewFriendBase_Reply i_reply, ViewFriendData? i_visit)
    {
        // An accepted reply with a null or empty level counts as a failure too, and gets its
        // reason from the client rather than from the server.
        if (i_reply.ok && i_visit?.levelDefUtf8 is { Length: > 0 } level)
        {
            CurrentViewFriendData = i_visit;
            GameSettings.Instance()?.SwitchGameMode(eGameMode.GameModeViewing);
            EnterLevel(c_viewFriend, level);
            return null;
        }

        var reason = i_reply.ok ? "Viewing Friends level failed to load" : i_reply.failureReason;
        OnViewFriendFailed(reason);
        return reason;
    }

    /// <summary>Plays a level with no scout data, loading the static data first if need be.</summary>
    public void GoToTutorialLevel(string i_levelAssetID, string i_scene) => LoadStaticData((i_bSuccess, _, _) =>
    {
        if (!i_bSuccess)
        {
            Logger.Error("Unable to load tutorial level because the static data failed to load");
            return;
        }

        m_curSceneToAttack = i_scene;
        // The level is looked up just once and a missing one disconnects the player, so the
        // startup bundles have to be loaded first.
        StartupAssetBundlesLoader.ExecuteWhenStartupBundlesLoaded(() =>
            LoadRequiredLevel(i_levelAssetID, bytes => EnterLevel(i_scene, Wrap(bytes), MusicManager.eMusicType.Combat)));
    });

    public void OnScoutFailed(string i_reason) => ShowFailure(i_reason);

    public void OnViewFriendFailed(string i_reason) => ShowFailure(i_reason);

    private static void ShowFailure(string i_reason) =>
        NotificationWidget.ShowStringKey(i_reason, NotificationWidget.kErrorColor, true, false, 4, 0.5f);

    /// <summary>
    /// True only if the reply is ok and the level is not blank, which lets callers use i_scoutData
    /// without a null check. Failures have been shown to the player by then.
    /// </summary>
    private bool AcceptScout(ScoutBase_Reply i_reply, [NotNullWhen(true)] ScoutData? i_scoutData)
    {
        if (!i_reply.ok)
        {
            OnScoutFailed(i_reply.failureReason);
            return false;
        }

        // Stored before the level is checked, so blank data replaces the previous target as well.
        // A refused reply returns earlier and leaves the previous target standing.
        CurrentScoutingData = i_scoutData;
        CurrentMatchGUID = i_reply.match_guid;
        if (string.IsNullOrEmpty(i_scoutData?.LevelDefinition))
        {
            OnScoutFailed("Scout level failed to load, was passed blank data");
            return false;
        }

        if (Persistence is LocalOnlyPersistenceModel)
        {
            // Without a server the attacker's roster is taken from the local profile, as a clone
            // rather than the profile's own object.
            i_scoutData.AttackerProfile.Roster = Persistence.PlayerProfile.Roster.Clone();
        }

        return true;
    }

    /// <summary>
    /// Builds the target without the server, with the player's own profile given for both sides. If
    /// the level is missing, LoadRequiredLevel disconnects and ScoutSelf is never reached.
    /// </summary>
    private void ScoutLocally(ScoutButtonData i_button, string i_levelAssetID, string i_scene)
    {
        var profile = Persistence.PlayerProfile;
        Persistence.m_scoutPoiIndex = i_button.Index;

        var scoutData = new ScoutData
        {
            IsAdminTestData = i_button.IsAdminTestData,
            Seed = unchecked((int)UtcUtils.GetUtcFromDateTime(GameTime.UtcNow)),
        };
        scoutData.AddAttackerInfo(profile);
        scoutData.AddDefenderInfo(profile, i_isPVE: true);
        // Set after AddDefenderInfo, which was given the player's profile, so that the target
        // shows its own name and level. DefenderName passes this value through localization.
        scoutData.DefenderInfo.DefenderProfile.Gang = i_button.FriendlyName;
        scoutData.DefenderInfo.DefenderProfile.PlayerLevel = 1;

        LoadRequiredLevel(i_levelAssetID, bytes =>
        {
            var level = new LevelDefinition(StaticData.VariableDefinitionManager);
            level.LoadFromXML(bytes);
            ScoutSelf(scoutData, i_scene, level);
        });
    }

    private void EnterScouting(ScoutData i_scoutData) =>
        EnterLevel(c_attackScoutScene, i_scoutData.GetLevel(), MusicManager.eMusicType.Scout);
}
