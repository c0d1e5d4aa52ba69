/*
 * Carries one feed name to JSON under opt-in serialization; Clone goes through the copy
 * constructor, so a property added here must be copied there too or clones lose it.
 */
using Caldrix.ComponentModel;
using Newtonsoft.Json;

namespace Caldrix.Rnq.Feeds;

/// <summary>Asks for a feed by its name.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class GetFeedByNameRequest : SealableObject, ICloneable
{
    public GetFeedByNameRequest()
    {
    }

    public GetFeedByNameRequest(GetFeedByNameRequest copy)
    {
        Guard.Argument.IsNotNull(copy);
        Name = copy.Name;
    }

    [JsonProperty("name")]
    public string? Name { get; set => SetProperty(ref field, value); }

    public GetFeedByNameRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
