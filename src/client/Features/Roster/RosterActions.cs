namespace Halvoran.Client.Fsm;

/// <summary>The thugs of a kind who are ready: the player's, or those of the raid's attacker.</summary>
public sealed class QueryNumThugs : InstantAction
{
    public AttackerType thugType;
    public bool readFromScoutData;
    public Out<int> numThugs = new();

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

/// <summary>Changes the roster by one thug of a kind.</summary>
public abstract class RosterChangeAction : InstantAction
{
    public AttackerType thugType;

    protected abstract string Verb { get; }

    protected override void Run()
    {
        if (thugType == AttackerType.None)
        {
            EngineLog.Warning($"Tried to {Verb} invalid thug type; ignoring...");
        }
        else
        {
            Change();
        }
    }

    protected abstract void Change();
}

/// <summary>
/// Recruits into the first garage with a free seat, for nothing and at once. The server prices a recruitment by its own tables and
/// refuses this one, so the profile follows the server's at the next heartbeat.
/// </summary>
public sealed class RecruitThug : RosterChangeAction
{
    protected override string Verb => "recruit";

    protected override void Change() => PersistenceModel.Required.EnqueueBaseModeOperation(
        Catalog_BaseModeOp_RosterData.Create(thugType, 0, 0, 0, 0, ClientSimEntityUtils.GetFirstAvailableGarage(), PurchaseStyle.Normal));
}

/// <summary>Sends a thug away for nothing, from the first garage that holds one of his kind.</summary>
public sealed class DismissThug : RosterChangeAction
{
    protected override string Verb => "dismiss";

    protected override void Change()
    {
        var roster = PersistenceModel.Required.PlayerProfile.Roster.Find(thugType);
        if (roster?.CountsByGarageId.FirstOrDefault(garage => garage.Value > 0).Key is { } key && RecruitingUtils.ReadGarageId(key) is { } garage)
        {
            PersistenceModel.Required.EnqueueBaseModeOperation(
                Catalog_BaseModeOp_RosterData.Create(thugType, 0, 0, 0, 0, garage, PurchaseStyle.Refund));
        }
    }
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
