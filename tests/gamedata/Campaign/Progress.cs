using Caldrix.Halvoran.GameShared.Missions;
using Halvoran.Content.GameData.Places;
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.GameData.Tests;

/// <summary>The campaign's missions, and what a player has when meeting them.</summary>
internal static class Progress
{
    private static readonly AttackerType[] Rota = [Tank, Rifleman, Rifleman, Breaker, Shotgun, Rifleman, Demo, Punk, Rifleman, Assassin];

    public static IReadOnlyDictionary<int, Stage> Stages { get; } = Stage.All(Game.Data.m_economyTable);

    public static IEnumerable<PveMissionBase> Missions =>
    [
        .. Game.Data.m_storyTable.AllMissions,
        .. Game.Data.m_missionTable.AllMissions,
        .. Game.Data.m_eventMissionTable.AllMissions,
    ];

    /// <summary>The stage that a player has just completed when the mission's level first comes up.</summary>
    public static Stage StageBefore(string level) =>
        Stages[Math.Max(1, Missions.First(mission => mission.AssetID == level).MinControlRoomLevel - 1)];

    /// <summary>Full garages with some of every thug, and the first villain without a trained skill, a device or a tactic.</summary>
    public static Gang GangAt(Stage stage)
    {
        List<AttackerType> thugs = [];
        var seats = stage.ThugSpace;
        for (var turn = 0; seats > 0; turn++)
        {
            var thug = Rota[turn % Rota.Length];
            if (LevelOf(thug) > 0 && SeatsOf(thug) <= seats)
            {
                thugs.Add(thug);
                seats -= SeatsOf(thug);
            }
        }

        return new Gang([.. thugs.CountBy(thug => thug).Select(count => (count.Key, count.Value))])
        {
            ThugLevel = thugs.Min(LevelOf),
            VillainLevel = Math.Max(1, stage.LevelOf(GameConstants.Lab)),
            PlayerLevel = stage.PlayerLevel,
        };

        int LevelOf(AttackerType thug) => stage.LevelOf(GameConstants.GetThugDefinitionName(thug));
    }

    private static long SeatsOf(AttackerType thug) => GarageUtils.GetAttackerSize(thug, Game.Data.SimEntityDefinitions);
}
