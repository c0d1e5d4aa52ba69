/*
 * Turns a tap on the attack button into a request to the persistence model, and the reply into a
 * change of scene or an error. OnClick deals with the cases that need no request, Attack sets
 * bWasClicked and sends, and OnAttackComplete, registered in OnStart, handles the answer. While
 * bWasClicked is set, a tap only goes to RepeatError, which says nothing as long as no refusal has
 * been stored. OnProfileUpdated clears both the flag and the stored error when the villain has
 * changed.
 */
namespace Halvoran.Client;

/// <summary>
/// Asks the server for the scouted raid and starts it. After a refusal it repeats the reason until another villain is chosen, but for
/// a rival who is busy (in the game, or raided by another): that passes, so a later tap asks again.
/// </summary>
public sealed class AttackButtonOnClick : SceneSingleton<AttackButtonOnClick>
{
    private const string ERR_INVALID_VILLAIN = "ERR_INVALID_VILLAIN";
    private const string PVP_PLAYER_LOCKED = "PVP_PLAYER_LOCKED";
    private const string PVP_RIVAL_OUT = "PVP_RIVAL_OUT";
    private const string PVP_RIVAL_IS_MATE = "PVP_RIVAL_IS_MATE";

    private bool bWasClicked;
    private string? errorStringKey;
    /// <summary>
    /// Compared in OnProfileUpdated, so that a profile update which leaves the villain as he was
    /// does not reset the button.
    /// </summary>
    private Villain lastKnownVillian;

    /// <summary>While set, clicks are ignored.</summary>
    public bool VillainSwitching { get; set; }

    private static SceneTransitionManager Transitions => SceneTransitionManager.Instance;

    private static PersistenceModel Persistence => Transitions.Persistence;

    /// <summary>
    /// Null unless the target is a mission, its map entry is a story one and the table knows its
    /// key. A comparison with a member of a null mission comes out false, so the villain check in
    /// OnClick then lets the attack through.
    /// </summary>
    private static StoryMissionTable.Entry? StoryMission =>
        Transitions.CurrentScoutingData is { DefenderInfo.IsPVE: true }
        && Persistence.GetCurrentMapData() is { Status: PoiStatus.Story } entry
        && Transitions.StaticData.m_storyTable.TryGetMission(entry.MissionKey, out var mission)
            ? mission
            : null;

    public void OnClick()
    {
        if (VillainSwitching)
        {
            return;
        }

        if (bWasClicked)
        {
            RepeatError();
        }
        else if (IsInvalidVillainOnStoryMission())
        {
            // bWasClicked stays false here, since nothing was sent, so the next tap makes the
            // check afresh.
            RefuseVillain(ERR_INVALID_VILLAIN);
        }
        else if (Persistence.GetVillainReadyStatus(Persistence.Villain, out _) != VillainReadyStatus.Ready)
        {
            ShowVillainSelection();
        }
        else
        {
            // Shown before the server has answered; OnAttackRequestError hides it again if the
            // raid is refused.
            Transform.Find("broken")?.SceneObject.Active = true;
            Attack();
        }
    }

    protected override void OnStart()
    {
        lastKnownVillian = Persistence.Villain;
        Persistence.AddSceneAttackHandler(OnAttackComplete);
        Persistence.AddSceneProfileUpdatedHandler(OnProfileUpdated);
    }

    /// <summary>Kraken Skal cannot come to his own rescue.</summary>
    private static bool IsInvalidVillainOnStoryMission() =>
        StoryMission?.AvailableVillain == Villain.KrakenSkal && RaidGear.Attacker?.CurrentVillain == Villain.KrakenSkal;

    private static void ShowVillainSelection() => UISceneAssetManager.Instance?.ShowAsset("SupervillainSelection");

    private static void EndScoutingMode() => ScoutingMode.Instance?.ScoutingModeActive = false;

    /// <summary>
    /// A key that its table lacks gives an empty name, but a status without a mission table throws,
    /// so a new kind of mission needs a case here before it can be raided.
    /// </summary>
    private static string NameOfMission(MapEntry i_entry, StaticGameData i_data) => i_entry.Status switch
    {
        PoiStatus.ScheduledEvent => i_data.m_eventMissionTable.TryGetMission(i_entry.MissionKey, out var mission) ? mission.Name : "",
        PoiStatus.Story => i_data.m_storyTable.TryGetMission(i_entry.MissionKey, out var mission) ? mission.Name : "",
        PoiStatus.Popcorn => i_data.m_missionTable.TryGetMission(i_entry.MissionKey, out var mission) ? mission.Name : "",
        _ => throw new ArgumentException($"Attempting to run PveRaidStart but Unsupported Poi Status: {i_entry.Status}"),
    };

    /// <summary>
    /// A rival is reported without a map entry. Any other target needs one for its mission name,
    /// and without it nothing is reported.
    /// </summary>
    private static void ReportRaidStart()
    {
        var (match, poi) = (Transitions.CurrentMatchGUID, Persistence.m_scoutPoiIndex);
        switch (Transitions.CurrentScoutingData)
        {
            case { DefenderInfo.IsPVE: false } scout:
                AnalyticEventUtils.PvPRaidStart(scout, match, poi);
                break;
            case { } scout when Persistence.GetCurrentMapData() is { } entry:
                AnalyticEventUtils.PvERaidStart(scout, entry, NameOfMission(entry, Transitions.StaticData), match, poi);
                break;
        }
    }

    private void Attack()
    {
        // Set before the request goes out, so that a second tap during the wait cannot send
        // another.
        bWasClicked = true;
        var isTest = Transitions.CurrentScoutingData is { IsAdminTestData: true };
        if (!isTest)
        {
            Persistence.Attack();
        }

        // Test data sends no request and so has no reply to wait for; a player who is not logged
        // in does not wait either. A logged-in player enters the scene from OnAttackComplete.
        if (isTest || !Persistence.IsLoggedIn)
        {
            Transitions.GoToAttackScene();
        }
    }

    private void OnAttackComplete(AttackBase_Reply i_reply)
    {
        switch (i_reply.Result)
        {
            case AttackBase_Reply.Status.OK:
                EndScoutingMode();
                ReportRaidStart();
                Transitions.GoToAttackScene();
                break;
            case AttackBase_Reply.Status.InvalidVillain:
                // Names the villain that the story mission requires; without a story mission only
                // the general error can be given.
                RefuseVillain(StoryMission is { } story
                    ? Localization.Format("ERR_WRONG_VILLAIN", ClientVillainUtils.GetVillainName(story.RequiredVillain))
                    : ERR_INVALID_VILLAIN);
                break;
            case AttackBase_Reply.Status.DefenderProfileVersion:
                OnAttackRequestError(GameConstants.SCOUT_ERR_INCOMPATIBLE_PROFILE_VERSION);
                break;
            case AttackBase_Reply.Status.DefenderLockFailed:
                OnAttackRequestError(PVP_RIVAL_OUT);
                // Cleared after the error is stored, so the next tap passes through the checks in
                // OnClick and sends a new request.
                bWasClicked = false;
                break;
            // A session that is no longer the player's never gets this far, so the server has refused the attacker himself: the gang
            // that he scouted has since joined his syndicate.
            case AttackBase_Reply.Status.AttackerLockFailed:
                OnAttackRequestError(PVP_RIVAL_IS_MATE);
                break;
            default:
                EngineLog.Error("Got invalid AttackBase_Reply.Status!");
                OnAttackRequestError(PVP_PLAYER_LOCKED);
                break;
        }
    }

    /// <summary>
    /// The error is stored as well as shown, so closing the selection without a new choice leaves
    /// the reason ready for the next tap.
    /// </summary>
    private void RefuseVillain(string i_reason)
    {
        OnAttackRequestError(i_reason);
        ShowVillainSelection();
    }

    private void OnAttackRequestError(string stringKey)
    {
        errorStringKey = stringKey;
        Transform.Find("broken")?.SceneObject.Active = false;
        RepeatError();
    }

    private void RepeatError()
    {
        if (errorStringKey is not null)
        {
            NotificationWidget.ShowError(errorStringKey);
        }
    }

    private void OnProfileUpdated()
    {
        if (Persistence.Villain != lastKnownVillian)
        {
            (bWasClicked, errorStringKey, lastKnownVillian) = (false, null, Persistence.Villain);
        }
    }
}
