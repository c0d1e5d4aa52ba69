namespace Caldrix.Halvoran.GameShared;

/// <summary>What a cross-promotion reward grants.</summary>
public enum RewardType
{
    eRTInvalid = 0,
    eRTCash = 1,
    eRTRespect = 2,
    eRTDiamond = 3,
    eRTVillain = 4,
    eRTBuildItem = 5,
    eRTTOV = 6,
}
