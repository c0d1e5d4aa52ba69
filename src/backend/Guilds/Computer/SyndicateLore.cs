/*
 * Holds the fixed texts of the founding syndicates and of their members' chat, in lists that are
 * filled once, when the class is first used. Syndicate builds each guild, and a "with" after it
 * changes what its parameters do not cover. Guild gives every instance a new Guid, so the ids
 * differ from one run of the program to the next, and only the names stay the same.
 */
namespace Halvoran.Backend.Guilds;

/// <summary>The syndicates that the city starts with, and what their members have to say.</summary>
internal static class SyndicateLore
{
    public static IReadOnlyList<Guild> Syndicates { get; } =
    [
        Syndicate("Night Shift", 3, "Beginners welcome. Bring your own crowbar.", "Ask for thugs before every big job."),
        Syndicate("Dockside Union", 8, "If it fell off a boat, it is ours.", "Dues are paid in riflemen."),
        Syndicate("The Loose Ends", 14, "Nobody has tied us up yet.", "Whoever took the van: we need it back."),
        Syndicate("Copper Alley", 21, "Small crew, long memory.", "Raid daily, donate often."),
        Syndicate("Velvet Hammer", 27, "By introduction only.", "Manners first, then the vault door.") with { IsPrivate = true },
        Syndicate("The Quiet Floor", 33, "You have not heard of us.", "First place this week. No excuses.") with { IsPrivate = true },
    ];

    /// <summary>"{0}" is the newcomer's name. Each line speaks to him or of him, so that no one seems to give it as his own.</summary>
    public static IReadOnlyList<string> Welcomes { get; } =
    [
        "Welcome aboard, {0}. Ask for thugs whenever you need them.",
        "{0}! Good to have you. Mind the trapdoor.",
        "Everyone, meet the new crew, {0}. Count your wallets.",
    ];

    /// <summary>
    /// Each line is whole as it stands, with no {0} to fill in as in Welcomes. A line sent through
    /// GuildFeeds.Say may have 256 characters at most.
    /// </summary>
    public static IReadOnlyList<string> SmallTalk { get; } =
    [
        "Scout first. I lost a whole van to one sentry yesterday.",
        "Send a tank in ahead and let the riflemen do the talking.",
        "Breakers on the doors, always. Trust me.",
        "Somebody emptied my vault while I was at lunch.",
        "Spend your cash before you turn in. They can't steal a jukebox upgrade.",
        "Every raid you win counts for us in the turf war.",
        "Upgrade your consigliere and we can send you more muscle.",
        "Just cleared a job without losing a single thug.",
        "Switch your devices on before the raid, not after. Don't ask.",
        "Quiet night. I don't like it.",
        "Moved my vault to the back. Let them walk for it.",
        "Who keeps leaving the hideout door open?",
    ];

    /// <summary>
    /// Pads the number to two digits, so 3 gives "emblem_03", the form that GuildAdministration's
    /// emblem pattern accepts, from 01 to 36. What is not set here keeps the defaults of Guild: the
    /// live game, public, 25 places.
    /// </summary>
    private static Guild Syndicate(string name, int emblem, string note, string motd) =>
        new(name) { Logo = $"emblem_{emblem:00}", Note = note, Motd = motd };
}
