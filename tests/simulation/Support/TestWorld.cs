using System.Text;
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>A playable world with short ways to set a scene. <see cref="Run"/> fails on a logged error; <c>Tick</c> does not.</summary>
public sealed class TestWorld : RecordingSimWorld
{
    public TestWorld(StaticSimData data, SimLog log)
        : base(data)
    {
        Log = log;
        Initialize();
    }

    public SimLog Log { get; }

    public SimEntity this[long iid] => SimEntityFactory.FindEntity(iid) ?? throw new KeyNotFoundException($"No entity {iid}.");

    public void Apply(string levelXml, int seed = 1)
    {
        CreateLevelInSimGrid(Encoding.UTF8.GetBytes(levelXml), seed);
        Log.ThrowIfAnyError();
    }

    /// <summary>Creates an entity on the grid, by default facing north.</summary>
    public SimEntity Spawn(string definition, int x = 0, int y = 0, Vector2Int? facing = null) =>
        SimEntityFactory.CreateEntity("test", definition, null, new(new Vector2Int(x, y), facing ?? SimEntity.s_North), true, null);

    public IntentDefinition Intent(string name) =>
        IntentDefinitionManager.GetIntentByName(name) ?? throw new KeyNotFoundException($"No intent {name}.");

    /// <summary>Starts an intent, unrecorded, with the host as its owner; without a host, a global one. Null when it is refused.</summary>
    public IntentContext? Start(string intent, SimEntity? host = null) => TryToStartIntent(host, host, Intent(intent), null, false);

    public long Global(string name) => GlobalVariables.GetLong(SimData.Token(name));

    /// <summary>Compiles the expressions of a node built in code, each from its text.</summary>
    public void Compile(params (BehaviorTreeExpression.BaseEvaluator Expression, string Text)[] fields)
    {
        foreach (var (expression, text) in fields)
        {
            if (!BehaviorTreeExpression.CompileExpression(BehaviorTreeExpressionParser, text, expression, out var error))
            {
                throw new InvalidOperationException($"The expression \"{text}\" does not compile: {error?.Message}");
            }
        }
    }

    public void Run(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
        {
            Tick();
            Log.ThrowIfAnyError();
        }
    }
}
