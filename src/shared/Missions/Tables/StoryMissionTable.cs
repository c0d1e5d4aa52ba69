namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The missions that are played once and carry the story.</summary>
public sealed partial class StoryMissionTable() : MissionTable<StoryMissionTable.Entry>(Version, "story", "StoryTable", "StoryMission")
{
    public const int Version = 6;

    /// <summary>A mission that asks for this player level is unfinished and can never be played.</summary>
    public const int kMissionUnfinishedLevelRequirement = 500;

    public override string GetFilename() => "story_table.json";

    public override string GetXmlFilename() => "story_table.xml";

    /// <summary>The story missions never to be offered again: those completed, and those that they exclude.</summary>
    public HashSet<int> CalculateExcludedMissionSet(IEnumerable<int> i_completedMissions) =>
    [
        .. i_completedMissions
            .Select(FindMission)
            .OfType<Entry>()
            .SelectMany(mission => mission.ExcludedMissions.Select(CreateMissionKeyHash).Prepend(mission.Key)),
    ];
}
