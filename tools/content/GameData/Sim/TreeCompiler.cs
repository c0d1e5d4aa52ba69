/*
 * Compiles the statement lines of an intent into nested 'Child' elements. CompileRoot compiles the
 * list of lines, which joins each 'if' with its 'else' lines and sends the others through the
 * switch on single lines; blocks lead back to the list. Failure is steered by two wrappers: Steps
 * fails with its first failing child, Whatever absorbs failures. Verbs that are not control flow
 * go on to CompileVerb, and assignments to Assign.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Content.GameData.Sim;

/// <summary>Turns the statements of an intent into the nodes of a behaviour tree.</summary>
public sealed partial class TreeCompiler(SimProgram program)
{
    /// <summary>
    /// The keys are words of the language, but Choice and 'guard' look up 'either' and 'always'
    /// here as well, so those two must stay.
    /// </summary>
    private static readonly Dictionary<string, string> Selectors = new()
    {
        ["always"] = "SequenceSelector",
        ["first"] = "PrioritySelector",
        ["either"] = "PriorityWithStateSelector",
        ["random"] = "RandomSelector",
    };

    /// <summary>The root of a tree. Unless it repeats, it ends its intent when its last step is done or one has failed.</summary>
    public XElement CompileRoot(IReadOnlyList<SimLine> lines, bool repeats)
    {
        var steps = Steps(Compile(lines));
        // Only the contents of the outermost node move under 'Root', which takes the place of its
        // 'Child' element. Whatever lets 'EndIntent' run even after a failed step.
        return new XElement("Root", (repeats ? steps : Whatever(steps, Node("EndIntent"))).Elements());
    }

    private static XElement Bare(string type, params object?[] content) =>
        new("Child", new XElement("Type", $"Simulation.{type}NodeDefinition"), content);

    /// <summary>
    /// XElement flattens the nested content, so 'DesignerName' comes after the node's own elements.
    /// In the selectors below it comes before the children.
    /// </summary>
    private static XElement Node(string type, params object?[] content) => Bare(type, content, new XElement("DesignerName"));

    private static XElement Selector(string type, params IEnumerable<XElement> children) =>
        Bare(type, new XElement("DesignerName"), children);

    private static XElement Concurrent(int failuresToFail, IEnumerable<XElement> children) =>
        Bare("ConcurrentSelector", new XElement("MinFail", failuresToFail), new XElement("DesignerName"), children);

    /// <summary>
    /// A single node is returned as it is, without a wrapper. An empty list still gives a selector,
    /// one with no children.
    /// </summary>
    private static XElement Steps(params IReadOnlyList<XElement> children) => children is [var only] ? only : Concurrent(1, children);

    /// <summary>Runs all of the nodes in turn and succeeds, whether they fail or not.</summary>
    private static XElement Whatever(params IReadOnlyList<XElement> children) => Concurrent(children.Count + 1, children);

    private List<XElement> Compile(IReadOnlyList<SimLine> lines)
    {
        List<XElement> nodes = [];
        for (var i = 0; i < lines.Count; i++)
        {
            // The 'else' lines directly after an 'if' belong to it and are skipped below. For an
            // 'if' with two of them, three lines become one node and the index moves on by three
            // in all.
            var alternatives = lines[i].Text == "if" ? lines.Skip(i + 1).TakeWhile(line => line.Keyword == "else").ToList() : [];
            nodes.Add(alternatives.Count > 0 ? Choice([lines[i], .. alternatives]) : Compile(lines[i]));
            i += alternatives.Count;
        }

        return nodes;
    }

    /// <summary>
    /// The selector tries the branches in order. The outer wrapper makes the statement succeed even
    /// if no test holds.
    /// </summary>
    private XElement Choice(IEnumerable<SimLine> branches) => Whatever(Selector(Selectors["either"], branches.Select(Branch)));

    /// <summary>
    /// Only the test may fail a conditional branch. If a failing body did, the selector would go on
    /// to the next branch although this one had been chosen.
    /// </summary>
    private XElement Branch(SimLine line) => line.Condition is { } test ? Steps(Test(test), Whatever(Body(line))) : Body(line);

    private XElement Body(SimLine line) => Steps(Compile(line.Block));

    /// <summary>
    /// The order of the cases matters: a stray 'else' must be caught before the general cases.
    /// Unlike 'if' and 'while', 'guard' has no wrapper, so its failure reaches the surrounding
    /// steps.
    /// </summary>
    private XElement Compile(SimLine line) => line switch
    {
        { Text: "if", Condition: { } test } => Whatever(Steps([Test(test), .. Compile(line.Block)])),
        { Text: "while", Condition: { } test } => Whatever(Selector("LoopSelector", [Test(test), .. Compile(line.Block)])),
        { Text: "guard", Condition: { } test } => Selector(Selectors["always"], Test(test), Body(line)),
        { Text: SimExpander.Group } => Body(line),
        { Text: "try" } => Whatever(Body(line)),
        _ when Selectors.TryGetValue(line.Text, out var selector) => Selector(selector, Compile(line.Block)),
        { Keyword: "else" } => throw line.Error("this 'else' follows no 'if'"),
        _ when Assignment().Match(line.Text) is { Success: true } assignment => Assign(assignment, line),
        { Block.Count: 0 } when Verbs.ContainsKey(line.Keyword) => CompileVerb(line),
        _ => throw line.Error(Spelling.Unknown("statement or piece", line.Keyword.Split('(')[0], Verbs.Keys.Concat(Selectors.Keys))),
    };

    /// <summary>A condition is a statement, which holds when it succeeds, or else an expression.</summary>
    private XElement Test(SimLine condition) => Compile(
        condition.Text == SimExpander.Group || Verbs.ContainsKey(condition.Keyword)
            ? condition
            : condition with { Text = $"check {condition.Text}" });

    /// <summary>
    /// The value must suit the type of the target variable. The parentheses keep it whole: with x =
    /// 10, 'x -= 2 + 3' becomes 'x - (2 + 3)' and gives 5, where 'x - 2 + 3' would give 11.
    /// </summary>
    private XElement Assign(Match assignment, SimLine line)
    {
        var (target, sign, value) = (assignment.Groups[1].Value, assignment.Groups[2].Value, assignment.Groups[3].Value);
        var (variable, type) = program.Parse(target, ParseRequirements.VariableOf(NodeValueType.All), line);
        var result = program.Expression(sign.Length == 0 ? value : $"{target} {sign} ({value})", ParseRequirements.ValueOf(type), line);
        return Node("Assignment", new XElement("Lhs", variable), new XElement("Rhs", result));
    }

    [GeneratedRegex(@"^([\w.]+) ([-+]?)= (.+)$")]
    private static partial Regex Assignment();
}
