/*
 * Carries a raid from scouting through the attack to the validated result, and also serves friend
 * visits and match lookups. Scouting and visits are queued as base mode operations, whose replies
 * come back through OnReply; Attack and Validate are ordered requests that carry the lock count
 * and session id. Attack pauses the heartbeats, and the validation's reply or a refused attack
 * resumes them. Two preferences, RaidUnderWay and UnansweredRaid, note the match along the way, so
 * that FindUnansweredRaid can settle at the next login what was never answered.
 */
using System.Text;
using System.Xml;

namespace Halvoran.Client;

public sealed partial class ClientServerPersistenceModel
{
    /// <summary>
    /// Set when a validation is sent; its reply or a Disconnect clears it.
    /// </summary>
    private Validate_Call? m_curValidate;

    /// <summary>
    /// Null if no scene world is up or if its black box is of another type, so callers have to
    /// allow for that.
    /// </summary>
    private static ClientBlackBox? SceneBlackBox => SimWorldManagerObject.SceneWorld?.BlackBox as ClientBlackBox;

    public override void Scout(int i_index)
    {
        base.Scout(i_index);
        if (IsLoggedIn)
        {
            EnqueueBaseModeOperation(new ScoutBase_BaseModeOp { poi_index = i_index, OnReply = OnScoutResult });
        }
    }

    public override void VillainReScout(string i_villain)
    {
        if (IsLoggedIn)
        {
            AddSceneScoutHandler(SceneTransitionManager.Instance.OnVillainReScoutComplete);
            EnqueueBaseModeOperation(new VillainReScout_BaseModeOp { villain = i_villain, OnReply = OnScoutResult });
        }
    }

    public override void ClearScoutData()
    {
        base.ClearScoutData();
        m_scoutReply = null;
    }

    public override void ViewFriend(string friendId, Action<string?>? i_verdict = null)
    {
        if (IsLoggedIn)
        {
            // The screen goes up before the request is queued, and OnViewFriendResult takes it
            // down again if the visit fails.
            UISceneAssetManager.Instance?.ShowAsset(TransitionLoadingScreen.AssetID);
            var visit = new ViewFriendBase_BaseModeOp { FriendID = friendId };
            visit.OnReply = reply =>
            {
                var failure = OnViewFriendResult(reply);
                // The caller gets null for a visit that succeeded, otherwise the reason it failed.
                i_verdict?.Invoke(failure);
            };
            EnqueueBaseModeOperation(visit);
        }
    }

    /// <summary>
    /// Starts the scouted raid once the server has every operation. No heartbeat goes out from then until the raid is validated.
    /// </summary>
    public override void Attack()
    {
        if (!IsLoggedIn)
        {
            return;
        }

        // One ordered request runs at a time, so the attack call is made here only if none is in
        // flight and nothing is unsent. In the other two cases the status records that an attack
        // is waiting.
        if (m_wwwRequest.IsCurrentRequestValid)
        {
            m_eHeartbeatStatus = HeartbeatStatus.FlushingOldReq;
        }
        else if (HasUnsentChanges)
        {
            // The status is set before the flush, so that this heartbeat is already marked as
            // clearing the way for an attack.
            m_eHeartbeatStatus = HeartbeatStatus.FlushingNewReq;
            FlushBaseModeOperationQueue();
        }
        else
        {
            m_eHeartbeatStatus = HeartbeatStatus.Paused;
            var call = new AttackBase_Call
            {
                Utc = UtcNowInt,
                attacker_guid = ProfileGuidString,
                lock_count = m_lockCount,
                session_id = m_sessionId,
            };
            SendAttack(call, "Sending");
        }
    }

    public override void Validate(AttackResults i_results)
    {
        // Without scouting data there is no raid to validate, and nothing is recorded or sent.
        if (!SceneTransitionManager.Exists
            || SceneTransitionManager.Instance is not { CurrentScoutingData: { } scout, CurrentMatchGUID: var match })
        {
            return;
        }

        var replay = WriteReplay();
        if (Preferences.GetInt("devmode") != 0)
        {
            SaveDeveloperCopy(match, replay, scout);
        }

        // An admin test ends locally: listeners get a null reply, and neither the base method nor
        // the server sees the results.
        if (scout.IsAdminTestData)
        {
            ValidateComplete?.Invoke(null);
            return;
        }

        base.Validate(i_results);
        if (!IsLoggedIn)
        {
            return;
        }

        // The settings are attached before the call is built around these results, so that they
        // travel with it.
        if (SceneBlackBox is { } box)
        {
            i_results.BlackBox = new BlackBoxSettings { EnabledEvents = (long)box.Enabled, SnapshotPeriod = box.SnapshotPeriod };
        }

        AchievementsResolver.Resolve(StaticData, m_playerState);
        m_curValidate = new Validate_Call
        {
            profile_guid = ProfileGuidString,
            match_guid = match ?? "",
            lock_count = m_lockCount,
            session_id = m_sessionId,
            Utc = UtcNowInt,
            poi_index = m_scoutPoiIndex,
            attack_results = i_results,
            client_replay = replay,
        };
        // Noted before sending. If the connection drops before the verdict, the next login finds
        // the raid by this guid; the verdict's arrival deletes it.
        Preferences.SetString(PreferencesExtensions.UnansweredRaid, m_curValidate.match_guid);
        SendValidate(m_curValidate, "Sending");
    }

    public override void GetMatch(string i_matchGuid, GetMatchCompleteHandler i_handler)
    {
        var call = new GetMatch_RequestPacker { match_guid = i_matchGuid };
        // A pooled request runs beside the ordered ones and takes no lock count, so it does not
        // disturb a raid.
        MakePooledSkelnJsonRequest(SkelnConstants.BASE_URL, SkelnConstants.MATCH_SERVICE, call, response =>
        {
            var (error, match) = response.HasError ? (response.error_string, null) : ReadMatch(response.body ?? []);
            i_handler(error, match);
        });
    }

    private static (string? Error, GetMatch_ReplyUnpacker? Match) ReadMatch(byte[] i_body)
    {
        // A body that cannot be read becomes an error text, so the handler still gets its call.
        // The text quotes the body as received, which the copy leaves untouched.
        try
        {
            // A copy, since the reader unescapes in place.
            return (null, new GetMatch_ReplyUnpacker([.. i_body]));
        }
        catch (Exception error)
        {
            return ($"ERROR: {error.Message}\nBody:[\n{Encoding.UTF8.GetString(i_body)}\n]", null);
        }
    }

    private static byte[] WriteReplay()
    {
        using var replay = new MemoryStream();
        UpdateReplay.WriteReplayData(replay);
        return replay.ToArray();
    }

    private static void SaveDeveloperCopy(string? i_matchGuid, byte[] i_replay, ScoutData i_scout)
    {
        // Failure here is only logged and the validation goes on. A missing match guid, for one,
        // becomes an empty text that Guid.Parse rejects, so no folder is made.
        try
        {
            // Parsed, so that the server's text cannot name any other folder.
            var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments, Environment.SpecialFolderOption.DoNotVerify);
            var folder = Directory.CreateDirectory(Path.Combine(documents, Guid.Parse(i_matchGuid ?? "").ToString())).FullName;
            Logger.Info($"Saving validation request to {folder}");
            File.WriteAllBytes(Path.Combine(folder, "match.data"), i_replay);
            File.WriteAllBytes(Path.Combine(folder, "scout.data"), i_scout.SerializeToJson());
        }
        catch (Exception error)
        {
            Logger.Debug($"Was unable to write devmode validation file, reason: {error.Message}");
        }
    }

    private static string? OnViewFriendResult(object i_boxedReply)
    {
        var reply = (ViewFriendBase_Reply)i_boxedReply;
        // A refused visit is passed on without data, and OnViewFriendComplete decides what failure
        // to return.
        var failure = SceneTransitionManager.Instance.OnViewFriendComplete(reply, reply.ok ? ReadVisit(reply.result_bytes) : null);
        if (failure is not null)
        {
            // No scene is coming that would take the loading screen away, and the player stays where he was.
            UISceneAssetManager.Instance?.RemoveAsset(TransitionLoadingScreen.AssetID);
        }

        return failure;
    }

    private static ViewFriendData ReadVisit(SmartBuffer i_xml)
    {
        var text = i_xml.AsText;
        try
        {
            // The filter guards the slicing in the log message. In a text of 200 characters,
            // position 50 splits it into 50 and 150; a position of 200 or more is not caught here
            // and goes on unlogged.
            return new ViewFriendData(i_xml, StaticData.VariableDefinitionManager);
        }
        catch (XmlException error) when (error.LinePosition < text.Length)
        {
            Logger.Error(
                $"Xml parse error {error.Message}\n  So far\n {text[..error.LinePosition]}\nafter\n  {text[error.LinePosition..]}");
            throw;
        }
    }

    private void OnScoutResult(object i_boxedReply)
    {
        // The reply is kept even if the scout was refused, and ScoutComplete is then raised
        // without scout data.
        var reply = m_scoutReply = (ScoutBase_Reply)i_boxedReply;
        if (reply.ok && GetCurrentMapData() is { } entry)
        {
            NoteScouted(entry, reply.scoutData);
        }

        ScoutComplete?.Invoke(reply, reply.ok ? reply.scoutData : null);
    }

    private void NoteScouted(MapEntry i_entry, ScoutData i_scout)
    {
        if (i_entry.Status == PoiStatus.Pvp && TryGetNeighbor(i_entry.MissionKey, out var neighbor))
        {
            // Differing seeds mean that the scout data belongs to another base than the map entry.
            // Throwing keeps its rewards and level off the wrong neighbor.
            if (neighbor.Seed != i_scout.Seed)
            {
                throw new InvalidDataException(
                    $"Neighborhood entry Seed [{neighbor.Seed}] does NOT equal scout data Seed [{i_scout.Seed}]");
            }

            neighbor.MaxCashReward = (int)i_scout.MaxCashReward;
            neighbor.MaxRespectReward = (int)i_scout.MaxRespectReward;
            neighbor.PlayerLevel = i_scout.DefenderInfo.DefenderProfile.PlayerLevel;
        }

        if (i_scout.DefenderInfo.IsPVE)
        {
            AnalyticEventUtils.PvEScout(i_scout, m_scoutPoiIndex);
        }
        else
        {
            AnalyticEventUtils.PvPScout(i_scout, m_scoutPoiIndex);
        }
    }

    /// <summary>
    /// A retry sends the same call object again, with the time and lock count it was built with;
    /// only the log text changes.
    /// </summary>
    private void SendAttack(AttackBase_Call i_call, string i_logString) =>
        SendOrdered("Attack", i_call, i_logString, retry => SendAttack(i_call, retry), OnAttackSuccess);

    private void OnAttackSuccess(WWWResponse i_response)
    {
        var reply = m_attackState = i_response.Unpack<AttackBase_Reply>();
        if (reply.Result == AttackBase_Reply.Status.OK && SceneTransitionManager.Exists
            && SceneTransitionManager.Instance.CurrentMatchGUID is { Length: > 0 } match)
        {
            // A game that closes mid-raid never reports it, and the server counts it at the next login from what was uploaded.
            Preferences.SetString(PreferencesExtensions.RaidUnderWay, match);
        }

        // A refused attack still brings a lock count, and listeners hear of it through
        // AttackComplete.
        if (ProcessNewLoginId(reply.lock_count))
        {
            AttackComplete?.Invoke(reply);
        }

        // No raid follows a refusal, so the pause that Attack began has to end here.
        if (reply.Result != AttackBase_Reply.Status.OK)
        {
            ResumeHeartbeats();
        }
    }

    private void SendValidate(Validate_Call i_call, string i_logString) =>
        SendOrdered("Validate", i_call, i_logString, retry => SendValidate(i_call, retry), OnMatchValidationSuccess);

    private void OnMatchValidationSuccess(WWWResponse i_response)
    {
        // The notes go and the heartbeats resume before the reply is unpacked, as an answer of
        // this kind settles that the raid was reported.
        m_curValidate = null;
        Preferences.Delete(PreferencesExtensions.UnansweredRaid);
        Preferences.Delete(PreferencesExtensions.RaidUnderWay);
        SetRaidUploadFailures(0, "");
        ResumeHeartbeats();
        var envelope = i_response.Unpack<Heartbeat_Reply>();
        if (CorrectConflicts(envelope) is not null)
        {
            OnProfileUpdated();
        }

        // The verdict must be the first reply in the envelope. A missing list, an empty one or
        // another type throws.
        var reply = m_attackFinishedState = envelope.replies?.FirstOrDefault() as Validate_Reply
            ?? throw new InvalidDataException("The answer to a validation holds no verdict.");
        if (reply.black_box_url.Length > 0)
        {
            SceneBlackBox?.PushToS3(reply.black_box_url);
        }

        if (ProcessNewLoginId(reply.lock_count))
        {
            // The rating is taken first, so that ValidateComplete handlers read the new score.
            TakeRating(reply);
            ValidateComplete?.Invoke(reply);
            UpdateMissions();
            OnProfileUpdated();
        }
    }

    private void TakeRating(Validate_Reply i_reply)
    {
        // A rating of 1240 becomes the score and EloAfter. With 0 or less the score stays, say at
        // 1200, and EloAfter records 1200.
        if (i_reply.elo_rating > 0)
        {
            m_playerState.DominanceScore = (int)i_reply.elo_rating;
        }

        m_pendingParticipantRecord?.MatchGuid = i_reply.match_guid;
        m_pendingParticipantRecord?.EloAfter = m_playerState.DominanceScore;
        m_pendingParticipantRecord = null;
        ScoreReports.AfterRaid(m_playerState.DominanceScore);
    }

    /// <summary>
    /// Finds, in the profile of a new login, the record of a raid whose verdict never came, if the server counted it: one that was
    /// reported, whose connection was lost first, or one that the game closed on before it ended. A raid on a job leaves no such
    /// record, and is only noted. The notes of it stay until the player has been told, so that a login whose game closes before its
    /// hideout shows leaves the news to the next.
    /// </summary>
    private void FindUnansweredRaid()
    {
        var reported = Preferences.GetString(PreferencesExtensions.UnansweredRaid);
        // A reported raid takes precedence over one merely under way. If only the latter is noted,
        // the game closed before reporting, and IsRaidCutByClosing becomes true.
        var match = reported is { Length: > 0 } ? reported : Preferences.GetString(PreferencesExtensions.RaidUnderWay);
        if (match.Length > 0)
        {
            RaidCountedWhileCutOff = m_playerState.RecentOffense.Value.LastOrDefault(raid => raid.MatchGuid == match);
            JobUnansweredWhileCutOff = RaidCountedWhileCutOff is null && Guid.TryParse(match, out var id) ? id : null;
            IsRaidCutByClosing = reported.Length == 0;
        }

        if (RaidCountedWhileCutOff is null && JobUnansweredWhileCutOff is null)
        {
            ForgetRaidCountedWhileCutOff();
        }
    }

    private void ResumeHeartbeats()
    {
        // Dead has to stay: a reply whose lock count ended the session must not bring it back to
        // Normal.
        if (m_eHeartbeatStatus != HeartbeatStatus.Dead)
        {
            m_eHeartbeatStatus = HeartbeatStatus.Normal;
            PostponeHeartbeat();
        }
    }
}
