/*
 * Turns remote resources into the news list. Read rejects unusable resources by returning null,
 * and SelectNews drops those before it groups by category. Items without a category do not compete
 * with each other, so all of them stay. The final sort by version comes after the choice by
 * priority: of two "sale" items, version 3 with priority 5 beats version 9 with priority 1.
 */
using System.Globalization;

namespace Halvoran.Client;

/// <summary>One item of news. Its texts may be keys of remote texts; its button's action is a deep link.</summary>
public sealed record InboxMessage(
    string Icon, string Title, string Message, string ButtonText, string ButtonAction, int Version, string Category, int Priority)
{
    private const string NewsfeedResourceBodyKey = "body";
    private const string NewsfeedResourceEnabledKey = "enabled";
    private const string NewsfeedResourceButtonTextKey = "buttontext";
    private const string NewsfeedResourceButtonActionKey = "buttonaction";
    private const string NewsfeedResourceImageKey = "image";
    private const string NewsfeedResourceTitleKey = "title";
    private const string NewsfeedResourceVersionKey = "version";
    private const string NewsfeedResourceCategoryKey = "category";
    private const string NewsfeedResourcePriorityKey = "priority";

    /// <summary>The enabled items, newest first. Of each category only the one with the highest priority is kept.</summary>
    public static List<InboxMessage> SelectNews(IEnumerable<SwrveUserResource> i_resources) =>
    [
        .. i_resources
            .Select(Read)
            .OfType<InboxMessage>()
            .GroupBy(message => message.Category)
            .SelectMany(category => category.Key.Length == 0 ? category : category.OrderByDescending(message => message.Priority).Take(1))
            .OrderByDescending(message => message.Version),
    ];

    private static InboxMessage? Read(SwrveUserResource i_resource)
    {
        // A missing flag or version reads as empty text and fails to parse, which drops the item.
        // The flag must be "true" in any casing; "1" does not count. Body and title need only be
        // present.
        if (!bool.TryParse(Text(NewsfeedResourceEnabledKey), out var enabled) || !enabled
            || !int.TryParse(Text(NewsfeedResourceVersionKey), CultureInfo.InvariantCulture, out var version)
            || !i_resource.TryGetValue(NewsfeedResourceBodyKey, out var body)
            || !i_resource.TryGetValue(NewsfeedResourceTitleKey, out var title))
        {
            return null;
        }

        // Image, button and category are optional and become empty text; 0 is the fallback handed
        // over for the priority.
        return new InboxMessage(
            Text(NewsfeedResourceImageKey), title, body, Text(NewsfeedResourceButtonTextKey), Text(NewsfeedResourceButtonActionKey),
            version, Text(NewsfeedResourceCategoryKey), i_resource.UpdateFromValueIfPresent(NewsfeedResourcePriorityKey, 0));

        string Text(string name) => i_resource.TryGetValue(name, out var text) ? text : "";
    }
}
