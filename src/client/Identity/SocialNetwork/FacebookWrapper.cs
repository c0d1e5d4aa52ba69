/*
 * Turns login permissions and profile fields into the comma-separated text that the social network
 * expects, dropping duplicates. Each enum value serves as an index into a key array, so an enum
 * and its array must keep the same order; a value without a key throws.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

public enum FacebookLoginOptions
{
    Email,
    PublicProfile,
    Publish,
    UserFriends,
    UserLikes,
}

public enum FacebookQueryOptions
{
    Id,
    Name,
    FirstName,
    LastName,
    Friends,
}

/// <summary>Spells permissions and profile fields as the social network does.</summary>
public static class FacebookWrapper
{
    public const int MaxFriends = 100;

    private static readonly ImmutableArray<string> FacebookLoginKeys =
        ["email", "public_profile", "publish_actions", "user_friends", "user_likes"];

    private static readonly ImmutableArray<string> FacebookQueryKeys =
        ["id", "name", "first_name", "last_name", $"friends.limit({MaxFriends}).fields(first_name,id)"];

    public static string GetLoginOptionsString(IEnumerable<FacebookLoginOptions> i_options) =>
        string.Join(',', i_options.Distinct().Select(option => FacebookLoginKeys[(int)option]));

    /// <summary>
    /// Id with FirstName gives "/me?fields=id,first_name".
    /// </summary>
    public static string GetQueryOptionsString(IEnumerable<FacebookQueryOptions> i_options) =>
        "/me?fields=" + string.Join(',', i_options.Distinct().Select(option => FacebookQueryKeys[(int)option]));
}
