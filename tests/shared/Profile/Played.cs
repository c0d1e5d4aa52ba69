/*
 * Supplies a profile with known contents for tests that need sub-objects to change or to store. It
 * starts from a blank profile and fills it through the records' own methods. Tests rely on the
 * fixed values, such as place 7, harvest object 3 and achievement 7 at tier 1.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Inventory;

namespace Halvoran.Shared.Tests;

/// <summary>A profile that has been played a little.</summary>
internal static class Played
{
    /// <summary>Something in every record that has sub-objects, none of it marked as changed.</summary>
    public static PlayerProfile Profile()
    {
        var profile = Profiles.Blank(TestData.Shared);
        (profile.Cash, profile.Gang, profile.CurrentVillain) = (300, "Rats", Villain.Quizzan);
        profile.Villains.AddVillain(Villain.Quizzan);
        profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 26);
        profile.Upgrades.AddPendingUpgrade(1000, UpgradeType.Defensive, 3, 60, 0, 0);
        profile.HarvestInfo.Add(3);
        profile.Map.AddEntry(7, new MapEntry(11, PoiStatus.Story, 1000));
        profile.Neighborhood.AddNeighborEntry(new NeighborhoodEntry { Guid = Guid.NewGuid() });
        profile.AchievementsEarned.UnlockAchievement(7, 1);
        profile.RecentOffense.AddRecord(new ParticipantRecord());
        profile.PvE.IncrementWinsByVillain(Villain.Quizzan);
        profile.InventoryManager.AddEffectsProvider(new StoryDeviceEffectProvider());
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(new() { ["meta"] = new() { ["bounds"] = "0 0 9 9" } });
        // Must come last: the steps above mark keys as changed, and tests compare DirtyKeys with
        // just their own changes.
        profile.DirtyKeys.Clear();
        return profile;
    }
}
