namespace Caldrix.Advertisement;

/// <summary>A service reads the subclasses that it knows, and treats any other as no options at all.</summary>
public class AdvertisementDisplayOptions;

/// <summary>Chooses a placement. A null or empty name means none in particular.</summary>
public class SupersonicAdvertisementOptions(string? placementName) : AdvertisementDisplayOptions
{
    public string? PlacementName { get; set; } = placementName;
}
