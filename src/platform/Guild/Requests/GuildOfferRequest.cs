/*
 * Says whether a petition or an invitation is meant; the JSON holds the name of OfferType under
 * offer_type, and a request that sets neither property means INVITE, the enum's first value.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Guild;

/// <summary>Makes a petition or an invitation.</summary>
public sealed class GuildOfferRequest : GuildRequest
{
    public GuildOfferRequest()
    {
    }

    public GuildOfferRequest(GuildOfferRequest copy)
        : base(copy)
    {
        OfferType = copy.OfferType;
    }

    public Offer.OfferType OfferType { get; set => SetProperty(ref field, value); }

    [JsonProperty("offer_type")]
    public string OfferTypeString
    {
        get => OfferType.ToString();
        set => OfferType = EnumText.Parse<Offer.OfferType>(value);
    }

    public override GuildOfferRequest Clone() => new(this);
}
