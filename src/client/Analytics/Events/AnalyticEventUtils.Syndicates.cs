/*
 * Reports guild actions to analytics. Each method opens a draft with Begin, which clears and
 * renames the one shared event, then chains attributes onto it and ends in Send. A chain therefore
 * has to reach Send before another one begins, or its attributes are lost. Except for the troop
 * counts, the events name the gameplay table as their first attribute.
 */
using Caldrix.Rnq.Guild;
using Caldrix.Threading.Deferrable;

namespace Halvoran.Client;

public static partial class AnalyticEventUtils
{
    /// <summary>
    /// A null id goes out as Guid.Empty, so both id attributes hold a GUID even when the action has
    /// no target.
    /// </summary>
    public static void GenericSyndicateEvent(string actionType, Guid? targetPlayerId, Guid? targetGuildId) =>
        Begin("generic_syndicate_event", c_gameplayTable)
            .With("target_player_id", targetPlayerId ?? Guid.Empty)
            .With("syndicate_id", targetGuildId ?? Guid.Empty)
            .With("action_name", actionType)
            .Send();

    /// <summary>
    /// The old capacity is read from the guild, so call this before the request is applied to that
    /// object. Going from 20 to 30 sends old_capacity 20 and capacity 30; called afterwards, it
    /// would send 30 twice.
    /// </summary>
    public static void UpdateSyndicateCapacity(Guild i_guild, UpdateCapacityRequest i_request) =>
        Begin("guild_capacity_update", c_gameplayTable)
            .With("syndicate_id", i_request.GuildId)
            .With("old_capacity", i_guild.MaxSize)
            .With("capacity", i_request.Capacity)
            .Send();

    public static void UpdateSyndicateMemberRank(ChangeGuildMemberRankRequest i_request) =>
        Begin("guild_member_rank_update", c_gameplayTable)
            .With("guild_rank", i_request.GuildRankString)
            .With("syndicate_id", i_request.GuildId)
            .With("target_player_id", i_request.PlayerId)
            .Send();

    /// <summary>
    /// As with the capacity, the guild must still hold its previous logo when this is called.
    /// </summary>
    public static void UpdateSyndicateLogo(Guild i_guild, GuildLogoRequest i_request) =>
        Begin("guild_logo_update", c_gameplayTable)
            .With("syndicate_id", i_request.GuildId)
            .With("old_logo", i_guild.Logo)
            .With("logo", i_request.Logo)
            .Send();

    /// <summary>
    /// Leaves out the text of the message, which CreateGuild does send.
    /// </summary>
    public static void UpdateSyndicateMotd(UpdateMOTDRequest i_request) =>
        Begin("guild_motd_update", c_gameplayTable).With("syndicate_id", i_request.GuildId).Send();

    /// <summary>Shares its event name with the message of the day; receivers tell the two apart by the type attribute.</summary>
    public static void UpdateSyndicateType(UpdateTypeRequest i_request) =>
        Begin("guild_motd_update", c_gameplayTable).With("syndicate_id", i_request.GuildId).With("syndicate_type", i_request.Type).Send();

    /// <summary>
    /// Describes what was asked for and what it cost. It carries no guild id; GuildCreated reports
    /// that with the outcome.
    /// </summary>
    public static void CreateGuild(CreateGuildRequest i_request, Catalog_BaseModeOp i_operation) =>
        Begin("create_guild", c_gameplayTable)
            .With("name", i_request.Name)
            .With("motd", i_request.Motd)
            .With("syndicate_type", i_request.Type)
            .With("logo", i_request.Logo)
            .With("capacity", i_request.Capacity)
            .With("note", i_request.Note)
            .With("respect_cost", i_operation.respect_spent)
            .With("gems_spent", i_operation.gems_spent)
            .Send();

    /// <summary>
    /// A null id becomes an empty string, while a null error passes through With as null.
    /// </summary>
    public static void GuildCreated(bool success, string? guildIdString, string? errorString) =>
        Begin("guild_created", c_gameplayTable)
            .With("was_successful", success)
            .With("syndicate_id", guildIdString ?? "")
            .With("failure_reason", errorString)
            .Send();

    /// <summary>
    /// The reason is the full exception text, with its type and any stack trace, or empty when
    /// there is no exception.
    /// </summary>
    public static void GuildServiceCallReturned(string actionType, ResultEventArgs i_result) =>
        Begin("guild_service_call_returned", c_gameplayTable)
            .With("action_name", actionType)
            .With("was_successful", i_result.HasSucceeded)
            .With("failure_reason", i_result.Exception?.ToString() ?? "")
            .Send();

    public static void SyndicateDonateTroops(int i_numberOfTroops) => SendTroops("syndicate_troops_donated", i_numberOfTroops);

    public static void SyndicateRequestTroops(int i_numberOfTroops) => SendTroops("syndicate_troops_requested", i_numberOfTroops);

    /// <summary>
    /// Uses the Begin overload without a table, so troop events carry the count as their only
    /// attribute.
    /// </summary>
    private static void SendTroops(string i_name, int i_count) => Begin(i_name).With("syndicate_amount_of_troops", i_count).Send();
}
