/*
 * Fills one mission table per kind and writes each out as a game text. The three public Add
 * methods hand the private Add a function that turns one source into missions; it runs that
 * function for each source, refuses keys already taken and serializes the table at the end. Each
 * function orders a level from the shared reader, lets the reader fill in the common fields, then
 * sets or overrides those of its kind. Levels therefore pile up in the reader as a side effect of
 * making the tables.
 */
using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Missions;
using Halvoran.Content.GameData.Places;
using Halvoran.Content.GameData.Tables;
using Halvoran.Content.Pipeline;
using static System.FormattableString;
using Stage = Halvoran.Content.GameData.Places.Stage;

namespace Halvoran.Content.GameData.Campaign;

/// <summary>Makes the tables of the story, the side missions and the event missions.</summary>
internal sealed class MissionTables(ContentBuild build, KnownNames names, MissionReader reader, IReadOnlyDictionary<int, Stage> stages)
{
    private const string RaidScene = "Attack_Sim";
    private const string IsotopesUnlock = "iso_unlock1";
    private const int StoryPayFactor = 2;

    public void AddStory(IReadOnlyList<SourceDocument> sources)
    {
        // Pairs each source with the name of the one before it: sources a, b, c give a no name, b
        // "a" and c "b". Zip drops the surplus last name.
        var previous = sources.Zip(sources.Select(source => source.Name).Prepend(null)).ToDictionary();
        Add(new StoryMissionTable(), sources, source => [ReadStory(source, previous[source])]);
    }

    public void AddSideMissions(IReadOnlyList<SourceDocument> sources) => Add(
        new PveMissionTable(),
        sources,
        source => source.Body.Allow(MissionReader.Keys).Require("stage").AsList()
            .Select((stage, index) => ReadSide(source, StageAt(stage), isFirst: index == 0)));

    public void AddEventMissions(IReadOnlyList<SourceDocument> sources)
    {
        // Takes the first stage found for each neighbourhood, then the stage numbered one higher:
        // if the first is 4, its events use 5. The lookup throws if there is no such stage.
        Stage[] secondStages = [.. stages.Values.DistinctBy(stage => stage.Neighbourhood).Select(first => stages[first.Number + 1])];
        Add(new EventMissionTable(), sources, source => secondStages.SelectMany(stage => ReadEvent(source, sources, stage)));
    }

    public Stage StageAt(DataNode number) => stages.GetValueOrDefault(number.AsInt()) ?? throw number.Expected("a hideout level");

    private void Add<T>(MissionTable<T> table, IReadOnlyList<SourceDocument> sources, Func<SourceDocument, IEnumerable<T>> read)
        where T : PveMissionBase, new()
    {
        foreach (var source in sources)
        {
            // Each source has a Try of its own, labelled with its name. Missions are added as they
            // are read, so those added before one throws stay in the table.
            build.Diagnostics.Try(
                () =>
                {
                    foreach (var mission in read(source))
                    {
                        table.AddMission(table.FindMission(mission.Key) is null ? mission : throw source.Body.Error("this key is taken"));
                    }
                },
                source.Name);
        }

        // The table is filed under the first source, so without sources no table is written.
        if (sources is [var first, ..])
        {
            build.AddGameText(table.GetFilename(), Encoding.UTF8.GetString(table.SerializeToJson()), first.File);
        }
    }

    private StoryMissionTable.Entry ReadStory(SourceDocument source, string? previous)
    {
        var body = source.Body.Allow(["level", "after", "lockedUntil", "villain", "opens", "lab", .. MissionReader.Keys]);
        var stage = StageAt(body.Require("stage"));
        var opens = body["opens"]?.AsInt();
        // A mission that opens a neighbourhood is placed in it, and so is its level: "opens: 3" on
        // a stage of neighbourhood 2 puts both in 3.
        var neighbourhood = opens ?? stage.Neighbourhood;
        var level = reader.AddLevel(body["level"]?.AsText() ?? MissionReader.LevelIdOf(source.Name), source, stage, neighbourhood);

        var mission = reader.Read<StoryMissionTable.Entry>(source.Name, source.Name, level, source, stage, "OPEN", "REPLY", "CLOSE");
        mission.Scene = RaidScene;
        // These lines must follow Read, which has filled in the plain pay and the stage's usual
        // player level. A cash pay of 5000 becomes 10000 here.
        mission.Cash *= StoryPayFactor;
        mission.Respect *= StoryPayFactor;
        mission.PlayerLevel = stage.PlayerLevelOnArrival;
        mission.DisplayedLevel = stage.PlayerLevelOnArrival;
        mission.Neighborhood = neighbourhood;
        // "after" wins over the order of the sources; only a first source without it has no
        // prerequisite.
        mission.PrereqMissions = (body["after"]?.AsText() ?? previous) is { } prerequisite ? [prerequisite] : [];
        mission.RequiredLabLevel = body["lab"]?.AsInt() ?? 0;
        mission.RequiredVillainLevel = 1;
        mission.AvailableVillain = body["villain"]?.AsEnum<Villain>() ?? Villain.Invalid;
        mission.AvailableNeighborhood = opens ?? StoryMissionTable.Entry.NoNeighborhood;
        if (body["lockedUntil"] is { } earlier)
        {
            // Only the hash is stored, so the text has to be the other mission's exact key.
            mission.LockedUntilMissionKey = PveMissionBase.CreateMissionKeyHash(earlier.AsText());
            mission.LockedUntilMissionString = names.Text("MISSION_LOCKED", earlier.Location);
        }

        return mission;
    }

    // Two stages of one source can stand on the map at once, so each later stage has a name of its own. The first goes by the
    // source's, which the records of raids made before the later ones had theirs also carry.
    private PveMissionTable.Entry ReadSide(SourceDocument source, Stage stage, bool isFirst)
    {
        // The level takes the key with the stage number even for the first stage; only the texts
        // go by the plain source name there.
        var key = Invariant($"{source.Name}_{stage.Number}");
        var level = reader.AddLevel(MissionReader.LevelIdOf(key), source, stage, stage.Neighbourhood);
        var mission = reader.Read<PveMissionTable.Entry>(key, isFirst ? source.Name : key, level, source, stage);
        // Looks for the variable's name in the text of the rooms, whatever value it is given.
        mission.HasDiamonds = source.Body.Require("rooms").AsMap()
            .Any(room => room.Value.AsText().Contains("heldDiamonds", StringComparison.Ordinal));
        return mission;
    }

    // A neighbourhood's chain goes round the sources; these are the links that use one of them.
    private IEnumerable<EventMissionTable.Entry> ReadEvent(SourceDocument source, IReadOnlyList<SourceDocument> all, Stage stage)
    {
        source.Body.Allow(MissionReader.Keys);
        var id = MissionReader.LevelIdOf(Invariant($"{source.Name}_{stage.Number}"));
        // One level is ordered per source and stage, and all links made from that source share it.
        var level = reader.AddLevel(id, source, stage, stage.Neighbourhood);
        const int length = ScheduledEventMissionAdvisor.MaxMissionsPerEvent;
        // With 3 sources and a length of 5, the first source makes links 1 and 4, the second 2 and
        // 5, the third 3.
        foreach (var number in Enumerable.Range(1, length).Where(number => all[(number - 1) % all.Count] == source))
        {
            var mission = reader.Read<EventMissionTable.Entry>(KeyOf(number), source.Name, level, source, stage);
            mission.Neighborhood = stage.Neighbourhood;
            mission.MissionNumber = number;
            mission.RequiredMission = IsotopesUnlock;
            // Each link names the next by the hash of its key, so event_2_1 leads to event_2_2;
            // the last link leads nowhere. Both sides must build keys through KeyOf.
            mission.CompletionReplacement = number < length ? [PveMissionBase.CreateMissionKeyHash(KeyOf(number + 1))] : [];
            yield return mission;
        }

        string KeyOf(int number) => Invariant($"event_{stage.Neighbourhood}_{number}");
    }
}
