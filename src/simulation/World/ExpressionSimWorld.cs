using Simulation.Utils;

namespace Simulation;

/// <summary>A world without level or ticks, in which the formulas of the game's tables are evaluated.</summary>
public sealed class ExpressionSimWorld(StaticSimData staticData) : SimWorld(staticData)
{
    private const string ExpressionsOnly = "Expression SimWorld is only to be used for expression evaluation.";

    public void SetRandomGenerator(IRandomGenerator generator) => RandomGenerator.SetImpl(generator);

    public override void Tick() => throw new NotImplementedException(ExpressionsOnly);

    protected override bool ApplyLevelDefinition(LevelDefinition definition, int seed) =>
        throw new NotImplementedException(ExpressionsOnly);
}
