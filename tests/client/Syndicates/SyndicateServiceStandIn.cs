using System.Runtime.CompilerServices;
using Caldrix.ComponentModel;
using Caldrix.Rnq;
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;
using Caldrix.Rnq.Guild.Events;
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;
using Newtonsoft.Json;

namespace Halvoran.Client.Tests;

/// <summary>
/// The syndicates' service as the backend answers it, from a few fixed syndicates and their members. It keeps every request that it is
/// given, in order, and changes nothing of what it holds: a test says what the service answers, and reads what the screens asked.
/// Like the real one it knows the player's own syndicate only once it has been asked for it, and tells its listeners on the main thread.
/// </summary>
internal sealed class SyndicateServiceStandIn : IGuildService
{
    // The types of the activity feed's entries, by the names that the service gives them.
    private static readonly Dictionary<string, Type> s_activityTypes = new()
    {
        ["game"] = typeof(GameEvent),
        ["RNQ.JoinGuild"] = typeof(JoinedEvent),
        ["RNQ.LeaveGuild"] = typeof(LeaveEvent),
        ["RNQ.UpdateLeader"] = typeof(UpdateLeaderEvent),
        ["RNQ.UpdateMOTD"] = typeof(UpdateMOTDEvent),
        ["RNQ.UpdateRank"] = typeof(UpdateRankEvent),
        ["RNQ.NewPetition"] = typeof(NewPetitionEvent),
        ["RNQ.DeletePetition"] = typeof(DeletePetitionEvent),
    };

    private static readonly Dictionary<string, Type> s_chatTypes = new() { ["plaintext"] = typeof(ChatEvent) };

    private readonly List<(string Call, object Request)> asked = [];
    private readonly List<Action> held = [];
    private Guild own = Guild.Empty;
    private GuildService.GuildHandler? guildListeners;
    private GuildService.GuildMembersHandler? memberListeners;

    /// <summary>The syndicates that the service holds, by id.</summary>
    public Dictionary<Guid, Guild> Syndicates { get; } = [];

    /// <summary>The members of each syndicate, by its id.</summary>
    public Dictionary<Guid, List<GuildMember>> Members { get; } = [];

    /// <summary>What a search finds, whatever it is asked.</summary>
    public Guild[] Found { get; set; } = [];

    public int[] Capacities { get; set; } = [10, 25, 50];

    public GetOffersResponse Offers { get; set; } = new() { Offers = [] };

    /// <summary>The failures of the calls that fail, by the name of the call.</summary>
    public Dictionary<string, Exception> Refusals { get; } = [];

    /// <summary>The calls whose answers wait until <see cref="Release"/>, by name.</summary>
    public HashSet<string> Held { get; } = [];

    /// <summary>What a petition comes to when it is not refused.</summary>
    public PetitionGuildStatus Petitioned { get; set; } = PetitionGuildStatus.JoinSuccess;

    /// <summary>Every call that the service was given, in order, by its name and with its request (its name if it has none).</summary>
    public IReadOnlyList<(string Call, object Request)> Asked => asked;

    public bool ReadyForDisplay { get; private set; }

    public ITaskScheduler? TaskScheduler { get; set; }

    public bool FastPolling { get; private set; }

    public int ChatViewed { get; private set; }

    public uint UnseenChat { get; set; }

    public GuildService.FeedHandler? ChatSubscriber { get; private set; }

    public GuildService.FeedHandler? ActivitySubscriber { get; private set; }

    /// <summary>The requests of one kind that were asked, in order.</summary>
    public IEnumerable<T> AskedFor<T>() => asked.Select(call => call.Request).OfType<T>();

    /// <summary>The names of the calls, in order, less the look-ups that the client makes by itself at login.</summary>
    public IEnumerable<string> Calls =>
        asked.Select(call => call.Call).Where(call => call is not (nameof(GetMyGuildDeferred) or nameof(GetGuildCapacitiesDeferred)));

    /// <summary>A syndicate with its members, each a player's id with their rank and details.</summary>
    public Guild Add(Guild i_guild, params GuildMember[] i_members)
    {
        Syndicates[i_guild.Id] = i_guild;
        Members[i_guild.Id] = [.. i_members];
        return i_guild;
    }

    /// <summary>A page of the chat feed as the service sends it, passed to its subscriber.</summary>
    public void SendChat(string i_json) => ChatSubscriber?.Invoke(Page(s_chatTypes, i_json));

    /// <summary>A page of the activity feed as the service sends it, passed to its subscriber.</summary>
    public void SendActivity(string i_json) => ActivitySubscriber?.Invoke(Page(s_activityTypes, i_json));

    public static FeedResult<PlayerMetadata> ChatPage(string i_json) => Page(s_chatTypes, i_json);

    public static FeedResult<PlayerMetadata> ActivityPage(string i_json) => Page(s_activityTypes, i_json);

    public void Update()
    {
    }

    public Guild GetMyGuild() => own;

    public IPromise<Guild> GetMyGuildDeferred(PlayerGuildRequest request)
    {
        asked.Add((nameof(GetMyGuildDeferred), request));
        if (Refusals.ContainsKey(nameof(GetMyGuildDeferred)))
        {
            return Answer(nameof(GetMyGuildDeferred), own);
        }

        var previous = own;
        own = Syndicates.Values.FirstOrDefault(guild => Members[guild.Id].Any(member => member.PlayerID == request.PlayerId)) ?? Guild.Empty;
        ReadyForDisplay = true;
        if (previous.Id != own.Id)
        {
            var (guild, members) = (own, GetMyGuildMembers());
            Notify(() =>
            {
                guildListeners?.Invoke(guild);
                memberListeners?.Invoke(members);
            });
        }

        return Promise<Guild>.FromValue(own);
    }

    public List<GuildMember> GetMyGuildMembers() => Members.GetValueOrDefault(own.Id) ?? [];

    public IPromise<List<GuildMember>> GetMyGuildMembersDeferred() => Answer(nameof(GetMyGuildMembersDeferred), GetMyGuildMembers());

    public void SubscribeForGuildUpdates(GuildService.GuildHandler callback) => guildListeners += callback;

    public void UnsubscribeForGuildUpdates(GuildService.GuildHandler callback) => guildListeners -= callback;

    public void SubscribeForGuildMemberUpdates(GuildService.GuildMembersHandler callback) => memberListeners += callback;

    public void UnsubscribeForGuildMemberUpdates(GuildService.GuildMembersHandler callback) => memberListeners -= callback;

    /// <summary>
    /// Tells the listeners of the player's syndicate and its members again, as the service does after a change; a change of the members
    /// alone (a founding) or of the syndicate alone is told only to its own listeners.
    /// </summary>
    public void Announce(bool i_guild = true, bool i_members = true)
    {
        var (guild, members) = (own, GetMyGuildMembers());
        Notify(() =>
        {
            if (i_guild)
            {
                guildListeners?.Invoke(guild);
            }

            if (i_members)
            {
                memberListeners?.Invoke(members);
            }
        });
    }

    public IPromise<Guild> CreateGuildDeferred(CreateGuildRequest request) => Ask(request, Guild.Empty);

    public IPromise<Guild> GetPlayersGuildDeferred(PlayerGuildRequest request) =>
        Ask(request, Syndicates.Values.FirstOrDefault(guild => Members[guild.Id].Any(member => member.PlayerID == request.PlayerId)) ?? Guild.Empty);

    public IPromise<Guild> GetGuildDeferred(GetGuildRequest request) => Ask(request, Syndicates.GetValueOrDefault(request.GuildId) ?? Guild.Empty);

    public IPromise<Guild[]> SearchForGuildDeferred(string? searchString, int? maxResults = null) =>
        Ask((searchString, maxResults), Found);

    /// <summary>The syndicate of each player asked about who is a member of one, and those syndicates.</summary>
    public IPromise<GetBulkGuildsResponse> GetBulkGuildsDeferred(GetBulkGuildsRequest request)
    {
        var found = (request.RequestedPlayerIds ?? [])
            .Select(player => (player, guild: Syndicates.Values.FirstOrDefault(guild => Members[guild.Id].Exists(member => member.PlayerID == player))))
            .Where(pair => pair.guild is not null)
            .ToList();
        return Ask(request, new GetBulkGuildsResponse
        {
            Players = found.ToDictionary(pair => pair.player, pair => pair.guild!.Id),
            Guilds = found.DistinctBy(pair => pair.guild!.Id).ToDictionary(pair => pair.guild!.Id, pair => pair.guild!),
        });
    }

    public IPromise<List<GuildMember>> GetGuildMembersDeferred(GuildMembersRequest request) =>
        Ask(request, Members.GetValueOrDefault(request.GuildId) ?? []);

    public IPromise<int[]> GetGuildCapacitiesDeferred() => Ask(nameof(GetGuildCapacitiesDeferred), Capacities);

    public IPromise<LeaveGuildStatus> LeaveGuildDeferred(GuildRequest request) => Ask(request, LeaveGuildStatus.Success);

    public IPromise<PromoteNewLeaderStatus> PromoteNewLeaderDeferred(GuildRequest request) => Ask(request, PromoteNewLeaderStatus.Success);

    public IPromise<ChangeGuildMemberRankStatus> ChangeGuildMemberRankDeferred(ChangeGuildMemberRankRequest request) =>
        Ask(request, ChangeGuildMemberRankStatus.Success);

    public IPromise<ChangeGuildLogoStatus> ChangeGuildLogoDeferred(GuildLogoRequest request) => Ask(request, ChangeGuildLogoStatus.Success);

    public IPromise<Guild> UpdateGuildCapacityDeferred(UpdateCapacityRequest request) =>
        Ask(request, Changed(request.GuildId, guild => guild.MaxSize = request.Capacity));

    public IPromise<Guild> UpdateTypeDeferred(UpdateTypeRequest request) => Ask(request, Changed(request.GuildId, _ => { }));

    public IPromise<Guild> UpdateMotdDeferred(UpdateMOTDRequest request) => Ask(request, Changed(request.GuildId, guild => guild.MOTD = request.Motd));

    public IPromise<PetitionGuildStatus> PetitionGuildDeferred(GuildOfferRequest request) => Ask(request, Petitioned);

    public IPromise<GetOffersResponse> GetPlayerPetitionsDeferred(PlayerGuildRequest request) => Ask(request, Offers);

    public IPromise<GetOffersResponse> GetGuildPetitionsDeferred(GuildRequest request) => Ask(request, Offers);

    public IPromise<AcceptGuildPetitionStatus> AcceptGuildPetitionDeferred(GuildRequest request) =>
        Ask(request, AcceptGuildPetitionStatus.Success);

    public IPromise<DeleteGuildPetitionStatus> DeleteGuildPetitionDeferred(GuildRequest request) =>
        Ask(request, DeleteGuildPetitionStatus.Success);

    public IPromise<CreateGuildChatEventStatus> CreateChatEventDeferred(CreateGuildChatEventRequest request) =>
        Ask(request, CreateGuildChatEventStatus.Success);

    public IPromise<CreateGuildActivityEventStatus> CreateGuildActivityEventDeferred<TEvent>(CreateGuildActivityEventRequest<TEvent> request)
        where TEvent : SealableObject, ICloneable => Ask(request, CreateGuildActivityEventStatus.Success);

    public IPromise<FeedResult<PlayerMetadata>> GetGuildChatEventsDeferred(GetGuildFeedRequest request) =>
        Ask(request, Page(s_chatTypes, """{"events":[]}"""));

    public IPromise<FeedResult<PlayerMetadata>> GetGuildActivityEventsDeferred(GetGuildFeedRequest request) =>
        Ask(request, Page(s_activityTypes, """{"events":[]}"""));

    public void SubscribeForChatUpdates(GuildService.FeedHandler callback) => ChatSubscriber = callback;

    public void UnsubscribeForChatUpdates(GuildService.FeedHandler callback) => ChatSubscriber = null;

    public void SubscribeForActivityUpdates(GuildService.FeedHandler callback) => ActivitySubscriber = callback;

    public void UnsubscribeForActivityUpdates(GuildService.FeedHandler callback) => ActivitySubscriber = null;

    public void ClearChatAndActivitySubscriptions() => (ChatSubscriber, ActivitySubscriber) = (null, null);

    public void SetChatPollingFrequency(bool fast) => FastPolling = fast;

    public void ViewedChatEvents() => ChatViewed++;

    public void ViewedActivityEvents()
    {
    }

    public uint GetUnseenChatEventCount() => UnseenChat;

    public uint GetUnseenActivityEventCount() => 0;

    public IPromise<GuildService.ClearTestDataStatus> ClearTestDataDeferred() =>
        Ask(nameof(ClearTestDataDeferred), GuildService.ClearTestDataStatus.Success);

    private static FeedResult<PlayerMetadata> Page(Dictionary<string, Type> i_types, string i_json)
    {
        var page = new FeedResult<PlayerMetadata>(i_types);
        JsonConvert.PopulateObject(i_json, page);
        return page;
    }

    // A refused call changes nothing that the service holds.
    private Guild Changed(Guid i_guild, Action<Guild> i_change, [CallerMemberName] string i_call = "")
    {
        if (Refusals.ContainsKey(i_call) || Syndicates.GetValueOrDefault(i_guild) is not { } guild)
        {
            return Guild.Empty;
        }

        i_change(guild);
        return guild;
    }

    private IPromise<T> Ask<T>(object i_request, T i_answer, [CallerMemberName] string i_call = "")
    {
        asked.Add((i_call, i_request));
        return Answer(i_call, i_answer);
    }

    /// <summary>Gives the held calls their answers, in the order that they were asked.</summary>
    public void Release()
    {
        var waiting = held.ToList();
        held.Clear();
        waiting.ForEach(answer => answer());
    }

    private IPromise<T> Answer<T>(string i_name, T i_answer)
    {
        if (Held.Contains(i_name))
        {
            var later = new Deferred<T>();
            held.Add(() => later.Succeed(i_answer));
            return later.Promise;
        }

        if (!Refusals.TryGetValue(i_name, out var refusal))
        {
            return Promise<T>.FromValue(i_answer);
        }

        var failed = new Deferred<T>();
        failed.Fail(refusal);
        return failed.Promise;
    }

    private void Notify(Action i_listeners) => TaskScheduler?.QueueTask(i_listeners);
}
