/*
 * Carries the minimum score for joining, 0 unless set, as minimum_score; the ids that it inherits
 * are not marked for JSON and stay out of it.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Changes the score that a player needs to join.</summary>
public sealed class UpdateRequirementsRequest : GuildRequest
{
    public UpdateRequirementsRequest()
    {
    }

    public UpdateRequirementsRequest(UpdateRequirementsRequest copy)
        : base(copy)
    {
        MinimumScore = copy.MinimumScore;
    }

    [JsonProperty("minimum_score")]
    public int MinimumScore { get; set => SetProperty(ref field, value); }

    public override UpdateRequirementsRequest Clone() => new(this);
}
