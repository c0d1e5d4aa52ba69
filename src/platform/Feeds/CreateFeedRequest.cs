using Caldrix.ComponentModel;
using Newtonsoft.Json;

namespace Caldrix.Rnq.Feeds;

/// <summary>Opens a feed.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CreateFeedRequest : SealableObject, ICloneable
{
    public CreateFeedRequest()
    {
    }

    public CreateFeedRequest(CreateFeedRequest copy)
    {
        Guard.Argument.IsNotNull(copy);
        Name = copy.Name;
        Expiry = copy.Expiry;
    }

    [JsonProperty("name")]
    public string? Name { get; set => SetProperty(ref field, value); }

    [JsonProperty("expiry")]
    public string? Expiry { get; set => SetProperty(ref field, value); }

    public CreateFeedRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
