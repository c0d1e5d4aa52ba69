/*
 * Lets state graphs read thug counts and change the player's gang. Counts come from the
 * persistence model or the raid's scouting data. Recruiting and dismissing share
 * FreeRosterAction.Enqueue, which queues an operation with the model instead of touching the
 * roster itself. Loadouts go through RecruitingUtils, and the last two actions serve the unlock
 * notice and the 3D preview.
 */
namespace Halvoran.Client.Fsm;

/// <summary>The thugs of a kind who are ready: the player's, or those of the raid's attacker.</summary>
public sealed class QueryNumThugs : InstantAction
{
    public AttackerType thugType;
    public bool readFromScoutData;
    public Out<int> numThugs = new();

    /// <summary>
    /// The attacker's count needs all of these: the flag, a model that is not local-only, and
    /// scouting data with an attacker's roster. If one is missing, the player's own count is given
    /// instead, without pending thugs and without a warning.
    /// </summary>
    protected override void Run() => numThugs.Value =
        readFromScoutData && SceneTransitionManager.Instance
            is { Persistence: not LocalOnlyPersistenceModel, CurrentScoutingData: { AttackerProfile.Roster: not null } raid }
            ? raid.GetAttackerCountForType(thugType)
            : PersistenceModel.Required.GetAttackerCountForType(thugType, includePending: false);
}

public sealed class QueryNumThugsInVehicle : InstantAction
{
    public AttackerType thugType;
    public Var<int> garageID = 0;
    public Out<int> numThugs = new();
    public Var<bool> includeQueued = false;

    protected override void Run() =>
        numThugs.Value = PersistenceModel.Required.GetAttackerCount(thugType, garageID.Value, includeQueued.Value);
}

/// <summary>Changes the roster by one thug, at no cost and with no wait.</summary>
public abstract class FreeRosterAction : InstantAction
{
    public AttackerType thugType;

    /// <summary>
    /// The verb only words the warning; the type, garage and style set what the operation does.
    /// With the type None nothing is queued.
    /// </summary>
    protected void Enqueue(string i_verb, long i_garageID, PurchaseStyle i_style)
    {
        if (thugType == AttackerType.None)
        {
            EngineLog.Warning($"Tried to {i_verb} invalid thug type; ignoring...");
        }
        else
        {
            PersistenceModel.Required.EnqueueBaseModeOperation(
                Catalog_BaseModeOp_RosterData.Create(thugType, 0, 0, 0, 0, i_garageID, i_style));
        }
    }
}

public sealed class RecruitThug : FreeRosterAction
{
    /// <summary>
    /// The garage is looked up anew at each run, before Enqueue checks the type.
    /// </summary>
    protected override void Run() => Enqueue("recruit", ClientSimEntityUtils.GetFirstAvailableGarage(), PurchaseStyle.Normal);
}

public sealed class DismissThug : FreeRosterAction
{
    protected override void Run() => Enqueue("dismiss", 0, PurchaseStyle.Refund);
}

public sealed class SaveLoadout : InstantAction
{
    public Var<int> m_garageID = 0;
    public Var<int> m_loadoutSlot = 0;

    protected override void Run()
    {
        if (PersistenceModel.Exists)
        {
            RecruitingUtils.SaveCurrentLoadout(m_garageID.Value, m_loadoutSlot.Value);
        }
    }
}

public sealed class RecruitLoadout : InstantAction
{
    public Var<int> m_garageID = 0;
    public Var<int> m_loadoutSlot = 0;

    protected override void Run()
    {
        // Without a session nothing is recruited. The garage ID serves twice: to find the saved
        // loadout and as the garage handed on for recruiting.
        if (SceneTransitionManager.Session is { } session)
        {
            RecruitingUtils.RecruitLoadout(
                session.PlayerProfile.Loadouts.GetLoadout(m_garageID.Value, m_loadoutSlot.Value), m_garageID.Value);
        }
    }
}

/// <summary>Raises its event while a newly unlocked kind of thug is waiting to be introduced.</summary>
public sealed class PendingThugUnlocked : InstantAction
{
    public GraphEvent? m_isPendingEvent;
    public Var<bool> m_clearPendingState = false;

    protected override void Run()
    {
        // The flag is tested before it is cleared: if it is set and clearing is asked for, this
        // run still raises the event and the next does not, unless the flag has been set again.
        // Without clearing, the flag stays as it was.
        Raise(ThugUnlockedPanel.m_pendingThugUnlockedMessage ? m_isPendingEvent : null);
        ThugUnlockedPanel.m_pendingThugUnlockedMessage &= !m_clearPendingState.Value;
    }
}

/// <summary>"Off", or no name, closes the preview.</summary>
public sealed class Show3DThug : InstantAction
{
    public Var<string> thugName = "";

    protected override void Run()
    {
        // In a scene without a preview both branches do nothing.
        if (thugName.Value is null or "" or "Off")
        {
            Thug3DPreview.Instance?.ClosePreviewThug();
        }
        else
        {
            Thug3DPreview.Instance?.ShowPreviewThug(thugName.Value);
        }
    }
}
