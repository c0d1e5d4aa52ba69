/*
 * Ranks friends without any board from the leaderboard service. LoadItems collects ids from Google
 * Play, from Facebook or from both in turn; FriendsLoad sends them to the id map in one request,
 * and RankFriends sorts the reply by rating. The rows are shown at once, and a further request
 * then adds each player's syndicate. The replies that lead to the rows carry the number of the
 * load that asked for them and are dropped once a newer load has begun, since all loads share the
 * two id lists.
 */
using Caldrix.Rnq.Guild;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvoran.Client;

/// <summary>The player and their friends from the game service and the social network, by rating.</summary>
public sealed class FriendsLeaderboardUI : LeaderboardsSubPanelBase, SyndicateManager.IAsyncSyndicateOpOwner
{
    public const string NotLoggedInString = "PLEASE_LOGIN_FRIENDS_GOOGLEPLAY";
    public const string NoFriendsString = "ADD_FRIENDS";
    public const string LeaderboardName = "Leaderboard";
    public const string LeaderboardID = "halvoran_dominance";

    private const int c_defaultRating = 100;

    private List<string> m_googlePlayIds = [];
    private List<string> m_facebookIds = [];

    public static string PlayGamesLeaderboardID => LeaderboardID;

    public static string GameCenterLeaderboardID => $"{AppInfo.Version.BundleIdentifier}.{LeaderboardName}";

    /// <summary>
    /// The syndicate request is given this tab as its owner, and the tab may be destroyed before
    /// the reply comes.
    /// </summary>
    public bool CanCurrentlyHandleOperationCallback => this.IsAlive();

    /// <summary>Ranks the players of the id map's reply; none when a player's id or numbers cannot be read.</summary>
    public static List<PlayerLeaderboardItem> RankFriends(byte[]? i_reply)
    {
        var friends = IDMapPlugin.ReadObject(i_reply).Select(ReadFriend).ToList();
        // One unreadable friend refuses the whole list, as leaving out just that one would move up
        // everyone ranked below.
        if (friends.Contains(null))
        {
            EngineLog.Warning("The friends' ranking was refused: a player's id, rating or level cannot be read.");
            return [];
        }

        // The sort is stable and ties are not shared: ratings of 120, 100 and 100 get ranks 1, 2
        // and 3, the equal two in the order of the reply.
        var rows = friends.OfType<PlayerLeaderboardItem>().OrderByDescending(row => row.primaryStat).ToList();
        foreach (var (index, row) in rows.Index())
        {
            row.rank = index + 1;
        }

        return rows;
    }

    /// <summary>The ids of the friends in the social network's reply; null without a reply or for one that cannot be read.</summary>
    public static List<string>? ReadFacebookFriendIds(string? i_reply)
    {
        try
        {
            // Valid JSON without a data array gives an empty list, not null, so the caller treats
            // it as a player without friends and not as a failure.
            return i_reply is null ? null : [.. JObject.Parse(i_reply).SelectTokens("data[*].id").Select(id => id.ToString())];
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The ranking needs none of the fetched boards, so their arrival starts no load here.
    /// </summary>
    public override void OnGetLeaderboards(List<LeaderboardsPanel.LeaderboardDataAndMore>? i_leaderboards)
    {
    }

    /// <summary>
    /// The base LoadItems asks for this name, but the override below replaces it without calling
    /// it.
    /// </summary>
    protected override string GetDecoratedLeaderboardName() => throw new NotSupportedException("Friends are ranked without a leaderboard.");

    protected override void LoadItems(int i_page)
    {
        (m_googlePlayIds, m_facebookIds) = ([], []);
        ClearItems();
        // Taken after ClearItems, which raises the number. Taken before, it would already be out
        // of date and the replies would be dropped.
        var load = CurrentLoad;
        if (GooglePlayManager.LoggedInSocial)
        {
            Social.localUser.LoadFriends(success =>
            {
                if (success && IsCurrent(load))
                {
                    ApplyGooglePlayLeaderboards(load);
                }
            });
        }
        else if (FacebookManager.IsLoggedIn)
        {
            ApplyFbLeaderboards(load);
        }
        else
        {
            ShowFailureResponse();
        }
    }

    protected override void ShowFailureResponse()
    {
        // The base comes first, because it sets a general text that is then replaced by a hint to
        // log in or to add friends.
        base.ShowFailureResponse();
        var isSignedIn = GooglePlayManager.LoggedInSocial || GameCenterManager.LoggedIn || FacebookManager.IsLoggedIn;
        m_noLeaderboardDataLabel.Text = Localization.Get(isSignedIn ? NoFriendsString : NotLoggedInString);
    }

    private static PlayerLeaderboardItem? ReadFriend(KeyValuePair<string, object?> i_friend)
    {
        var metadata = (i_friend.Value as Dictionary<string, object?>)?.GetValueOrDefault("metadata") as Dictionary<string, object?> ?? [];
        // A missing rating counts as 100 and a missing level as 0, but one that is present and
        // unreadable refuses the friend. An empty key passes, while any other must parse as a
        // Guid.
        if (ReadNumber(metadata.GetValueOrDefault("elo_rating") ?? c_defaultRating) is not { } rating
            || ReadNumber(metadata.GetValueOrDefault("player_level")) is not { } level
            || !(i_friend.Key.Length == 0 || JSonUtils.TryParseGuid(i_friend.Key, out _)))
        {
            return null;
        }

        return new PlayerLeaderboardItem
        {
            playerId = JSonUtils.ParseGuidOrEmpty(i_friend.Key),
            name = metadata.GetValueOrDefault("name") as string ?? "",
            primaryStat = rating,
            playerLevel = level,
        };
    }

    private static int? ReadNumber(object? i_value)
    {
        try
        {
            // Null converts to 0 and text such as "1200" to its number. Text that is no number, or
            // a value beyond the range of an int, gives null.
            return Convert.ToInt32(i_value, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return null;
        }
    }

    private void ApplyGooglePlayLeaderboards(int i_load)
    {
        // The player's own id goes in as well, so that they are ranked among their friends.
        m_googlePlayIds = [Social.localUser.Id, .. Social.localUser.Friends.Select(friend => friend.Id)];
        if (FacebookManager.IsLoggedIn)
        {
            // The Facebook query calls FriendsLoad itself once it has its ids, so both lists
            // travel in the same request.
            ApplyFbLeaderboards(i_load);
        }
        else
        {
            FriendsLoad(i_load);
        }
    }

    private void ApplyFbLeaderboards(int i_load) => FacebookManager.Sdk.Query(SimulatedSocialNetwork.FriendsQuery, reply =>
    {
        if (!IsCurrent(i_load))
        {
            return;
        }

        if (ReadFacebookFriendIds(reply) is not { } ids)
        {
            EngineLog.Warning("The social network did not list the player's friends.");
            ShowFailureResponse();
            return;
        }

        m_facebookIds = ids;
        FriendsLoad(i_load);
    });

    private void FriendsLoad(int i_load) =>
        IDMapPlugin.SendIDMapRequest(IDMap.FacebookIDMapAssociateData(m_facebookIds, [], m_googlePlayIds), (success, response) =>
        {
            if (IsCurrent(i_load))
            {
                OnFriendsReturn(success, response);
            }
        });

    private void OnFriendsReturn(bool i_success, WWWResponse i_response)
    {
        if (!i_success)
        {
            EngineLog.Info($"Getting regional Leaderboards resulted in error: {i_response.error_string}");
            ShowFailureResponse();
            return;
        }

        var rows = RankFriends(i_response.body);
        // An empty ranking, whether nobody was found or the reply was refused, ends in the failure
        // text.
        ShowItemsOrFailure([.. rows]);
        // Asked for only after the rows exist, as the reply is written into them. If the manager
        // is not ready, the rows stay without syndicate buttons.
        if (rows.Count > 0 && SceneTransitionManager.Instance.SyndicateManager is { Ready: true } syndicates)
        {
            syndicates.GetBulkGuilds(rows.ConvertAll(row => row.playerId), GetBulkGuildsOperationHandler, this);
        }
    }

    private void GetBulkGuildsOperationHandler(ResultEventArgs<GetBulkGuildsResponse> i_result)
    {
        if (i_result.Exception is { } error)
        {
            // The ranking stays on show; only the syndicates are missing from it.
            EngineLog.Warning(error.Message);
        }
        else
        {
            LoadSyndicates(i_result.Result);
        }
    }

    private void LoadSyndicates(GetBulkGuildsResponse i_response)
    {
        // Rows are matched by player id, not by position. A player missing from the reply gets
        // Guid.Empty, which hides the syndicate button.
        m_uiEntries.ForEach(entry => entry.SetGuild(i_response.Players?.GetValueOrDefault(entry.m_playerId) ?? Guid.Empty));
        foreach (var (id, guild) in i_response.Guilds ?? [])
        {
            PersistenceModel.Required.m_syndicateCache[id] = guild;
        }
    }
}
