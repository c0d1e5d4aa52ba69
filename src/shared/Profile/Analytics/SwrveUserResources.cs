namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Analytics;

/// <summary>The player's remote settings from the analytics service, by uid.</summary>
public sealed partial class SwrveUserResources
{
    public override string ToString() => "SwrveUserResources:" + ProfileText.Lines(Resources.Select(pair => $"{pair.Key} : {pair.Value}"));
}
