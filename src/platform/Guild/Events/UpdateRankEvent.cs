/*
 * Gives an activity entry's two ids their meaning for a rank change and turns the rank's text into
 * an enumeration value.
 */
using Caldrix.Rnq.Guild;
using Newtonsoft.Json;

/// <summary>A member was promoted or demoted.</summary>
public class UpdateRankEvent : ActivityEvent
{
    public Guid Updater => ActorID;

    public Guid Member => SubjectID;

    public GuildMember.GuildRank Rank { get; set; }

    [JsonProperty("value")]
    public string rankMoniker
    {
        get => Rank.ToString();
        // The text must name a rank, in any letter case; null, a number or an unknown name throws,
        // and FeedResult then puts an UnknownEvent in the entry's place.
        set => Rank = EnumText.Parse<GuildMember.GuildRank>(value, StringComparison.OrdinalIgnoreCase);
    }
}
