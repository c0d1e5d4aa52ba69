using Caldrix.Rnq;
using Caldrix.Rnq.Guild;
using Caldrix.Threading.Tasks;

namespace Halvoran.Client;

/// <summary>The client's one way to guilds, which the game calls syndicates. Used on the main thread, and calls back on it.</summary>
public sealed partial class SyndicateManager
{
    private const float c_ownGuildRetrySec = 10;

    private readonly IGuildService guildServiceProvider = Services.Get<IGuildService>();
    private readonly ITaskScheduler mainThread = Services.Get<IMainThreadTaskScheduler>();
    private readonly FeedManager feedManager = new();
    private bool hasGuildServiceAccess;
    private bool initialized;
    private float nextOwnGuildRequestTime;
    private Guid refreshedGuildId;

    public SyndicateManager() => guildServiceProvider.TaskScheduler ??= mainThread;

    public enum GuildType
    {
        Public,
        Private,
    }

    public enum ChatPollingSpeed
    {
        SlowEveryTenSeconds,
        FastEveryTwoSeconds,
    }

    /// <summary>The member capacities that the service supports; null until it has said.</summary>
    public int[]? GuildCapacitySizes { get; private set; }

    /// <summary>Whether the player is logged in and it is known which guild, if any, they are in. Most members throw until then.</summary>
    public bool Ready => HasSession && guildServiceProvider.ReadyForDisplay;

    public bool IsInGuild => Ready && Guild.Id != Guid.Empty;

    /// <summary>The player's guild as last heard; <see cref="Guild.Empty"/> when there is none.</summary>
    public Guild Guild => guildServiceProvider.GetMyGuild();

    /// <summary>The player's own rank. Throws before the member list has arrived.</summary>
    public GuildMember.GuildRank Rank
    {
        get
        {
            ExceptIfNotReady();
            return GetGuildMembers().First(member => member.PlayerID == Player).Rank;
        }
    }

    private static Guid Player => PersistenceModel.Required.ProfileGUID;

    private bool HasSession => hasGuildServiceAccess && PersistenceModel.LoggedInModel is not null;

    /// <summary>Called at every login; only the first does anything.</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        if (Services.Bootstrapper.Environment.GetValue("guild") is { Length: > 0 } address)
        {
            Services.Get<IRnqServiceLocator>()[RnqServices.Guild] = new Uri(address, UriKind.Absolute);
            hasGuildServiceAccess = true;
            RequestOwnGuild();
            RequestCapacities();
            guildServiceProvider.ClearChatAndActivitySubscriptions();
            guildServiceProvider.SubscribeForActivityUpdates(feedManager.HandleActivityEvent);
            guildServiceProvider.SubscribeForChatUpdates(feedManager.HandleChatEvent);
        }

        initialized = true;
    }

    public void Update()
    {
        guildServiceProvider.Update();
        if (HasSession && !guildServiceProvider.ReadyForDisplay && GameTime.UnscaledNow >= nextOwnGuildRequestTime)
        {
            RequestOwnGuild();
        }
    }

    public void Cleanup()
    {
        feedManager.ClearHandlers();
        guildServiceProvider.ClearChatAndActivitySubscriptions();
    }

    public void ExceptIfNotReady()
    {
        if (!Ready)
        {
            throw new InvalidOperationException(
                "Unable to perform guild operations. We are either not logged in, the guild service is not yet ready for display, " +
                "or our environment doesn't have a \"guild\" endpoint URL.");
        }
    }

    /// <summary>The members of the player's guild as last heard.</summary>
    public List<GuildMember> GetGuildMembers() => guildServiceProvider.GetMyGuildMembers();

    public void SubscribeForGuildUpdates(GuildService.GuildHandler i_handler) => guildServiceProvider.SubscribeForGuildUpdates(i_handler);

    public void UnsubscribeFromGuildUpdates(GuildService.GuildHandler i_handler) =>
        guildServiceProvider.UnsubscribeForGuildUpdates(i_handler);

    public void SubscribeForGuildMemberUpdates(GuildService.GuildMembersHandler i_handler) =>
        guildServiceProvider.SubscribeForGuildMemberUpdates(i_handler);

    public void UnsubscribeFromGuildMemberUpdates(GuildService.GuildMembersHandler i_handler) =>
        guildServiceProvider.UnsubscribeForGuildMemberUpdates(i_handler);

    private static string ToServiceString(GuildType i_type) =>
        i_type == GuildType.Public ? GuildService.GuildTypePublic : GuildService.GuildTypePrivate;

    private IPromise<Guild> RequestOwnGuild()
    {
        nextOwnGuildRequestTime = GameTime.UnscaledNow + c_ownGuildRetrySec;
        return guildServiceProvider.GetMyGuildDeferred(new PlayerGuildRequest { RequestedByPlayerId = Player, PlayerId = Player });
    }

    private IPromise<int[]> RequestCapacities() =>
        guildServiceProvider.GetGuildCapacitiesDeferred().Succeed(mainThread, sizes => GuildCapacitySizes = sizes);
}
