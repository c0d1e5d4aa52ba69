using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Asks for the guilds of several players.</summary>
public sealed class GetBulkGuildsRequest : BaseGuildRequest, ICloneable
{
    private const int requestLimit = 100;

    public GetBulkGuildsRequest()
    {
    }

    public GetBulkGuildsRequest(GetBulkGuildsRequest copy)
        : base(copy)
    {
        RequestedPlayerIds = copy.RequestedPlayerIds;
    }

    /// <summary>Ids beyond the service's limit are dropped. Copies share the list.</summary>
    [JsonProperty("player_ids")]
    public List<Guid> RequestedPlayerIds
    {
        get;
        set
        {
            Guard.Argument.IsNotNull(value, nameof(RequestedPlayerIds));
            SetProperty(ref field, value.Count > requestLimit ? value[..requestLimit] : value);
        }
    } = [];

    public GetBulkGuildsRequest Clone() => new(this);

    object ICloneable.Clone() => Clone();
}
