/*
 * Keeps the player's own guild and its members in memory and tells listeners about updates.
 * GetMyGuildDeferred with a request has to come first, as it sets the player whom polling and
 * later reloads rely on. Its result goes through AdoptMyGuild, which replaces the cache and, if
 * the guild's id differs, rewinds the feeds and renews or empties the members. Replies may arrive
 * on other threads, so listeners are called only through the task scheduler, which must be
 * assigned before anyone subscribes.
 */
using Caldrix.Logging;
using Caldrix.Net;
using Caldrix.Rnq.Accounts;
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;

namespace Caldrix.Rnq.Guild;

/// <summary>The client of the platform's guild service. It keeps the player's own guild and polls its feeds.</summary>
public partial class GuildService : RnqService, IGuildService
{
    public const string GuildTypePublic = "public";
    public const string GuildTypePrivate = "private";

    public GuildService(
        GuildServiceOptions options,
        ILogManager logManager,
        IAccountService? accountService,
        IWebRequestFactory webRequestFactory,
        IRnqServiceLocator serviceLocator)
        : base(logManager, webRequestFactory, serviceLocator)
    {
        Guard.Argument.IsNotNull(options);
        Guard.Argument.IsNotNull(options.ActivityEventTypeMap, nameof(options.ActivityEventTypeMap));
        (Options, AccountService) = (options, accountService);
        // A feed counts its interval from its creation, so the first poll is due only after a full
        // interval.
        chatFeed = new PolledFeed("Chat", options.Clock);
        activityFeed = new PolledFeed("Activity", options.Clock);
        chatPollingFrequency = options.ChatPollSlow;
        foreach (var (key, eventClass) in options.ActivityEventTypeMap.Map)
        {
            // The indexer replaces an existing entry, so a game can give its own class for a
            // built-in key such as "qx".
            ActivityEventTypeMap[key] = eventClass;
        }
    }

    public delegate void GuildHandler(Guild guild);

    public delegate void GuildMembersHandler(List<GuildMember> members);

    private event GuildHandler? guildListeners;

    private event GuildMembersHandler? guildMemberListeners;

    public GuildServiceOptions Options { get; }

    public ITaskScheduler? TaskScheduler { get; set; }

    /// <summary>
    /// Becomes true with the first adopted result, even if that is no guild. A load that fails in
    /// another way leaves it as it is.
    /// </summary>
    public bool ReadyForDisplay { get; private set; }

    protected IAccountService? AccountService { get; }

    /// <summary>
    /// Empty until the first GetMyGuildDeferred with a request; until then Update and the private
    /// reload do nothing.
    /// </summary>
    private Guid MyPlayerId { get; set; }

    /// <summary>
    /// An Id of Guid.Empty is what the code takes for having no guild.
    /// </summary>
    private Guild GuildCached { get; set; } = Guild.Empty;

    // Only ever replaced, never changed: a screen may be going through it while a reply arrives.
    private List<GuildMember> GuildMembersCached { get; set; } = [];

    public Guild GetMyGuild() => GuildCached;

    public List<GuildMember> GetMyGuildMembers() => GuildMembersCached;

    /// <summary>
    /// Once the request passes the checks, a failed load still fulfils the promise: GuildNotFound
    /// adopts the empty guild, and any other failure returns the cached one unchanged.
    /// </summary>
    public IPromise<Guild> GetMyGuildDeferred(PlayerGuildRequest request)
    {
        ValidatePlayerGuildRequest(request);
        // Set before the call is sent, so it holds even when the load fails and a later reload can
        // try again.
        MyPlayerId = request.PlayerId;
        // No guild found may also mean that the player was put out of the one kept here, which is learnt only this way.
        return GetPlayersGuildDeferred(request).Then(AdoptMyGuild).Catch(failure =>
            failure is GetPlayersGuildException { Status: GetGuildStatus.GuildNotFound } ? AdoptMyGuild(Guild.Empty) : GuildCached);
    }

    /// <summary>
    /// Uses the id cached at the moment of the call. Without a guild the id check throws at once
    /// instead of failing the promise.
    /// </summary>
    public IPromise<List<GuildMember>> GetMyGuildMembersDeferred() =>
        GetGuildMembersDeferred(new GuildMembersRequest { GuildId = GuildCached.Id }).Then(members =>
        {
            GuildMembersCached = members;
            Notify(() => guildMemberListeners?.Invoke(GuildMembersCached));
            return members;
        });

    public void SubscribeForGuildUpdates(GuildHandler callback)
    {
        // Checked on subscribing, because Notify silently drops its calls while there is no
        // scheduler.
        RequireTaskScheduler();
        guildListeners += callback;
    }

    public void UnsubscribeForGuildUpdates(GuildHandler callback) => guildListeners -= callback;

    public void SubscribeForGuildMemberUpdates(GuildMembersHandler callback)
    {
        RequireTaskScheduler();
        guildMemberListeners += callback;
    }

    public void UnsubscribeForGuildMemberUpdates(GuildMembersHandler callback) => guildMemberListeners -= callback;

    /// <summary>Loads the player's guild again and tells the listeners, whether or not it has changed.</summary>
    private void GetMyGuildDeferred()
    {
        if (MyPlayerId != Guid.Empty)
        {
            GetMyGuildDeferred(new PlayerGuildRequest { PlayerId = MyPlayerId, RequestedByPlayerId = MyPlayerId })
                .Succeed(guild => Notify(() => guildListeners?.Invoke(guild)));
        }
    }

    private Guild AdoptMyGuild(Guild guild)
    {
        var previous = GuildCached;
        // Must come before OnMyGuildChanged, which loads the members by GuildCached.Id and would
        // otherwise ask for the previous guild's.
        GuildCached = guild;
        // Only the id counts: a new message or logo in the same guild replaces the cache but keeps
        // the feed positions.
        if (previous.Id != guild.Id)
        {
            OnMyGuildChanged(guild);
        }

        ReadyForDisplay = true;
        return guild;
    }

    private void OnMyGuildChanged(Guild guild)
    {
        Logger.Info("Guild has changed, resetting last seen feed ids.");
        // Feed positions belong to one guild. Rewinding also disowns a poll under way, so its page
        // is dropped.
        RewindFeeds();
        if (guild.Id != Guid.Empty)
        {
            // The member listeners are told when this reply arrives.
            GetMyGuildMembersDeferred();
            return;
        }

        // Without a guild there is no id to load members by, so the list is emptied here and both
        // kinds of listener are told, the guild's first.
        GuildMembersCached = [];
        Notify(() =>
        {
            guildListeners?.Invoke(GuildCached);
            guildMemberListeners?.Invoke(GuildMembersCached);
        });
    }

    private void RequireTaskScheduler() => Guard.State.IsNotNull(TaskScheduler, "No task scheduler assigned.");

    // Nobody can have subscribed while there is no scheduler.
    private void Notify(Action listeners) => TaskScheduler?.QueueTask(listeners);
}
