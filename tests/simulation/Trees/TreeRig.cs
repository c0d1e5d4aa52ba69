/*
 * Sets up a small world with one host entity and gives tests short ways to run expressions and
 * behavior trees against it. Expression text goes through the world's parser into a typed
 * expression that is evaluated in the shared Context; node XML goes through Tree into a definition
 * that is processed in the same Context. AddTree, AddIntent and Start instead register definitions
 * with the world's managers. World, Host and Context live as long as the rig, so what one call
 * changes is seen by the next.
 */
using System.Xml;
using System.Xml.Linq;
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>A walker at (2, 5) in the two-room level, on whom expressions and nodes can be run directly.</summary>
public sealed class TreeRig
{
    /// <summary>
    /// Matches the Chest set up in the constructor. The "==" does no harm inside a setting, because
    /// Bare splits only at the first '='.
    /// </summary>
    public const string IsChest = "candidate.type == type(Resource1)";

    /// <summary>The settings of a cell search along a line that wants no kind of cell.</summary>
    public const string NothingWanted = "FindTerrainObstruction=false|FindBreakable=false|FindClosedDoor=false|FindOpenDoor=false"
        + "|FindPathable=false|ReturnPreviousCell=false";

    /// <summary>
    /// Raised before use, so the first intent of a rig is "intent1" with token 1.
    /// </summary>
    private uint m_lastToken;

    public TreeRig()
    {
        // The group "sides" has three entries of which the first and last are the same footprint,
        // while "single" has just one. Health starts at 10; the other variables are given no
        // initial value.
        World = SimData.Standard()
            .Variables(eVariableCollectionType.Entity, eVariableType.Long, "n", "x", "y", "angle")
            .Variable(eVariableCollectionType.Entity, eVariableType.Long, "health", initial: 10)
            .Variable(eVariableCollectionType.Entity, eVariableType.Entity, "target")
            .Footprint("sandbags", 0, 1, "262144", "128", "262144")
            .Footprint("desk", 1, 0, "131072 8 131072")
            .Footprint("east", 0, 0, "0 65536")
            .Footprint("west", 1, 0, "65536 0")
            .FootprintGroup("sides", "east", "west", "east")
            .FootprintGroup("single", "east")
            .Entity("Chest", "walker", values: ["type = type(Resource1)"])
            .Entity("Desk", "desk")
            .Entity("Vault", "door", values: ["type = 18"])
            .Entity("Sandbags", "sandbags")
            .World(SimData.TwoRooms);
        Host = World.Spawn("Walker", 2, 5);
        // Needs the world and the spawned host, so it comes last.
        Context = new IntentContext(World, null, 0, Host, Host);
    }

    public TestWorld World { get; }

    public SimEntity Host { get; }

    public IntentContext Context { get; }

    public Parser Parser => World.BehaviorTreeExpressionParser;

    /// <summary>
    /// Reads the variable that nodes built with OutputEntity=host.target write to.
    /// </summary>
    public SimEntity? Target => Host.GetEntity(SimData.Token("target"));

    public (long X, long Y) Output => (Number("host.x"), Number("host.y"));

    /// <summary>A node whose elements are given as "Name=text|Name=&lt;Inner/&gt;", followed by its designer name.</summary>
    public static XElement Named(string kind, string elements) => Bare(kind, $"{elements}|DesignerName={kind}");

    /// <summary>The same without designer name.</summary>
    public static XElement Bare(string kind, string elements) =>
        Nodes.Node(kind, elements.Split('|').Select(element => element.Split('=', 2)).Select(pair => pair[1].StartsWith('<')
            ? XElement.Parse($"<{pair[0]}>{pair[1]}</{pair[0]}>")
            : new XElement(pair[0], pair[1])));

    /// <summary>
    /// The scope may bring further settings after a '|', since the text is split only once it is
    /// complete: "SS_WEDGE|" followed by Wedge(...) gives two elements.
    /// </summary>
    public static XElement Nearest(string scope) =>
        Named("FindNearestEntity", $"OutputEntity=host.target|FilterExpression={IsChest}|SearchScope={scope}");

    /// <summary>A full circle around the host that sees through walls.</summary>
    public static string Wedge(string scope) =>
        "WedgeDefinition=<StartX>entity_x(host)</StartX><StartY>entity_y(host)</StartY><WedgeCenterAngle>0</WedgeCenterAngle>"
        + $"<WedgeHalfWidthAngle>180</WedgeHalfWidthAngle><CandidateScope>{scope}</CandidateScope><MinimumDistance>0</MinimumDistance>"
        + "<MaximumDistance>20</MaximumDistance><HitObstructions>False</HitObstructions>";

    public static (int X, int Y) CellOf(SimEntity entity) => (entity.PostTransform.position.x, entity.PostTransform.position.y);

    /// <summary>
    /// The value of the compiled expression. Where evaluating it has no effect and cannot fail, the expression's nodes are asked too, and
    /// must agree.
    /// </summary>
    public long Number(string text)
    {
        // A text that does not parse ends the test with the parser's own error.
        var number = CreateFromExpression(Parser, text, ParseRequirements.Numeric, out var parsed, out var error)
            ? (Long)parsed
            : throw error;
        Assert.True(number.Compiles);
        var value = number.Evaluate(Context);
        // Asking the nodes evaluates the expression a second time, which would repeat any effect
        // it has.
        if (number.Traits is { IsEffectFree: true, MayFail: false })
        {
            Assert.Equal(number.GetRoot()!.GetLongValue(Context), value);
        }

        return value;
    }

    /// <summary>The same for a truth value.</summary>
    public bool Truth(string text)
    {
        var truth = CreateFromExpression(Parser, text, ParseRequirements.Boolean, out var parsed, out var error)
            ? (Bool)parsed
            : throw error;
        var value = truth.Evaluate(Context);
        // Unlike Number, this compares without looking at the traits, so the text must give the
        // same answer when evaluated twice.
        Assert.Equal(truth.GetRoot()!.GetBooleanValue(Context), value);
        return value;
    }

    /// <summary>The same for an entity.</summary>
    public SimEntity? Entity(string text)
    {
        var requirements = ParseRequirements.ValueOf(NodeValueType.Entity);
        var entity = CreateFromExpression(Parser, text, requirements, out var parsed, out var error) ? (EntityRef)parsed : throw error;
        var value = entity.Evaluate(Context);
        // Compares by reference; two nulls also agree, so an expression may yield no entity.
        Assert.Same(entity.GetRoot()!.GetEntityValue(Context), value);
        return value;
    }

    /// <summary>
    /// Processes the single node directly and ignores its result.
    /// </summary>
    public void Assign(string variable, object value) => Tree(Nodes.Assign(variable, value)).Root!.Process(Context, 0, false);

    public void Refer(string variable, SimEntity entity) => Host.Variables.SetEntity(SimData.Token(variable), entity);

    public BehaviorTreeDefinition Tree(XElement root) => Tree(root.ToString());

    public BehaviorTreeDefinition Tree(string rootXml)
    {
        // Starting past the outer tag makes its name irrelevant, so a Child element can serve as a
        // root. The nodes are read at once, so a fault in them is thrown to the caller and not
        // logged.
        using var xml = XmlReader.Create(new StringReader(rootXml), XmlUtils.StandardSettings);
        xml.ReadStartElement();
        return new BehaviorTreeDefinition { Root = BehaviorTreeNodeDefinition.ReadNodeXml(new XmlReadingContext(xml, World)) };
    }

    /// <summary>Runs a tree without ticking the world. The result has one letter a run: Success, Failed, Running or Error.</summary>
    public string Run(XElement root, int times = 1)
    {
        // The tree is built once and processed repeatedly, so state left by one run carries into
        // the next. The letter is the character at index 3, the first after "BT_".
        var tree = Tree(root);
        return string.Concat(Enumerable.Range(0, times).Select(_ => tree.Process(Context).ToString()["BT_".Length]));
    }

    public uint AddTree(string name, XElement root)
    {
        // The token is derived from the name, so tests can find the tree by either. Both are set
        // before the manager receives the tree.
        var tree = Tree(root);
        (tree.Name, tree.Token) = (name, SimData.Token(name));
        World.BehaviorTreeDefinitionManager.AddBehaviorTree(tree);
        return tree.Token;
    }

    public IntentDefinition AddIntent(XElement root)
    {
        var name = $"intent{++m_lastToken}";
        // The tree shares the intent's name but not its token: the intent uses the counter, the
        // tree the token derived from the name.
        var intent = new IntentDefinition { Name = name, Token = m_lastToken, BehaviorTreeDefinitionToken = AddTree(name, root) };
        World.IntentDefinitionManager.AddIntent(intent);
        return intent;
    }

    /// <summary>
    /// The argument is evaluated first, so the intent is registered before the world is asked for
    /// it by name.
    /// </summary>
    public void Start(SimEntity host, XElement root) => World.Start(AddIntent(root).Name, host);
}
