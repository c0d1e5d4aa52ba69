/*
 * Pairs each shared refusal's message with its status and code, so that the guild classes answer
 * alike. The properties call their factory at each use, and the caller throws the result.
 */
namespace Halvoran.Backend.Guilds;

/// <summary>The refusals that several guild requests share, under the codes that the client tells apart.</summary>
internal static class GuildRefusals
{
    /// <summary>
    /// Public because some refusals carry this code with a message or status of their own, as in
    /// GuildAdministration.Kick.
    /// </summary>
    public const string PermissionDenied = "ERROR_PERMISSION_DENIED";

    public static Refusal NoRight => Refusal.Forbidden("The player may not do this in that guild.", PermissionDenied);

    public static Refusal NoSuchGuild => Refusal.NotFound("There is no such guild.", "ERROR_NO_SUCH_GUILD");

    public static Refusal NoSuchMember => Refusal.NotFound("The player is not in that guild.", "ERROR_NO_SUCH_PLAYER");

    public static Refusal NoSuchOffer => Refusal.NotFound("There is no such offer.", "ERROR_NO_SUCH_OFFER");

    public static Refusal AlreadyInGuild => Refusal.Conflict("The player is in a guild already.", "ERROR_ALREADY_IN_GUILD");

    public static Refusal GuildFull => Refusal.Conflict("The guild has no free place.", "ERROR_GUILD_FULL");
}
