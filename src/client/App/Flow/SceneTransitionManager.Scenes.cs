/*
 * Moves the client from scene to scene and hands each level over to the scene that plays it. Flows
 * that need a level get its bytes or a stream and call EnterLevel, which parks the stream in
 * m_nextLevelXml and starts the change; the new scene fetches it with ConsumeNextLevelToLoad.
 * LoadNewSceneAsync runs the change as a routine over several frames, while LoadNewScene does it
 * within the call. Both tell the registered handlers and the state graph before and after.
 * GoBackToBase is the longest path, since it may first have to load the static data and then call
 * itself again.
 */
using System.Text;

namespace Halvoran.Client;

public sealed partial class SceneTransitionManager
{
    public const string c_launcher = "Launcher_Sim";
    public const string c_builderScene = "Builder";
    public const string c_mapScene = "VandrelMap3D";
    public const string c_attackScoutScene = "AttackAndScout";
    public const string c_attackScene = "Attack_Sim";
    public const string c_playbackScene = "Playback";
    public const string c_discoScene = "Disco";
    public const string c_fatalErrorScene = "BadDevice";
    public const string c_mainMenu = "MainMenu";
    public const string c_prePatch = "PrePatch";
    public const string c_viewFriend = "ViewFriend_Sim";
    public const string c_LevelEditorScene = "LevelEditor";
    public const string c_newPlayerLevelDefinitionID = "LD_NEW_PLAYER";

    /// <summary>
    /// Holds one level at a time: a later EnterLevel or GoToAttackScene replaces a level that was
    /// not fetched.
    /// </summary>
    private MemoryStream? m_nextLevelXml;
    private Action<string>? m_preSceneChange;
    private Action<string>? m_postSceneChange;
    /// <summary>
    /// Set when a change is requested and read in OnSceneLoaded to log how long it took.
    /// </summary>
    private DateTime m_sceneChangeStart = GameTime.UtcNow;

    /// <summary>Receives a level's bytes, or null when there is no such level.</summary>
    public delegate void LevelBytesReady(byte[]? i_bytes);

    /// <summary>The scene as the manager last set it. A scouting scene takes the attack scene's name when the fight begins.</summary>
    public string loadedLevelName { get; private set; } = "";

    public string? LastEditedLevel { get; set; }

    /// <summary>Restarts the client. It needs no manager.</summary>
    public static void GoToPrePatchScene()
    {
        // Asking Instance directly could create a manager or throw, so Exists is checked first.
        // Without a manager the scene is loaded with no notices.
        var manager = Exists ? Instance : null;
        manager?.NotifyPreSceneChange(c_prePatch);
        Scenes.Load(c_prePatch);
        manager?.NotifyPostSceneChange(c_prePatch);
    }

    public static void GoToScene(AvailableScenes i_scene)
    {
        // Only the chosen arm is evaluated, so an unsupported value throws before Instance is
        // touched.
        Action go = i_scene switch
        {
            AvailableScenes.Launcher => Instance.LaunchGame,
            AvailableScenes.BuilderScene => Instance.GoBackToBase,
            AvailableScenes.MapScene => Instance.GoToMapScene,
            AvailableScenes.MainMenu => Instance.GoToMainMenu,
            _ => throw new ArgumentOutOfRangeException(nameof(i_scene), $"Switching Scenes: Failed to find behavior for {i_scene}"),
        };
        go();
    }

    public void AddPreSceneChangeHandler(Action<string> i_handler) => m_preSceneChange += i_handler;

    public void RemovePreSceneChangeHandler(Action<string> i_handler) => m_preSceneChange -= i_handler;

    public void AddPostSceneChangeHandler(Action<string> i_handler) => m_postSceneChange += i_handler;

    public void RemovePostSceneChangeHandler(Action<string> i_handler) => m_postSceneChange -= i_handler;

    /// <summary>Gives the listeners a frame's notice, and tells them again once the new scene stands.</summary>
    public void LoadNewSceneAsync(string i_scene)
    {
        m_sceneChangeStart = GameTime.UtcNow;
        StartRoutine(ChangeScene(i_scene));
    }

    /// <summary>
    /// Changes the scene without a routine: no frame's notice and no loading of the scene's
    /// package. Disconnect uses it by default.
    /// </summary>
    public void LoadNewScene(string i_scene)
    {
        NotifyPreSceneChange(i_scene);
        m_sceneChangeStart = GameTime.UtcNow;
        Scenes.Load(i_scene);
        loadedLevelName = i_scene;
        NotifyPostSceneChange(i_scene);
    }

    public void ReloadScene() => LoadNewScene(Scenes.ActiveName);

    public void OnLevelDestroying() => m_persistence?.RemoveAllSceneHandlers();

    /// <summary>
    /// Hands the level out once. A second call returns null until another level has been set.
    /// </summary>
    public MemoryStream? ConsumeNextLevelToLoad()
    {
        var level = m_nextLevelXml;
        m_nextLevelXml = null;
        return level;
    }

    /// <summary>
    /// Clears only the match data, so the rest of the record can still be read after the replay has
    /// been fetched.
    /// </summary>
    public MemoryStream? ConsumeNextReplay()
    {
        var replay = ReplayMatchRecord?.MatchData;
        ReplayMatchRecord?.MatchData = null;
        return replay;
    }

    /// <summary>
    /// The callback runs before this method returns, and it runs on failure too, with null. Callers
    /// that cannot do without the level use LoadRequiredLevel instead.
    /// </summary>
    public void LoadLevelFromAssetBundle(string i_levelAssetID, LevelBytesReady i_callback)
    {
        // An asset of another type ends up as null here and is treated like a missing one.
        var level = Catalogue.LoadIfAtHand(i_levelAssetID) as TextAsset;
        if (level is null)
        {
            Logger.Error("Error loading level {0}", i_levelAssetID);
        }

        i_callback(level?.Bytes);
    }

    public void LoadLevelFromXMLFile(string i_levelFile, LevelBytesReady i_callback) =>
        LoadLevelFromAssetBundle(AssetCache.MapFilenameToID(i_levelFile), i_callback);

    public void LoadDevLevel(string i_levelFile, LevelBytesReady i_callback) => EngineLog.Guard(() =>
    {
        Persistence.OnLoadingDevLevel();
        // The extension has to be there before the file name is mapped to an asset id in
        // LoadLevelFromXMLFile.
        SimSceneManager.EnsureXmlExtension(ref i_levelFile);
        LoadLevelFromXMLFile(i_levelFile, i_callback);
    });

    public void LaunchGame() => LoadNewSceneAsync(c_launcher);

    public void GoToMainMenu()
    {
        // Until patching has finished, a request for the main menu leads to the pre-patch scene.
        LoadNewSceneAsync(PatchSceneManager.PatchingFinished ? c_mainMenu : c_prePatch);
        MusicManager.Instance.Stop();
    }

    public void GoToMapScene()
    {
        // Only a logged-in player is held back for want of a gang name; offline the map opens
        // without one.
        if (Persistence.IsLoggedIn && string.IsNullOrEmpty(Persistence.PlayerProfile.Gang))
        {
            Logger.Error("Can't go to the map without a gang name!");
            return;
        }

        LoadNewSceneAsync(c_mapScene);
        MusicManager.Instance.PlayMusic(MusicManager.eMusicType.Map);
        AnalyticEventUtils.EnterMapScene();
    }

    /// <summary>
    /// Forgets the raid or visit, then picks the level for the hideout: the logged-in player's
    /// saved layout, else the tutorial level in the preferences, else the new player level. The
    /// order matters, because a tutorial level left in the preferences must not hide a saved
    /// layout.
    /// </summary>
    public void GoBackToBase()
    {
        CurrentScoutingData = null;
        CurrentViewFriendData = null;
        CurrentMatchGUID = null;
        m_persistence?.ClearScoutData();
        m_persistence?.OnLoadingPlayerBase();

        if (!IsStaticDataLoaded)
        {
            // Returns without changing the scene. The callback runs this method again once the
            // data and the startup bundles are there.
            LoadStaticData(OnStaticLoadComplete_BackToBase);
        }
        else if (Persistence.IsLoggedIn && Persistence.PlayerLevelMap is var layout && PlayerLevelDefinitionMap.IsDefined(layout))
        {
            EnterHideout(WriteHideoutLevel(layout));
            Persistence.UpdateRewardEntitlements();
        }
        else if (Preferences.GetString("tutorial_player_level") is { Length: > 0 } tutorialLevel)
        {
            EnterHideout(Wrap(Encoding.UTF8.GetBytes(tutorialLevel)));
        }
        else
        {
            // The last resort: if this level is missing as well, the player ends on the disconnect
            // screen.
            LoadRequiredLevel(c_newPlayerLevelDefinitionID, bytes => EnterHideout(Wrap(bytes)));
        }
    }

    public void EditLevel(string i_levelFile)
    {
        EngineLog.Info($"Edit Level {i_levelFile}");
        LastEditedLevel = i_levelFile;
        // No music is named, so whatever is playing goes on.
        LoadRequiredLevel(AssetCache.MapFilenameToID(i_levelFile), bytes => EnterLevel(c_LevelEditorScene, Wrap(bytes)));
    }

    protected override void OnSceneLoaded()
    {
        ReadIdleTimeoutPreference();
        // The first canary comes from OnStart. Before that has run, creating one here would give
        // the scene two.
        if (m_bStarted)
        {
            CreateCanary();
        }

        SwrvePlugin.Installed?.DismissInAppMessage();
        // Pending ad rewards are checked only for an online, logged-in session in builder mode; in
        // other modes they wait for a later scene load.
        if (m_persistence is ClientServerPersistenceModel { IsLoggedIn: true } online
            && SuperSonicRewardValidator.RewardIsPending
            && GameSettings.IsMode(eGameMode.GameModeBuilder))
        {
            online.EnqueueCheckingForAdRewards(immediatelyEnqueueOp: false);
        }

        // For LoadNewSceneAsync this includes the frame of notice and the loading of the package,
        // as the clock starts before the routine does.
        var milliseconds = (GameTime.UtcNow - m_sceneChangeStart).TotalMilliseconds;
        EngineLog.Warning(FormattableString.Invariant($"**********TIME is: finish: {milliseconds}"));
        Logger.Debug("SceneTransitionManager arrived in {0}", Scenes.ActiveName);
    }

    private static SmartBuffer Wrap(byte[] i_bytes) => new(i_bytes, 0, i_bytes.Length);

    /// <summary>
    /// Disconnect and ReportErrorWithNoReconnect can stop this routine by its name. A change
    /// stopped midway has sent its first notice but never sends the second, and loadedLevelName
    /// keeps its old value.
    /// </summary>
    private IEnumerator ChangeScene(string i_scene)
    {
        NotifyPreSceneChange(i_scene);
        yield return null;
        // The package has to be in memory before the scene can be loaded. If the scene is loadable
        // already, or no bundle is known for it, this ends at once.
        yield return SceneLoading.LoadPackageOf(i_scene);
        yield return Scenes.Load(i_scene);
        // Set before the second notice, so that handlers already read the new name.
        loadedLevelName = i_scene;
        NotifyPostSceneChange(i_scene);
    }

    private void NotifyPreSceneChange(string i_scene)
    {
        m_preSceneChange?.Invoke(i_scene);
        StateGraph.Broadcast("PreSceneChange");
    }

    private void NotifyPostSceneChange(string i_scene)
    {
        m_postSceneChange?.Invoke(i_scene);
        StateGraph.Broadcast("PostSceneChange");
    }

    /// <summary>For the flows that cannot go on without their level: a missing one ends on the disconnect screen.</summary>
    private void LoadRequiredLevel(string i_levelAssetID, Action<byte[]> i_onLoaded) => LoadLevelFromAssetBundle(i_levelAssetID, bytes =>
    {
        if (bytes is null)
        {
            // Disconnects at once, and i_onLoaded is not called, so the flow that asked simply
            // ends here.
            OnConnectionLoss($"Error loading level {i_levelAssetID}");
        }
        else
        {
            i_onLoaded(bytes);
        }
    });

    /// <summary>
    /// The common way into a scene that needs a level. The stream is kept, not copied, so the
    /// caller must not read or dispose it afterwards.
    /// </summary>
    private void EnterLevel(string i_scene, MemoryStream i_level, MusicManager.eMusicType? i_music = null)
    {
        // A stream that has just been written or read may stand at its end, and the scene would
        // then find nothing to read.
        i_level.Position = 0;
        m_nextLevelXml = i_level;
        LoadNewSceneAsync(i_scene);
        if (i_music is { } music)
        {
            MusicManager.Instance.PlayMusic(music);
        }
    }

    private void EnterHideout(MemoryStream i_level) => EnterLevel(c_builderScene, i_level, MusicManager.eMusicType.InGame);

    /// <summary>
    /// The neighborhood changes are made after the layout is loaded and before the level is saved,
    /// so they are part of the stream.
    /// </summary>
    private MemoryStream WriteHideoutLevel(PlayerLevelDefinitionMap i_layout)
    {
        var level = new LevelDefinition(StaticData.VariableDefinitionManager);
        level.LoadFromAvroMap(i_layout.InstanceDefMap);
        TerritoryUtils.UpdateLevelDefinitionForNeighborhoodIfNeccesary(level, Persistence.PlayerProfile, StaticData);
        return level.SaveToMemoryStream();
    }

    /// <summary>
    /// The bundles are awaited as well, because GoBackToBase may need a level asset at once. On
    /// failure the disconnect screen is loaded through the routine rather than within this
    /// callback.
    /// </summary>
    private void OnStaticLoadComplete_BackToBase(bool i_bSuccess, SimWorld? i_world, StaticGameData i_staticData)
    {
        if (i_bSuccess)
        {
            StartupAssetBundlesLoader.ExecuteWhenStartupBundlesLoaded(GoBackToBase);
        }
        else
        {
            Disconnect("Failed to load static data.", DisconnectCodes.ConnectionLost, i_async: true);
        }
    }
}
