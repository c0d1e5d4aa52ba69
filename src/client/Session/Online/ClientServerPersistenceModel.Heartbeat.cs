namespace Halvoran.Client;

public sealed partial class ClientServerPersistenceModel
{
    private const int MAX_HEARTBEAT_FAILURES = 3;
    private const int c_netCompatibility = 72;
    private const int c_fatalStatus = 500;

    private static readonly TimeSpan s_exitPatience = TimeSpan.FromSeconds(3);

    private readonly Heartbeat_Call m_curHeartbeat = new() { net_compat = c_netCompatibility };

    // Applied here but not yet sent. It changes places with the heartbeat's batch at every send.
    private List<BaseModeOperation> m_queue = [];
    private PlayerLevelDefinitionMap? m_levelToSave;
    private DateTime m_nextHeartbeat;
    private int m_numHeartbeatFailures;
    private int m_numRaidUploadFailures;
    private bool needsAnalyticIdSet;
    private bool shouldCheckForAdRewards;

    public override DateTime NextHeartbeat => m_nextHeartbeat;

    private bool HasUnsentChanges => m_queue.Count > 0 || m_levelToSave is not null;

    public override bool HeartbeatNormal() => m_eHeartbeatStatus == HeartbeatStatus.Normal;

    public override void EnqueueBaseModeOperation(BaseModeOperation i_op)
    {
        RequireRule(i_op);
        if (IsLoggedIn)
        {
            // Harvests come in quick succession, and wait a moment for each other.
            var deadline = GameTime.UtcNow + (i_op is Harvest_BaseModeOp ? GameConstants.BaseModeOpGatherDelay : TimeSpan.Zero);
            m_nextHeartbeat = deadline < m_nextHeartbeat ? deadline : m_nextHeartbeat;
            m_queue.Add(i_op);
        }

        base.EnqueueBaseModeOperation(i_op);
    }

    public override void EnqueueOnceAccepted<T>(T i_cheat, Action<string?> i_verdict)
    {
        if (!IsLoggedIn)
        {
            base.EnqueueOnceAccepted(i_cheat, i_verdict);
            return;
        }

        RequireRule(i_cheat);
        i_cheat.Utc = UtcNowInt;
        i_cheat.OnReply += answer =>
        {
            if (answer is Cheat_Reply { failureReason: { Length: > 0 } reason })
            {
                i_verdict(reason);
                return;
            }

            ApplyAccepted(i_cheat, answer);
            i_verdict(null);
        };
        m_nextHeartbeat = GameTime.UtcNow < m_nextHeartbeat ? GameTime.UtcNow : m_nextHeartbeat;
        m_queue.Add(i_cheat);
    }

    public override void SaveLevelDefinitionMap(PlayerLevelDefinitionMap levelDef)
    {
        if (IsLoggedIn && !IsLayoutBorrowed)
        {
            m_levelToSave = levelDef;
        }

        base.SaveLevelDefinitionMap(levelDef);
    }

    public void EnqueueCheckingForAdRewards(bool immediatelyEnqueueOp)
    {
        if (immediatelyEnqueueOp)
        {
            EnqueueBaseModeOperation(new CheckForAdReward_BaseModeOp { OnReply = SuperSonicRewardValidator.OnCheckForAdRewardReply });
        }
        else
        {
            shouldCheckForAdRewards = true;
        }
    }

    // What is in flight is sent again, as a retry would: it may not get out before the process ends, and the server ignores a repeat.
    public override void FlushBeforeExit()
    {
        var isInFlight = m_wwwRequest.IsCurrentRequestValid;
        if (!IsLoggedIn)
        {
            return;
        }

        if (m_curValidate is not null)
        {
            PostBeforeExit(m_curValidate);
        }
        else if (isInFlight && m_eHeartbeatStatus != HeartbeatStatus.Paused)
        {
            AddQueueToBatch();
            PostBeforeExit(m_curHeartbeat);
        }
        else if (!isInFlight && HasUnsentChanges)
        {
            StartBatch();
            AddQueueToBatch();
            PostBeforeExit(m_curHeartbeat);
        }
    }

    protected override void OnBuildsFlushed(UpgradeType i_buildType) =>
        EnqueueBaseModeOperation(new FlushPending_BaseModeOp { Type = i_buildType });

    private static void PostBeforeExit<T>(T i_call)
        where T : Command
    {
        if (!WWWRequest.PostAndWait(SkelnConstants.BASE_URL, SkelnConstants.QXSERVER_SERVICE, i_call, s_exitPatience))
        {
            Logger.Warn("The last changes could not be handed to the server before closing.");
        }
    }

    private void ResetHeartbeats()
    {
        m_queue.Clear();
        m_curHeartbeat.batch = [];
        m_levelToSave = null;
        m_nextHeartbeat = DateTime.MinValue;
        m_numHeartbeatFailures = m_numRaidUploadFailures = 0;
    }

    private void PostponeHeartbeat() => m_nextHeartbeat = GameTime.UtcNow + GameConstants.HeartbeatPeriod;

    private void FlushBaseModeOperationQueue()
    {
        EnqueueDeferredOperations();
        PostponeHeartbeat();
        AchievementsResolver.Resolve(StaticData, m_playerState);
        StartBatch();
        SendHeartbeat("Sending");
    }

    private void EnqueueDeferredOperations()
    {
        if (needsAnalyticIdSet
            && SetInitialAnalyticsId_BaseModeOp.Create(Preferences.GetString(PreferencesExtensions.AnalyticsGUID)) is { } id)
        {
            EnqueueBaseModeOperation(id);
        }

        if (TakeLayoutToSave() is { } layout)
        {
            EnqueueBaseModeOperation(layout);
        }

        if (shouldCheckForAdRewards)
        {
            EnqueueCheckingForAdRewards(immediatelyEnqueueOp: true);
        }

        needsAnalyticIdSet = shouldCheckForAdRewards = false;
    }

    private Layout_BaseModeOp? TakeLayoutToSave()
    {
        var layout = m_levelToSave;
        m_levelToSave = null;
        return layout is null ? null : new Layout_BaseModeOp { levelDefinition = layout, Utc = UtcNowInt };
    }

    private void StartBatch()
    {
        (m_queue, m_curHeartbeat.batch) = (m_curHeartbeat.batch, m_queue);
        m_queue.Clear();
        m_curHeartbeat.profile_guid = ProfileGuidString;
        m_curHeartbeat.lock_count = m_lockCount;
        m_curHeartbeat.session_id = m_sessionId;
    }

    private void SendHeartbeat(string i_logString) =>
        SendOrdered("Heartbeat", m_curHeartbeat, i_logString, RetryHeartbeat, OnHeartbeatSuccess);

    private void RetryHeartbeat(string i_logString)
    {
        PostponeHeartbeat();
        AddQueueToBatch();
        SendHeartbeat(i_logString);
    }

    /// <summary>
    /// Extends the batch by what has been queued since it was sent. A layout at its end stays there, or gives way to a newer one.
    /// </summary>
    private void AddQueueToBatch()
    {
        var batch = m_curHeartbeat.batch;
        var sentLayout = batch.LastOrDefault() as Layout_BaseModeOp;
        if (sentLayout is not null)
        {
            batch.RemoveAt(batch.Count - 1);
        }

        batch.AddRange(m_queue);
        m_queue.Clear();
        if ((TakeLayoutToSave() ?? sentLayout) is { } layout)
        {
            batch.Add(layout);
        }
    }

    private void OnHeartbeatSuccess(WWWResponse i_response)
    {
        var reply = i_response.Unpack<Heartbeat_Reply>();

        // A reply that ends the session carries no time and no profile to go by.
        if (!ProcessNewLoginId(reply.lock_count))
        {
            return;
        }

        // The replies come first, so that an operation which the server refused can take back what it did here.
        m_time.SetMasterTime(reply.server_time_utc);
        HandOutReplies(reply.replies ?? []);
        if (m_queue.Count > 0)
        {
            Logger.Info("Skipping heartbeat conflict checking because persistence has changed "
                + "and we don't have the old values to compare against");
        }
        else if (CorrectConflicts(reply) is { } correction)
        {
            OnHeartbeatConflict?.Invoke(correction);
            OnProfileUpdated();
        }

        if (m_eHeartbeatStatus is HeartbeatStatus.FlushingOldReq or HeartbeatStatus.FlushingNewReq)
        {
            Attack();
        }
    }

    /// <returns>Null if client and server agreed.</returns>
    private HeartbeatConflictMessage? CorrectConflicts(Heartbeat_Reply i_reply)
    {
        var message = new HeartbeatConflictMessage(i_reply, m_playerState);
        message.CheckForConflicts();
        message.Autocorrect();
        return message.CorrectedConflict ? message : null;
    }

    private void HandOutReplies(List<object?> i_replies)
    {
        // Copied, since a callback may start the next batch.
        foreach (var (operation, reply) in m_curHeartbeat.batch.Zip(i_replies).ToList())
        {
            if (reply is not null && operation is BaseModeOperation_Common { OnReply: { } callback })
            {
                callback(reply);
            }
        }
    }

    /// <summary>Sends a heartbeat, an attack or a validation. The three share one count of failures in a row.</summary>
    private void SendOrdered<T>(string i_kind, T i_call, string i_logString, Action<string> i_retry, WWWResponseHandler i_onSuccess)
        where T : Command
    {
        UploadTrace($"{i_logString} {i_call.GetCommandString()} (id {m_lockCount})");
        Post(i_call, response =>
        {
            if (!response.HasError)
            {
                SetFailureCount(0, "");
                i_onSuccess(response);
                return;
            }

            Logger.Error($"{i_kind} status {response.status_code} error string {response.error_string}");
            if (response.status_code != c_fatalStatus
                && SetFailureCount(m_numHeartbeatFailures + 1, response.error_string) < MAX_HEARTBEAT_FAILURES)
            {
                i_retry("Retrying");
            }
            else
            {
                OnConnectionLoss(response.error_string);
            }
        });
    }

    /// <summary>
    /// Takes the answer to an upload of the raid under way, which stands for the heartbeats that a raid holds back: those that fail in a
    /// row are told as failed heartbeats are, apart from their count, since they end nothing.
    /// </summary>
    public void OnRaidUploadAnswered(WWWResponse i_response) =>
        SetRaidUploadFailures(i_response.HasError ? m_numRaidUploadFailures + 1 : 0, i_response.error_string ?? "");

    /// <summary>A verdict that has come says that the line is up, whatever the last upload met.</summary>
    private void SetRaidUploadFailures(int i_count, string i_error)
    {
        if (i_count != m_numRaidUploadFailures)
        {
            m_numRaidUploadFailures = i_count;
            HeartbeatStatusUpdate?.Invoke(i_count, i_error);
        }
    }

    private int SetFailureCount(int i_count, string i_error)
    {
        if (i_count != m_numHeartbeatFailures)
        {
            m_numHeartbeatFailures = i_count;
            HeartbeatStatusUpdate?.Invoke(i_count, i_error);
        }

        return i_count;
    }
}
