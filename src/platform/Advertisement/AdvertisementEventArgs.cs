namespace Caldrix.Advertisement;

public class AdvertisementAvailableEventArgs(AdvertisementType adType, bool isAvailable) : EventArgs
{
    public AdvertisementType AdType { get; } = adType;

    public bool IsAvailable { get; } = isAvailable;
}

/// <summary>Credits earned on the offerwall.</summary>
public class CreditsChangedEventArgs(string name, double change, double newTotal) : EventArgs
{
    public string Name { get; } = name;

    public double Change { get; } = change;

    public double NewTotal { get; } = newTotal;
}
