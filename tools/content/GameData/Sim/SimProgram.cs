using System.Text;
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Content.GameData.Sim;

/// <summary>What the sources declare, against which their trees and entities are checked.</summary>
public sealed class SimProgram(SimExpander expander)
{
    public SimVariables Variables { get; } = new();

    public SimNames Intents { get; } = new("intent");

    public SimNames Entities { get; } = new("entity");

    /// <summary>The game's own parser, made once all variables are declared.</summary>
    private Parser Parser => field ??= CreateParser();

    /// <summary>Fills in the definitions of an expression, and checks that the game can read the result.</summary>
    public string Expression(string source, ParseRequirements requirements, SimLine line) => Parse(source, requirements, line).Text;

    /// <summary>The same for a value that goes into a variable.</summary>
    public string ValueFor(eVariableCollectionType scope, string variable, string source, SimLine line) =>
        Expression(source, ParseRequirements.ValueOf(SimVarTypeToTreeVarType(Variables.TypeOf(scope, variable, line))), line);

    public (string Text, NodeValueType Type) Parse(string source, ParseRequirements requirements, SimLine line)
    {
        var text = expander.FillIn(source, line);
        return CreateFromExpression(Parser, text, requirements, out var evaluator, out var error)
            ? (text, evaluator.GetValueType())
            : throw line.Error($"{error.Message}, in '{source}'");
    }

    private Parser CreateParser()
    {
        var data = new StaticSimData();
        data.VariableDefinitionManager.Initialize(
        [
            .. Enum.GetValues<eVariableCollectionType>()
                .Select(scope => new MemoryStream(Encoding.UTF8.GetBytes(Variables.ToXml(scope).ToString()))),
        ]);
        data.BehaviorTreeExpressionParser.RegisterFunctionParsers();
        return data.BehaviorTreeExpressionParser;
    }
}
