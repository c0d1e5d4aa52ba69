using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>The offers of one player or one guild.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GetOffersResponse
{
    [JsonProperty("offers")]
    public List<Offer>? Offers { get; set; }
}
