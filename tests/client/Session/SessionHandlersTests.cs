using Caldrix.Halvoran.GameShared.Soap;

namespace Halvoran.Client.Tests;

/// <summary>Who hears the session's events: a handler from when it is added until it is removed, and over a change of scene or not.</summary>
public sealed class SessionHandlersTests : IDisposable
{
    private readonly ScreenHost host = new(session: () => new AnnouncingSession());
    private readonly List<string> heard = [];

    private static AnnouncingSession Session => (AnnouncingSession)SceneTransitionManager.Instance.Persistence;

    public void Dispose() => host.Dispose();

    public static TheoryData<string, bool> Events => new()
    {
        { "account", false },
        { "rewards", false },
        { "scout", false },
        { "validate", false },
        { "recruiting", false },
        { "layout", false },
        { "map", false },
        { "skills", false },
        { "visit", true },
        { "conflict", true },
        { "heartbeat", true },
        { "training", true },
        { "inventory", true },
    };

    /// <summary>
    /// A handler hears its event once while added and not after it is removed; a change of scene keeps only some. A raid's verdict has
    /// no removal: its handlers go with the scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void AHandlerHearsItsEventUntilRemovedAndOverASceneChangeOnlyIfKept(string i_event, bool i_kept)
    {
        var (add, remove) = Subscription(i_event, () => heard.Add(i_event));
        add();
        Session.Announce(i_event);
        Assert.Equal([i_event], heard);

        Session.RemoveAllSceneHandlers();
        Session.Announce(i_event);
        Assert.Equal(i_kept ? 2 : 1, heard.Count);

        if (remove is null)
        {
            return;
        }

        remove();
        Session.Announce(i_event);
        Assert.Equal(i_kept ? 2 : 1, heard.Count);
        add();
        remove();
        Session.Announce(i_event);
        Assert.Equal(i_kept ? 2 : 1, heard.Count);
    }

    private static (Action Add, Action? Remove) Subscription(string i_event, Action i_hear)
    {
        var session = Session;
        switch (i_event)
        {
            case "account":
                ZQIDAccountCreationCompleteHandler account = _ => i_hear();
                return (
                    () => session.AddSceneZQIDAccountCreateCompleteHandler(account),
                    () => session.RemoveSceneZQIDAccountCreateCompleteHandler(account));
            case "rewards":
                GetZUMRewardsCompleteHandler rewards = _ => i_hear();
                return (() => session.AddSceneGetZUMRewardsHandler(rewards), () => session.RemoveSceneGetZUMRewardsHandler(rewards));
            case "scout":
                ScoutCompleteHandler scout = (_, _) => i_hear();
                return (() => session.AddSceneScoutHandler(scout), () => session.RemoveSceneScoutHandler(scout));
            case "validate":
                ValidateCompleteHandler validate = _ => i_hear();
                return (() => session.AddSceneValidateHandler(validate), null);
            case "recruiting":
                return (() => session.AddRosterRecruitmentStartedHandler(i_hear), () => session.RemoveRosterRecruitmentStartedHandler(i_hear));
            case "layout":
                return (() => session.AddSceneLevelDefinitionSavedHandler(i_hear), () => session.RemoveSceneLevelDefinitionSavedHandler(i_hear));
            case "map":
                return (() => session.AddMapDataUpdatedHandler(i_hear), () => session.RemoveMapDataUpdatedHandler(i_hear));
            case "skills":
                return (() => session.AddSceneVillainSkillUpdatedHandler(i_hear), () => session.RemoveSceneVillainSkillUpdatedHandler(i_hear));
            case "visit":
                ViewCompleteHandler visit = _ => i_hear();
                return (() => session.AddSceneViewHandler(visit), () => session.RemoveSceneViewHandler(visit));
            case "conflict":
                HeartbeatConflictHandler conflict = _ => i_hear();
                return (() => session.AddHeartbeatConflictMessageHandler(conflict), () => session.RemoveHeartbeatConflictMessageHandler(conflict));
            case "heartbeat":
                HeartbeatUpdateHandler heartbeat = (_, _) => i_hear();
                return (() => session.AddHeartbeatStatusUpdateHandler(heartbeat), () => session.RemoveHeartbeatStatusUpdateHandler(heartbeat));
            case "training":
                Action<AttackerType, long> training = (_, _) => i_hear();
                return (() => session.AddOnRosterUpgradeCompleteHandler(training), () => session.RemoveOnRosterUpgradeCompleteHandler(training));
            default:
                return (() => session.AddInventoryItemUpdatedListener(i_hear), () => session.RemoveInventoryItemUpdatedListener(i_hear));
        }
    }

    /// <summary>A session without a server that raises any of its events on demand.</summary>
    private sealed class AnnouncingSession : LocalOnlyPersistenceModel
    {
        public void Announce(string i_event)
        {
            switch (i_event)
            {
                case "account":
                    ZQIDAccountCreationComplete?.Invoke(new ZQIDAccountCreation_ReplyUnpacker(null));
                    break;
                case "rewards":
                    GetZUMRewardsComplete?.Invoke(null);
                    break;
                case "scout":
                    ScoutComplete?.Invoke(new ScoutBase_Reply(), null);
                    break;
                case "validate":
                    ValidateComplete?.Invoke(null);
                    break;
                case "recruiting":
                    RosterRecruitmentStarted?.Invoke();
                    break;
                case "layout":
                    LevelDefinitionSaved?.Invoke();
                    break;
                case "map":
                    MapDataUpdated?.Invoke();
                    break;
                case "skills":
                    VillainSkillUpdated?.Invoke();
                    break;
                case "visit":
                    ViewComplete?.Invoke(new ViewFriendBase_Reply());
                    break;
                case "conflict":
                    OnHeartbeatConflict?.Invoke(null!);
                    break;
                case "heartbeat":
                    HeartbeatStatusUpdate?.Invoke(1, "down");
                    break;
                case "training":
                    OnRosterUpgradeComplete?.Invoke(AttackerType.Breaker, 2);
                    break;
                default:
                    InventoryItemsUpdated?.Invoke();
                    break;
            }
        }
    }
}
