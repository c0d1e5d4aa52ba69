using Caldrix.Advertisement;

namespace Halvoran.Client.Fsm;

/// <summary>Asks the ad service, if there is one, whether it has something of a kind to show.</summary>
public abstract class CheckIfAdAvailable(AdvertisementType i_type) : InstantAction
{
    public GraphEvent? EventForIfAvailable;
    public GraphEvent? EventForIfNotAvailable;

    protected override void Run() => Raise(
        Services.Find<IAdvertisementMediation>()?.IsAdvertisementAvailable(i_type, null) == true
            ? EventForIfAvailable
            : EventForIfNotAvailable);
}

public sealed class CheckIfVideoAdAvailable() : CheckIfAdAvailable(AdvertisementType.Video);

public sealed class CheckIfOfferwallAdAvailable() : CheckIfAdAvailable(AdvertisementType.Offerwall);
