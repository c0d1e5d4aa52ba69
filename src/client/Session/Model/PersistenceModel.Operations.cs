using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

public abstract partial class PersistenceModel
{
    private readonly Dictionary<Type, Action<BaseModeOperation>> enqueueOperation;

    /// <summary>
    /// Stamps an operation and applies it to the profile by the shared rules, with what the client alone does about it, such as
    /// hearing its reply. One that only the server acts on changes nothing here; one that the rules do not know is an error.
    /// </summary>
    public virtual void EnqueueBaseModeOperation(BaseModeOperation i_op)
    {
        RequireRule(i_op);
        i_op.Utc = UtcNowInt;
        (enqueueOperation.GetValueOrDefault(i_op.GetType()) ?? ApplyRule)(i_op);
        OnProfileUpdated();
    }

    /// <summary>
    /// Stamps a developer's cheat, which a server may refuse, and applies it as <see cref="EnqueueBaseModeOperation"/> does, but only
    /// once the server has taken it, so that a refused one never shows here. Without a server to ask, it is applied at once.
    /// </summary>
    /// <param name="i_verdict">Called once: with null when the cheat has been applied, or with the server's reason for refusing it.</param>
    public virtual void EnqueueOnceAccepted<T>(T i_cheat, Action<string?> i_verdict)
        where T : BaseModeOperation_Common, BaseModeOperation
    {
        EnqueueBaseModeOperation(i_cheat);
        i_verdict(null);
    }

    /// <summary>Applies a cheat that the server has taken, with the devices that came in its answer.</summary>
    protected void ApplyAccepted(BaseModeOperation i_cheat, object i_answer)
    {
        (enqueueOperation.GetValueOrDefault(i_cheat.GetType()) ?? ApplyRule)(i_cheat);
        if (i_answer is InventoryBaseModeOp_Reply devices)
        {
            OnProfileCheatReply(devices);
        }

        OnProfileUpdated();
    }

    /// <summary>
    /// Stamps an operation and asks the rules whether it may be sent: the same check by which the server would refuse it. Ask before
    /// showing what it does. Null if it may be sent; else why not.
    /// </summary>
    /// <param name="i_toSend">Whether the operation is about to be sent; a refusal of one that is only asked about is not logged.</param>
    public OperationRefused? RefusalOf(BaseModeOperation i_op, bool i_toSend = true)
    {
        RequireRule(i_op);
        i_op.Utc = UtcNowInt;
        try
        {
            Rules.Check(i_op);
            return null;
        }
        catch (OperationRefused refused)
        {
            if (i_toSend)
            {
                Logger.Warn($"Not sending {i_op}: {refused.Message}");
            }

            return refused;
        }
    }

    /// <summary>One that the rules do not know would be sent and never acted on.</summary>
    protected static void RequireRule(BaseModeOperation i_op)
    {
        if (!ProfileRules.Knows(i_op.GetType()))
        {
            throw new InvalidOperationException($"No rule is registered for {i_op.GetType().Name}.");
        }
    }

    public void HandleInventoryBaseModeOpReply(InventoryBaseModeOp_Reply i_replyObject)
    {
        TakeItems(() =>
        {
            foreach (var provider in i_replyObject.EffectProviders)
            {
                if (provider is HalixTechDeviceEffectProvider device)
                {
                    AnalyticEventUtils.IsotopeDeviceCreated(device);
                }

                Receive(provider);
            }
        });
        InventoryItemsUpdated?.Invoke();
    }

    // What the client does besides the shared rule, or in its place where the rule needs what only the client has. Every other
    // operation just applies its rule.
    private Dictionary<Type, Action<BaseModeOperation>> SetupOperations()
    {
        Dictionary<Type, Action<BaseModeOperation>> table = [];
        On<Catalog_BaseModeOp>(HandleCatalogOp);
        On<ProfileCheat_BaseModeOp>(HandleProfileCheat);
        On<UpdateMissions_BaseModeOp>(HandleUpdateMissions);
        On<DeactivateInventoryItem_BaseModeOp>(HandleInventoryOp);
        On<ActivateInventoryItem_BaseModeOp>(HandleInventoryOp);
        On<CreateInventoryItem_BaseModeOp>(HandleInventoryOp);
        On<SalvageInventoryItem_BaseModeOp>(HandleInventoryOp);
        On<ResolveInventoryItems_BaseModeOp>(HandleInventoryOp);
        On<LeaderboardReward_BaseModeOp>(HandleLeaderboardRewardOp);
        On<CheckForAdReward_BaseModeOp>(HandleAdRewardCheck);
        On<SyndicateTroopDonate_BaseModeOp>(HandleTroopDonation);
        return table;

        void On<T>(Action<T> i_handler) where T : BaseModeOperation => table.Add(typeof(T), op => i_handler((T)op));
    }

    private void ApplyRule(BaseModeOperation i_op) => Rules.Apply(i_op);

    private void HandleCatalogOp(Catalog_BaseModeOp catalogOperation)
    {
        if (catalogOperation.verb == CatalogVerb.TimedReward)
        {
            Rules.CollectTimedReward(catalogOperation);
        }
        else
        {
            ApplyRule(catalogOperation);
        }

        catalogOperation.OnReply += catalogOperation.verb switch
        {
            CatalogVerb.MapPopulation => MapPopForDiamondsReply,
            CatalogVerb.LockboxPurchase => HandleLockboxPurchaseReply,
            CatalogVerb.TimedReward => HandleTimedRewardReply,
            CatalogVerb.CreateSyndicate => HandleCreateSyndicateReply,
            _ => null,
        };
    }

    // Whether the member still needs the thugs only the server knows: another may have filled the request first. A refused donation
    // puts the thugs that it took back in their garages, before the heartbeat's profile is compared with this one.
    private void HandleTroopDonation(SyndicateTroopDonate_BaseModeOp i_op)
    {
        var before = m_playerState.Roster.Value.Select(entry => entry.Clone()).ToList();
        ApplyRule(i_op);
        var taken = (
            from held in before
            from garage in held.CountsByGarageId
            let left = m_playerState.Roster.Find(held.EntityType)?.CountByQueueId(garage.Key) ?? 0
            where garage.Value > left
            select (held.EntityType, Garage: RecruitingUtils.ReadGarageId(garage.Key)!.Value, Count: garage.Value - left)).ToList();
        i_op.OnReply += reply =>
        {
            if (reply is not SyndicateDonation_Reply { m_success: false })
            {
                return;
            }

            foreach (var (type, garage, count) in taken)
            {
                var entry = m_playerState.Roster.Find(type)!;
                for (var given = 0; given < count; given++)
                {
                    entry.IncrementCountByQueueId(garage);
                }
            }

            OnProfileUpdated();
        };
    }

    private void HandleLeaderboardRewardOp(LeaderboardReward_BaseModeOp i_op)
    {
        Rules.ClaimLeaderboardPrize(i_op);
        i_op.OnReply += HandleTimedRewardReply;
    }

    // The server grants every view that it has noted when the check reaches it: those of the videos that the game has heard were
    // rewarded since it last asked.
    private void HandleAdRewardCheck(CheckForAdReward_BaseModeOp i_op)
    {
        Rules.ClaimAdRewards(i_op, SuperSonicRewardValidator.TakeUnclaimedRewards(), VideoRewardAmount);
        MoveBuildsInScene(m_playerState.Upgrades.GetUpgradesByType(UpgradeType.Defensive));
    }

    private static int VideoRewardAmount(string i_name) => SwrvePlugin.Installed?.GetVideoAdRewardAmount(i_name) ?? 0;

    private void HandleUpdateMissions(UpdateMissions_BaseModeOp i_op) => i_op.OnReply = OnUpdateMissionsReply;

    private void OnUpdateMissionsReply(object i_boxedReply)
    {
        if (AcceptedMap(i_boxedReply) is { } reply)
        {
            UpdateMapData(reply.mapData, reply.neighborhood);
        }
    }

    private void MapPopForDiamondsReply(object i_boxedReply)
    {
        if (AcceptedMap(i_boxedReply) is { } reply)
        {
            MapData.IncrementRepopped();
            UpdateMapData(reply.mapData, reply.neighborhood);
        }
    }

    private static UpdateMap_Reply? AcceptedMap(object i_boxedReply)
    {
        var reply = (UpdateMap_Reply)i_boxedReply;
        if (string.IsNullOrEmpty(reply.failureReason))
        {
            return reply;
        }

        Logger.Error("Received error from server when updating missions: " + reply.failureReason);
        return null;
    }

    private void HandleCreateSyndicateReply(object obj)
    {
        if (obj is CreateSyndicateReply { m_guildSuccessfullyCreated: true })
        {
            m_playerState.SyndicateData.SetLastCreateSyndicateTime(UtcNowInt);
        }
    }

    private void HandleLockboxPurchaseReply(object i_replyObject) =>
        HandleInventoryBaseModeOpReply((InventoryBaseModeOp_Reply)i_replyObject);

    // The reward's currencies were credited when it was claimed; its devices come only with the server's answer.
    private void HandleTimedRewardReply(object i_replyObject)
    {
        TakeItems(() =>
        {
            foreach (var provider in ((TimedRewardReply)i_replyObject).m_inventoryReply?.EffectProviders ?? [])
            {
                Receive(provider);
            }
        });

        if (m_playerState.FreeLockboxTokens.TimeRemainingBeforeEligible is > 0 and var remaining)
        {
            Notifications.RegisterNotification(GameNotificationSystem.CreateDailyLockboxReadyNotification(UtcNowInt + remaining));
        }
    }

    private void HandleInventoryOp(InventoryItem_BaseModeOp i_op) => i_op.Execute(m_playerState, StaticData, (_, _, _) =>
    {
        if (i_op is IInventoryItemReplyGenerator generator)
        {
            i_op.OnReply += reply => OnInventoryOpReplyCallback(generator, (InventoryBaseModeOp_Reply)reply);
        }
        else
        {
            InventoryItemsUpdated?.Invoke();
        }
    });

    private void OnInventoryOpReplyCallback(IInventoryItemReplyGenerator i_op, InventoryBaseModeOp_Reply i_reply)
    {
        if (i_op is CreateInventoryItem_BaseModeOp)
        {
            Notifications.UnregisterAllNotificationsByType(eNotificationType.ISOTOPE_DEVICE_FINISHED);
            foreach (var device in i_reply.EffectProviders.OfType<HalixTechDeviceEffectProvider>())
            {
                AnalyticEventUtils.IsotopeDeviceCreated(device);
                NotifyWhenBuilt(device);
            }
        }

        TakeItems(() => i_op.ClientHandleReplyData(m_playerState, i_reply));
        InventoryItemsUpdated?.Invoke();
    }

    /// <summary>Takes in new items. A story device that they complete grants a mission, which the map is then asked to offer.</summary>
    private void TakeItems(Action i_take)
    {
        var completed = m_playerState.CompletedMissions.Count;
        i_take();
        if (m_playerState.CompletedMissions.Count > completed)
        {
            UpdateMissions();
        }
    }

    protected static void NotifyWhenBuilt(HalixTechDeviceEffectProvider i_device) =>
        Notifications.RegisterNotification(GameNotificationSystem.CreateIsotopeFinishedNotification(
            i_device.m_buildFinishUtc, i_device.GetDeviceInfo(StaticData).m_colorToBuild, i_device.ID));

    private void HandleProfileCheat(ProfileCheat_BaseModeOp profileCheatOp)
    {
        var reply = Rules.ApplyProfileCheat(profileCheatOp);
        if (profileCheatOp is { CheatStyle: ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, FieldValues: [var level, ..] }
            && SimWorldManagerObject.SceneWorld is { } world)
        {
            SetLairLevel(world, level);
            LevelDefinitionUpdated();
        }

        if (reply is not null)
        {
            profileCheatOp.OnReply += OnProfileCheatReply;
        }
    }

    // The lair in the world stands where the cheat put it in the layout, so that its next upgrade is priced as the server prices it.
    private void SetLairLevel(SimWorld i_world, long i_level)
    {
        if (OwnHideout?.Layout.GetDefinitionsForEntityType(GameConstants.VillainsLair)?.FirstOrDefault() is { } lair
            && i_world.SimEntityFactory.FindEntity(lair.IID)?.GetComponent<BuildComponent_SEC>() is { } build)
        {
            build.SetLevel(i_level);
        }
        else
        {
            BuildComponent_SEC.SetHideoutLevel(i_world, i_level);
        }
    }

    private void OnProfileCheatReply(object i_replyObject)
    {
        foreach (var provider in ((InventoryBaseModeOp_Reply)i_replyObject).EffectProviders)
        {
            Receive(provider);
        }

        OnProfileUpdated();
    }

    private void Receive(IEffectsProvider i_provider) =>
        InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(m_playerState, i_provider, i_isServer: false);
}
