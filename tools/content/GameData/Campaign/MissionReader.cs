/*
 * Builds the part of a mission that does not depend on its kind, and collects an order for each
 * level that missions are played in. A caller first calls AddLevel, then passes the name it
 * returns to Read, and afterwards sets the fields of its own kind on the result. Both methods get
 * the goals through GoalsOf, so the numbers of the objectives in the level and of the goal texts
 * in the mission agree. Levels grows with each AddLevel call on the same reader.
 */
using System.Globalization;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Content.GameData.Places;
using Halvoran.Content.GameData.Tables;
using Halvoran.Content.Pipeline;
using static System.FormattableString;
using Stage = Halvoran.Content.GameData.Places.Stage;

namespace Halvoran.Content.GameData.Campaign;

/// <summary>Reads what all kinds of mission have: texts, goals, pay and a level.</summary>
internal sealed class MissionReader(KnownNames names, DataMap goals)
{
    private const int GoalCount = 3;
    /// <summary>
    /// Shares of the stage's NextLairCost, before any factor that a kind of mission applies to
    /// them.
    /// </summary>
    private const int CashPercent = 25;
    private const int RespectPercent = 15;

    /// <summary>
    /// Turns the map from kind to goals round, so that a goal finds its kind. A goal listed twice,
    /// even under two kinds, makes ToDictionary throw when the reader is constructed.
    /// </summary>
    private readonly Dictionary<string, DataNode> kindsOfGoal = goals
        .SelectMany(kind => kind.Value.AsList(), (kind, goal) => (goal.AsText(), (DataNode)new DataScalar(kind.Key, kind.Location)))
        .ToDictionary();

    public static string[] Keys => ["icon", "goals", .. LevelOrder.Keys];

    /// <summary>The levels of the missions read so far.</summary>
    public List<LevelOrder> Levels { get; } = [];

    public static string LevelIdOf(string key) => $"LD_{key.ToUpperInvariant()}";

    /// <summary>Orders a level for the mission, and returns its name.</summary>
    public string AddLevel(string id, SourceDocument source, Stage stage, int neighbourhood)
    {
        var settings = new DataMap(source.Body.Location) { ["lawLevel"] = new DataScalar(Invariant($"{stage.ObjectLevel}"), default) };
        // The first goal sets objective1, the third objective3, and the value is the goal's kind,
        // not its name. The lookup cannot miss, since GoalsOf rejects unknown goals.
        foreach (var (index, goal) in GoalsOf(source).Index())
        {
            settings[Invariant($"objective{index + 1}")] = kindsOfGoal[goal];
        }

        // The prefix is added here to all settings, so a source writes the names under "logic"
        // without it.
        var variables = settings.Concat(source.Body["logic"]?.AsMap() ?? new DataMap())
            .Select(setting => setting with { Key = EventRelay_SEC.c_GlobalPrefix + setting.Key });
        var logic = new Item(LevelOrder.MissionLogic, 1) { Variables = new DataMap(variables, source.Body.Location) };
        Levels.Add(new LevelOrder(id, stage, source, logic) { Neighbourhood = neighbourhood });
        return id;
    }

    /// <summary>
    /// Its numbered texts are its three goals, then the given lines of dialog. Its name goes by <paramref name="namedAs"/>, its other
    /// texts by the source's name.
    /// </summary>
    public T Read<T>(string key, string namedAs, string level, SourceDocument source, Stage stage, params string[] lines)
        where T : PveMissionBase, new()
    {
        var icon = source.Body.Require("icon").AsText();
        // Order decides the keys of Strings: goals get 1 to 3, and for a story OPEN gets 4, REPLY
        // 5 and CLOSE 6.
        var texts = GoalsOf(source).Select(goal => Text($"GOAL_{goal}")).Concat(lines.Select(OwnText));
        return new T
        {
            KeyString = key,
            AssetID = level,
            Filename = level + ".xml",
            Icon = icon,
            Name = Text($"MISSION_{namedAs}_NAME"),
            ScoutPanelTitle = Text($"MISSION_KIND_{icon}"),
            ScoutPanelSubtitle = OwnText("BRIEF"),
            Strings = new(texts.Select((text, index) => KeyValuePair.Create((index + 1).ToString(CultureInfo.InvariantCulture), text))),
            MinControlRoomLevel = stage.Number,
            PlayerLevel = stage.PlayerLevel,
            DisplayedLevel = stage.PlayerLevel,
            Cash = Pay(CashPercent),
            Respect = Pay(RespectPercent),
            LiveStatus = MissionStatus.Released,
        };

        string OwnText(string part) => Text($"MISSION_{source.Name}_{part}");

        string Text(string name) => names.Text(name.ToUpperInvariant(), source.Body.Location);

        // A cost of 20000 at 25 percent gives 500000 / 1000 * 10 = 5000. If the cost is of an
        // integer type, dividing first also rounds down to tens: 12345 gives 3080, not 3086.
        int Pay(int percent) => (int)(stage.NextLairCost * percent / 1000 * 10);
    }

    private string[] GoalsOf(SourceDocument source)
    {
        var node = source.Body.Require("goals");
        var words = node.Words();
        // Unknown words are looked for before the count, so a misspelt goal is reported as such
        // even where the number of goals is wrong too.
        return words.FirstOrDefault(word => !kindsOfGoal.ContainsKey(word)) is { } unknown
            ? throw node.Error(Spelling.Unknown("goal", unknown, kindsOfGoal.Keys))
            : words.Length == GoalCount ? words : throw node.Expected("three goals");
    }
}
