namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Tells the server that a rewarded video starts.</summary>
public sealed partial class BeginWatchingVideoAd_BaseModeOp
{
    public BeginWatchingVideoAd_BaseModeOp()
    {
    }

    public BeginWatchingVideoAd_BaseModeOp(string i_placementName) => placementName = i_placementName;
}
