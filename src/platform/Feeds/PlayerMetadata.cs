/*
 * Serves as the metadata type of a FeedResult page, which converts it from the page's JSON object
 * on first use. Property names of that object become the Guid keys, so one that is no Guid fails
 * the whole conversion and leaves the page without metadata.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Feeds;

/// <summary>The players whom a page mentions, by id.</summary>
public class PlayerMetadata : Dictionary<Guid, PlayerMetadata.PlayerData>
{
    [JsonObject(MemberSerialization.OptIn)]
    public class PlayerData
    {
        [JsonProperty("name")]
        public string? Name { get; set; }

        [JsonProperty("friendly_name")]
        public string? FriendlyName { get; set; }

        /// <summary>
        /// Stays 0 when the JSON leaves it out, so 0 does not prove that the service sent a rating.
        /// </summary>
        [JsonProperty("elo_rating")]
        public int Rating { get; set; }

        [JsonProperty("player_level")]
        public int Level { get; set; }

        [JsonProperty("villain")]
        public string? Villain { get; set; }

        /// <summary>Whether the computer plays the gang.</summary>
        [JsonProperty("is_computer")]
        public bool IsComputer { get; set; }
    }
}
