/*
 * Gathers in two passes what the leaderboards panel shows. Begin sends three requests, and each
 * answer lowers m_functionsWaiting; the last one starts the second pass, which wraps each board in
 * a LeaderboardDataAndMore and asks for the player's own row on ended boards still pending in the
 * profile. When the counter is back at zero the callback gets the finished list. It gets null if
 * there is no service, or if the first pass brought no boards or no stats. The lists are not
 * reset, so a mediator serves a single Begin.
 */
using static GameShared.LeaderboardService;

namespace Halvoran.Client;

public sealed partial class LeaderboardsPanel
{
    /// <summary>A leaderboard with the player's part in it and the texts that describe it.</summary>
    public sealed class LeaderboardDataAndMore(LeaderboardData i_data, StatValue? i_stat, IReadOnlyDictionary<string, string> i_strings)
    {
        public LeaderboardData lbData => i_data;
        public StatValue? correspondingStat => i_stat;
        public IReadOnlyDictionary<string, string> strings => i_strings;
        public bool hasEnded { get; init; }
        public bool hasFinalRank { get; private set; }
        public int finalRank { get; private set; }
        public bool rewardPending { get; set; }

        public void SetFinalRank(int i_rank) => (hasFinalRank, finalRank) = (true, i_rank);

        /// <summary>Takes the player's own row of an ended board; null when it could not be had.</summary>
        public void ReadFinalRank(List<BaseLeaderboardItem>? i_rows)
        {
            if (i_rows is [var own, ..])
            {
                SetFinalRank(own.rank);
                // The rank must be at or above the threshold: with a threshold of 10, rank 10
                // leaves a reward pending and rank 11 does not. A missing or unreadable threshold
                // gives false.
                rewardPending = int.TryParse(strings.GetValueOrDefault("reward_threshold"), out var threshold) && threshold >= finalRank;
            }
            else if (i_rows is not null && correspondingStat is not null)
            {
                // An empty list, unlike null, says that the player is not among the rows. With a
                // stat for the board they are placed just past its end, so a maxSize of 100 gives
                // rank 101.
                SetFinalRank(lbData.maxSize + 1);
            }
        }
    }

    /// <summary>Fetches first the boards and the player's stats, then the final ranks on the ended boards that may owe a reward.</summary>
    private sealed class GetLeaderboardsAndStatsMediator(GetLeaderboardsAndStats i_callback)
    {
        /// <summary>Stands for the rank of a player who took part and has nothing to collect.</summary>
        private const int c_unrewardedRank = 10011;

        private readonly List<LeaderboardDataAndMore> m_dataAndMore = [];
        private List<LeaderboardData>? m_listOfLeaderboards;
        private List<StatValue>? m_listOfStatValues;
        /// <summary>
        /// Answers still awaited in the running pass. Both passes can share it because the second
        /// starts only once the first has brought it to zero.
        /// </summary>
        private int m_functionsWaiting;

        public void Begin()
        {
            if (PersistenceModel.Required.LeaderboardService is not { } service)
            {
                i_callback(null);
                return;
            }

            // Set before the first request goes out, so that an answer that comes at once cannot
            // end the pass while others are still to be sent.
            m_functionsWaiting = 3;
            service.GetLeaderboards(i_getGuildLeaderboards: false, OnLeaderboards);
            service.GetLeaderboards(i_getGuildLeaderboards: true, OnLeaderboards);
            service.GetUserStats(JSonUtils.ParseGuidOrEmpty(AuthenticationManager.ProfileGuid), OnStats);
        }

        private void OnLeaderboards(bool i_success, List<LeaderboardData>? i_leaderboards)
        {
            // One failed board request is tolerated, since the list stays null only when neither
            // brings boards. A successful but empty answer still creates the list.
            if (i_success && i_leaderboards is not null)
            {
                (m_listOfLeaderboards ??= []).AddRange(i_leaderboards);
            }

            OnFirstPassAnswer();
        }

        private void OnStats(bool i_success, Guid i_player, List<StatValue>? i_stats)
        {
            // Null here fails the whole fetch, even if boards have arrived.
            m_listOfStatValues = i_success ? i_stats : null;
            OnFirstPassAnswer();
        }

        private void OnFirstPassAnswer()
        {
            if (--m_functionsWaiting > 0)
            {
                return;
            }

            if (m_listOfLeaderboards is null || m_listOfStatValues is null)
            {
                i_callback(null);
            }
            else if (PersistenceModel.LoggedInModel is { } session)
            {
                // The loop counts as an answer, so that one that comes at once cannot end the pass early.
                m_functionsWaiting = 1;
                m_listOfLeaderboards.ForEach(board => Add(session, board, m_listOfStatValues));
                OnSecondPassAnswer();
            }
        }

        private void Add(PersistenceModel i_session, LeaderboardData i_board, List<StatValue> i_stats)
        {
            var stat = LeaderboardsSubPanelBase.FindStatForLeaderboard(i_board, i_stats);
            // An endUtc of 0 means that the board has no end, so it does not count as ended.
            var entry = new LeaderboardDataAndMore(i_board, stat, i_session.GetLeaderboardStrings(i_board.typeName))
            {
                hasEnded = i_board.endUtc != 0 && i_board.endUtc < i_session.PlayerProfile.Utc,
            };
            m_dataAndMore.Add(entry);
            if (entry.hasEnded && i_session.PlayerProfile.LeaderboardsPending?.Contains(i_board.decoratedName) == true)
            {
                // Raised before the request is sent, as the reply may come before the call
                // returns.
                m_functionsWaiting++;
                i_session.LeaderboardService?.GetLeaderboardItemsNearPlayer(i_board, stat, OnOwnRow, i_nItems: 1);
            }
            else if (entry.hasEnded && stat is { current_value: not 0 })
            {
                // A stat that is missing or 0 leaves the board without a final rank, and then the
                // tab does not look for the player's row on it.
                entry.SetFinalRank(c_unrewardedRank);
            }

            void OnOwnRow(LeaderboardData _, List<BaseLeaderboardItem>? rows)
            {
                entry.ReadFinalRank(rows);
                OnSecondPassAnswer();
            }
        }

        private void OnSecondPassAnswer()
        {
            // The extra 1 held for the loop is given back here too: with two pending boards and no
            // early reply the count is 3 after the loop, then 2, and the second reply brings it to
            // 0.
            if (--m_functionsWaiting == 0)
            {
                i_callback(m_dataAndMore);
            }
        }
    }
}
