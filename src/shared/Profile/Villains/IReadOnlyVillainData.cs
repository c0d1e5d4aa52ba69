namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

/// <summary>The player's villains, for code that must not change them.</summary>
public interface IReadOnlyVillainData
{
    VillainRecruitmentStatus GetVillainRecruitmentStatus(Villain villain);

    VillainReadyStatus GetVillainReadyStatus(Villain villain, Upgrades upgrades, long utcNow);

    IReadOnlyVillainSheet GetReadOnlySheet(Villain villain);
}
