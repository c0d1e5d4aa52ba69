/*
 * Holds one table for each operation, built when the class is initialized and shared by later
 * calls. FailureTable looks up the HTTP status together with the error code, then the status
 * alone, and then falls back to the Unhandled given to the constructor, so a row with a code wins
 * over one without, whatever their order here. Rows are added to a dictionary, so a repeated pair
 * throws and makes the whole class unusable. Messages are format strings: one without "{0}"
 * ignores the id, and a literal brace must be doubled.
 */
using System.Net;

namespace Caldrix.Rnq.Guild;

/// <summary>What each operation of the guild service makes of the errors that it can meet.</summary>
internal static class Failures
{
    /// <summary>
    /// No row names an error code, so a 409 becomes AlreadyInGuild whatever code comes with it. A
    /// 500 or 503 has no row and becomes Unhandled.
    /// </summary>
    public static FailureTable<CreateGuildException, CreateGuildStatus> CreateGuild { get; } =
        new("CreateGuildDeferred", CreateGuildStatus.Unhandled)
        {
            Message = "Failed to create guild.",
            [400] = CreateGuildStatus.MissingOrInvalidData,
            [403] = CreateGuildStatus.PermissionDenied,
            [409] = CreateGuildStatus.AlreadyInGuild,
        };

    /// <summary>
    /// A 404 is an ordinary answer here and logs no warning, but Report still builds an exception
    /// for it, with GuildNotFound. A 400 is both logged and reported.
    /// </summary>
    public static FailureTable<GetPlayersGuildException, GetGuildStatus> GetPlayersGuild { get; } =
        new("GetPlayersGuildDeferred", GetGuildStatus.Unhandled)
        {
            Message = "Failed to get guild information for player id \"{0}\".",
            Unremarkable = HttpStatusCode.NotFound,
            [400] = GetGuildStatus.InvalidPlayerId,
            [404] = GetGuildStatus.GuildNotFound,
        };

    /// <summary>
    /// Shares its exception and status types with GetPlayersGuild, but the id is the guild's, so a
    /// 400 becomes InvalidGuildId. Unremarkable is left null, so a 404 is logged like other errors.
    /// </summary>
    public static FailureTable<GetPlayersGuildException, GetGuildStatus> GetGuild { get; } =
        new("GetGuildDeferred", GetGuildStatus.Unhandled)
        {
            Message = "Failed to get guild information for guild id \"{0}\".",
            [400] = GetGuildStatus.InvalidGuildId,
            [404] = GetGuildStatus.GuildNotFound,
        };

    /// <summary>
    /// Warnings carry the name GuildSearchException, so search the log for that. A 400 becomes
    /// MaxSearchResultError with any error code, and a 503 is kept apart from a 500, unlike in
    /// GetBulkGuilds.
    /// </summary>
    public static FailureTable<GuildSearchException, GuildSearchStatus> Search { get; } =
        new("GuildSearchException", GuildSearchStatus.Unhandled)
        {
            Message = "Failed to search for guilds.",
            [400] = GuildSearchStatus.MaxSearchResultError,
            [500] = GuildSearchStatus.ServerError,
            [503] = GuildSearchStatus.DataStoreError,
        };

    /// <summary>
    /// A row matches one HTTP status, so 500 and 503 both need theirs to become ServerError;
    /// without its row a 503 would be Unhandled. The message has no "{0}" and so names no player.
    /// </summary>
    public static FailureTable<GetBulkGuildsException, GetGuildStatus> GetBulkGuilds { get; } =
        new("GetBulkGuildsDeferred", GetGuildStatus.Unhandled)
        {
            Message = "Failed to get bulk guilds",
            [400] = GetGuildStatus.InvalidPlayerId,
            [500] = GetGuildStatus.ServerError,
            [503] = GetGuildStatus.ServerError,
        };

    /// <summary>
    /// Callers can tell a malformed id (400) from a guild that is not there (404). Other errors, a
    /// 403 or 500 among them, become Unhandled.
    /// </summary>
    public static FailureTable<GetGuildMembersException, GetGuildMembersStatus> GetMembers { get; } =
        new("GetGuildMembersDeferred", GetGuildMembersStatus.Unhandled)
        {
            Message = "Failed to get guild member list for guild id \"{0}\".",
            [400] = GetGuildMembersStatus.InvalidGuildId,
            [404] = GetGuildMembersStatus.GuildNotFound,
        };

    /// <summary>
    /// A 409 is judged by its code: ERROR_LEADER_CANNOT_LEAVE gives LeaderCannotLeave, as a 403
    /// does with any code. There is no 409 row without a code, so a 409 with an unlisted code, or
    /// none, becomes Unhandled.
    /// </summary>
    public static FailureTable<LeaveGuildException, LeaveGuildStatus> Leave { get; } =
        new("LeaveGuildDeferred", LeaveGuildStatus.Unhandled)
        {
            Message = "Failed to leave guild ",
            [400] = LeaveGuildStatus.InvalidData,
            [403] = LeaveGuildStatus.LeaderCannotLeave,
            [404] = LeaveGuildStatus.PlayerNotInGuild,
            [409, "ERROR_PERMISSION_DENIED"] = LeaveGuildStatus.PermissionDenied,
            [409, "ERROR_LEADER_CANNOT_LEAVE"] = LeaveGuildStatus.LeaderCannotLeave,
            [500] = LeaveGuildStatus.ServerError,
            [503] = LeaveGuildStatus.DataStoreError,
        };

    /// <summary>
    /// The codes tell whether the player or the guild was refused. Neither 400 nor 404 has a row
    /// without a code, so a 404 that brings no code becomes Unhandled and not PlayerNotInGuild.
    /// </summary>
    public static FailureTable<PromoteNewLeaderException, PromoteNewLeaderStatus> PromoteNewLeader { get; } =
        new("PromoteNewLeaderDeferred", PromoteNewLeaderStatus.Unhandled)
        {
            Message = "Failed to promote new guild leader ",
            [400, "ERROR_INVALID_PLAYER_ID"] = PromoteNewLeaderStatus.InvalidGuidForPlayer,
            [400, "ERROR_INVALID_GUILD_ID"] = PromoteNewLeaderStatus.InvalidGuidForGuild,
            [403] = PromoteNewLeaderStatus.PermissionDenied,
            [404, "ERROR_NO_SUCH_PLAYER"] = PromoteNewLeaderStatus.PlayerNotInGuild,
            [404, "ERROR_NO_SUCH_GUILD"] = PromoteNewLeaderStatus.NonexistentGuild,
            [500] = PromoteNewLeaderStatus.ServerJsonError,
            [503] = PromoteNewLeaderStatus.DataStoreError,
        };

    /// <summary>
    /// A failure whose cause is not an HttpWebResponseException is not logged, though the caller
    /// still gets the exception. A 400 is InvalidData with any code, so the status does not tell
    /// which argument was refused.
    /// </summary>
    public static FailureTable<ChangeGuildMemberRankException, ChangeGuildMemberRankStatus> ChangeRank { get; } =
        new("ChangeGuildMemberRankDeferred", ChangeGuildMemberRankStatus.Unhandled)
        {
            Message = "Failed to change guild member rank.",
            WarnsOfRepliesOnly = true,
            [400] = ChangeGuildMemberRankStatus.InvalidData,
            [403] = ChangeGuildMemberRankStatus.PermissionDenied,
            [404] = ChangeGuildMemberRankStatus.PlayerNotInGuild,
            [500] = ChangeGuildMemberRankStatus.ServerJsonError,
            [503] = ChangeGuildMemberRankStatus.DataStoreError,
        };

    /// <summary>
    /// Has the rows of ChangeRank except the one for 404, so a 404 becomes Unhandled here. The same
    /// rule holds for logging: without an HTTP reply there is no warning.
    /// </summary>
    public static FailureTable<ChangeGuildLogoException, ChangeGuildLogoStatus> ChangeLogo { get; } =
        new("ChangeGuildLogoDeferred", ChangeGuildLogoStatus.Unhandled)
        {
            Message = "Failed to change guild logo.",
            WarnsOfRepliesOnly = true,
            [400] = ChangeGuildLogoStatus.InvalidData,
            [403] = ChangeGuildLogoStatus.PermissionDenied,
            [500] = ChangeGuildLogoStatus.ServerJsonError,
            [503] = ChangeGuildLogoStatus.DataStoreError,
        };

    /// <summary>
    /// A 400 becomes InvalidData and a 409 InvalidCapacity, so the two can be handled apart.
    /// CacheUpdatedGuild also passes this message to Unexpected, which does not format it, so a
    /// "{0}" added here would reach the caller as it stands; the same goes for UpdateType and
    /// UpdateMotd.
    /// </summary>
    public static FailureTable<GuildCapacityException, GuildCapacityStatus> UpdateCapacity { get; } =
        new("UpdateCapacityException", GuildCapacityStatus.Unhandled)
        {
            Message = "Failed to update guild capacity.",
            [400] = GuildCapacityStatus.InvalidData,
            [403] = GuildCapacityStatus.PermissionDenied,
            [409] = GuildCapacityStatus.InvalidCapacity,
            [500] = GuildCapacityStatus.ServerError,
            [503] = GuildCapacityStatus.DataStoreError,
        };

    /// <summary>
    /// Shares UpdateException and UpdateStatus with UpdateMotd, so code that catches the exception
    /// from both updates has just the message to tell them apart.
    /// </summary>
    public static FailureTable<UpdateException, UpdateStatus> UpdateType { get; } =
        new("UpdateTypeException", UpdateStatus.Unhandled)
        {
            Message = "Failed to update guild type.",
            WarnsOfRepliesOnly = true,
            [400] = UpdateStatus.MissingOrInvalidData,
            [403] = UpdateStatus.PermissionDenied,
            [500] = UpdateStatus.ServerJsonError,
            [503] = UpdateStatus.DataStoreError,
        };

    /// <summary>
    /// The one table that sets WarnsWithDetails: its warning adds the error's Details and, in
    /// brackets, its ErrorCode. The status in the warning is that of the HTTP reply, whereas the
    /// rows are looked up by the status in the error.
    /// </summary>
    public static FailureTable<UpdateException, UpdateStatus> UpdateMotd { get; } =
        new("UpdateMotdException", UpdateStatus.Unhandled)
        {
            Message = "Failed to update guild motd.",
            WarnsOfRepliesOnly = true,
            WarnsWithDetails = true,
            [400] = UpdateStatus.MissingOrInvalidData,
            [403] = UpdateStatus.PermissionDenied,
            [500] = UpdateStatus.ServerJsonError,
            [503] = UpdateStatus.DataStoreError,
        };

    /// <summary>
    /// A 409 with ERROR_COOLDOWN finds its own row and gives PetitionCooldown. With an unlisted
    /// code the search goes on to 409 alone, finds no row and gives Unhandled. The rows for 400 and
    /// 500 name no code and so hold for any.
    /// </summary>
    public static FailureTable<PetitionGuildException, PetitionGuildStatus> Petition { get; } =
        new("PetitionGuildDeferred", PetitionGuildStatus.Unhandled)
        {
            Message = "Failed to petition guild for guild id \"{0}\".",
            [400] = PetitionGuildStatus.MissingOrInvalidData,
            [403, "ERROR_PERMISSION_DENIED"] = PetitionGuildStatus.PermissionDenied,
            [403, "ERROR_SCORE_TOO_LOW"] = PetitionGuildStatus.ScoreTooLow,
            [404, "ERROR_PLAYER_NOT_FOUND"] = PetitionGuildStatus.PlayerNotFound,
            [404, "ERROR_NO_SUCH_GUILD"] = PetitionGuildStatus.GuildNotFound,
            [409, "ERROR_GUILD_FULL"] = PetitionGuildStatus.GuildFull,
            [409, "ERROR_ALREADY_IN_GUILD"] = PetitionGuildStatus.AlreadyInGuild,
            [409, "ERROR_TOO_MANY_PETITIONS"] = PetitionGuildStatus.TooManyPetitions,
            [409, "ERROR_COOLDOWN"] = PetitionGuildStatus.PetitionCooldown,
            [409, "ERROR_ALREADY_PETITIONED"] = PetitionGuildStatus.AlreadyPetitioned,
            [500] = PetitionGuildStatus.ServerError,
        };

    /// <summary>
    /// Logs under the same name as GetGuildOffers, so the warning does not tell the two apart, but
    /// the exception's message does. A 404 has no row and becomes Unhandled.
    /// </summary>
    public static FailureTable<OfferRetrievalException, OfferRetrievalStatus> GetPlayerOffers { get; } =
        new("OfferRetrievalException", OfferRetrievalStatus.Unhandled)
        {
            Message = "Failed to retrieve player petitions.",
            WarnsOfRepliesOnly = true,
            [400, "ERROR_CLIENT"] = OfferRetrievalStatus.InvalidData,
            [400, "ERROR_INVALID_PLAYER_ID"] = OfferRetrievalStatus.InvalidGuidForPlayer,
            [403] = OfferRetrievalStatus.PermissionDenied,
            [500] = OfferRetrievalStatus.ServerError,
        };

    /// <summary>
    /// Differs from GetPlayerOffers in the id that a 400 can point to and in having a row for 404.
    /// In both, a 400 with an unlisted code becomes Unhandled.
    /// </summary>
    public static FailureTable<OfferRetrievalException, OfferRetrievalStatus> GetGuildOffers { get; } =
        new("OfferRetrievalException", OfferRetrievalStatus.Unhandled)
        {
            Message = "Failed to retrieve guild petitions.",
            WarnsOfRepliesOnly = true,
            [400, "ERROR_CLIENT"] = OfferRetrievalStatus.InvalidData,
            [400, "ERROR_INVALID_GUILD_ID"] = OfferRetrievalStatus.InvalidGuidForGuild,
            [403] = OfferRetrievalStatus.PermissionDenied,
            [404] = OfferRetrievalStatus.GuildDoesNotExist,
            [500] = OfferRetrievalStatus.ServerError,
        };

    /// <summary>
    /// A 404 becomes OfferNotFound with any code. A 409 needs one of the two listed codes, which
    /// tell a full guild from a player who already has one.
    /// </summary>
    public static FailureTable<AcceptGuildPetitionException, AcceptGuildPetitionStatus> AcceptOffer { get; } =
        new("AcceptGuildPetitionException", AcceptGuildPetitionStatus.Unhandled)
        {
            Message = "Failed to accept a guild petition.",
            WarnsOfRepliesOnly = true,
            [400, "ERROR_INVALID_PLAYER_ID"] = AcceptGuildPetitionStatus.InvalidGuidForPlayer,
            [400, "ERROR_INVALID_GUILD_ID"] = AcceptGuildPetitionStatus.InvalidGuidForGuild,
            [403] = AcceptGuildPetitionStatus.PermissionDenied,
            [404] = AcceptGuildPetitionStatus.OfferNotFound,
            [409, "ERROR_GUILD_FULL"] = AcceptGuildPetitionStatus.GuildFull,
            [409, "ERROR_ALREADY_IN_GUILD"] = AcceptGuildPetitionStatus.PlayerAlreadyInAGuild,
            [500] = AcceptGuildPetitionStatus.ServerError,
        };

    /// <summary>
    /// Has the rows of AcceptOffer without those for 409, so a conflict becomes Unhandled here.
    /// </summary>
    public static FailureTable<DeleteGuildPetitionException, DeleteGuildPetitionStatus> DeleteOffer { get; } =
        new("DeleteGuildPetitionException", DeleteGuildPetitionStatus.Unhandled)
        {
            Message = "Failed to delete petition.",
            WarnsOfRepliesOnly = true,
            [400, "ERROR_INVALID_PLAYER_ID"] = DeleteGuildPetitionStatus.InvalidGuidForPlayer,
            [400, "ERROR_INVALID_GUILD_ID"] = DeleteGuildPetitionStatus.InvalidGuidForGuild,
            [403] = DeleteGuildPetitionStatus.PermissionDenied,
            [404] = DeleteGuildPetitionStatus.OfferNotFound,
            [500] = DeleteGuildPetitionStatus.ServerError,
        };

    /// <summary>
    /// The codes of a 400 separate a bad guild id from a bad timestamp and from other bad input,
    /// while a 409 means conflicting filters with any code. A 404 has no row and becomes Unhandled.
    /// </summary>
    public static FailureTable<GetGuildChatException, GetGuildChatStatus> GetChat { get; } =
        new("GetGuildChatEventsDeferred", GetGuildChatStatus.Unhandled)
        {
            Message = "Failed to get chat for guild id \"{0}\".",
            [400, "ERROR_CLIENT"] = GetGuildChatStatus.MissingOrInvalidData,
            [400, "ERROR_INVALID_GUILD_ID"] = GetGuildChatStatus.InvalidGuildId,
            [400, "ERROR_INVALID_TIMESTAMP"] = GetGuildChatStatus.InvalidSinceTimeFormat,
            [403] = GetGuildChatStatus.PermissionDenied,
            [409] = GetGuildChatStatus.ConflictingFilterParameters,
            [500] = GetGuildChatStatus.ServerError,
            [503] = GetGuildChatStatus.DataStoreError,
        };

    /// <summary>
    /// Lists the same HTTP statuses and error codes as GetChat, mapped to an enum of its own. A row
    /// added to one table has no effect on the other.
    /// </summary>
    public static FailureTable<GetGuildActivityException, GetGuildActivityStatus> GetActivity { get; } =
        new("GetGuildActivityEventsDeferred", GetGuildActivityStatus.Unhandled)
        {
            Message = "Failed to get activity events for guild id \"{0}\".",
            [400, "ERROR_CLIENT"] = GetGuildActivityStatus.MissingOrInvalidData,
            [400, "ERROR_INVALID_GUILD_ID"] = GetGuildActivityStatus.InvalidGuildId,
            [400, "ERROR_INVALID_TIMESTAMP"] = GetGuildActivityStatus.InvalidSinceTimeFormat,
            [403] = GetGuildActivityStatus.PermissionDenied,
            [409] = GetGuildActivityStatus.ConflictingFilterParameters,
            [500] = GetGuildActivityStatus.ServerError,
            [503] = GetGuildActivityStatus.DataStoreError,
        };

    /// <summary>
    /// The codes of a 400 tell what was refused: ERROR_INVALID_LANG gives InvalidLanguage, and
    /// ERROR_INVALID_MESSAGE_LENGTH gives MessageTooLong. A 400 without a code becomes Unhandled.
    /// </summary>
    public static FailureTable<CreateGuildChatEventException, CreateGuildChatEventStatus> PostChat { get; } =
        new("CreateGuildChatEventException", CreateGuildChatEventStatus.Unhandled)
        {
            Message = "Failed to create guild chat event.",
            [400, "ERROR_CLIENT"] = CreateGuildChatEventStatus.MissingOrInvalidData,
            [400, "ERROR_INVALID_GUILD_ID"] = CreateGuildChatEventStatus.InvalidGuildId,
            [400, "ERROR_INVALID_EVENT_TYPE"] = CreateGuildChatEventStatus.InvalidEventType,
            [400, "ERROR_INVALID_MESSAGE_LENGTH"] = CreateGuildChatEventStatus.MessageTooLong,
            [400, "ERROR_INVALID_LANG"] = CreateGuildChatEventStatus.InvalidLanguage,
            [403] = CreateGuildChatEventStatus.PermissionDenied,
            [404] = CreateGuildChatEventStatus.GuildNotFound,
            [500] = CreateGuildChatEventStatus.ServerError,
            [503] = CreateGuildChatEventStatus.DataStoreError,
        };

    /// <summary>
    /// A bad event type has the code ERROR_INVALID_TYPE here but ERROR_INVALID_EVENT_TYPE in
    /// PostChat. Codes are compared exactly, so a row copied from one table to the other would not
    /// match.
    /// </summary>
    public static FailureTable<CreateGuildActivityEventException, CreateGuildActivityEventStatus> PostActivity { get; } =
        new("CreateGuildActivityEventException", CreateGuildActivityEventStatus.Unhandled)
        {
            Message = "Failed to create guild activity event.",
            [400, "ERROR_CLIENT"] = CreateGuildActivityEventStatus.MissingOrInvalidData,
            [400, "ERROR_INVALID_TYPE"] = CreateGuildActivityEventStatus.InvalidEventType,
            [400, "ERROR_INVALID_GUILD_ID"] = CreateGuildActivityEventStatus.InvalidGuildId,
            [400, "ERROR_INVALID_PLAYER_ID"] = CreateGuildActivityEventStatus.InvalidPlayerId,
            [403] = CreateGuildActivityEventStatus.PermissionDenied,
            [404] = CreateGuildActivityEventStatus.GuildNotFound,
            [500] = CreateGuildActivityEventStatus.ServerError,
            [503] = CreateGuildActivityEventStatus.DataStoreError,
        };
}
