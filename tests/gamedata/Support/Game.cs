using Caldrix.Halvoran.GameShared;
using Halvoran.Backend.Content;
using Halvoran.Engine.Assets;
using Simulation;

namespace Halvoran.GameData.Tests;

/// <summary>The game's built content, loaded once. Whatever a tree logs as an error or a warning is thrown.</summary>
internal static class Game
{
    private static readonly Lazy<PackagedTexts> LazyTexts = new(() => new PackagedTexts(ContentLayout.BuiltFolder));
    private static readonly Lazy<StaticGameData> LazyData = new(() => Load(false));
    private static readonly Lazy<StaticGameData> LazyInterpreting = new(() => Load(true));

    public static PackagedTexts Texts => LazyTexts.Value;

    public static StaticGameData Data => LazyData.Value;

    /// <summary>
    /// The same content, whose expressions ask their nodes for each value and whose trees walk their nodes, rather than run the
    /// methods compiled from them.
    /// </summary>
    public static StaticGameData Interpreting => LazyInterpreting.Value;

    /// <summary>A copy of a level that is the caller's to change.</summary>
    public static LevelDefinition Level(string name, StaticGameData? data = null)
    {
        var level = new LevelDefinition((data ?? Data).VariableDefinitionManager);
        level.LoadFromXML(Texts.Read(name));
        return level;
    }

    public static uint Token(string name) => HashFunction.ComputeStrHash(name);

    private static StaticGameData Load(bool interprets)
    {
        var data = new StaticGameData { logger = new StrictLogger() };
        data.BehaviorTreeExpressionParser.Interprets = interprets;
        return SharedStartup.LoadStaticData(data, Texts) ? data : throw new InvalidDataException("The static data does not load.");
    }

    private sealed class StrictLogger : SimLogger
    {
        public int Conciseness => 0;

        public void Info(string message)
        {
        }

        public void Warn(string message) => Error(message);

        public void Error(string message) => throw new InvalidOperationException(message);

        public void Exception(Exception exception, string message) => throw new InvalidOperationException(message, exception);
    }
}
