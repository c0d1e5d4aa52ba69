/*
 * Translates single verb statements into behaviour tree nodes. CompileVerb wraps the line and its
 * arguments in a Call, looks up the verb's function in Verbs and runs it. The function asks the
 * Call for one element after another, and each request takes an argument and has the program check
 * it as a number, boolean, entity or variable. What is still unclaimed after that is refused, so a
 * verb's function also defines which arguments it accepts. Create, Trace, Line and SearchScope
 * hold the longer shapes, the last two being shared between verbs.
 */
using System.Xml.Linq;
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Content.GameData.Sim;

// Each verb lists its node's elements in the order in which the game reads them.
public sealed partial class TreeCompiler
{
    /// <summary>
    /// The key is the keyword of a statement. A verb added here can also serve as a condition,
    /// because Test looks keywords up in this table. The functions build their elements in argument
    /// order, so moving a line in a verb changes the XML. In 'wait' the parentheses keep a sum
    /// whole: 'a + b' is multiplied as '(a + b)'. In 'find' the default score is a negated squared
    /// distance, so a candidate 5 away scores -25 and beats one 10 away with -100 when the higher
    /// score wins.
    /// </summary>
    private static readonly Dictionary<string, Func<Call, XElement>> Verbs = new()
    {
        ["check"] = Check,
        ["until"] = call => Selector("PrioritySelector", Check(call), Node("Yield")),
        ["wait"] = call => Node("Delay", new XElement("MsToDelay", $"({call.Long("Ticks", "1").Value}) * {Constants.c_nMillisPerTick}")),
        ["fail"] = _ => Node("Failure"),
        ["yield"] = _ => Node("Yield"),
        ["end"] = _ => Steps(Node("EndIntent"), Node("Yield")),
        ["gameover"] = _ => Node("GameOver"),
        ["trigger"] = call => Node("Trigger", call.Variable("Trigger", "1", NodeValueType.Boolean)),
        ["destroy"] = call => Node("DestroyEntity", call.Entity("Entity", "1")),
        ["start"] = call => Bare("StartIntent", call.Header("Intent", "intentToken", call.IntentToken()), call.Parameters()),
        ["raise"] = call => Bare("BroadcastEntityEvent", call.Header("Event", "eventName", call.Arguments.Require("1")), call.Parameters()),
        ["create"] = Create,
        ["find"] = call => Node(
            "EntityDetection",
            call.Variable("OutputEntity", "1", NodeValueType.Entity),
            call.Bool("Filter", "where"),
            call.Long("Score", "best", "-distsq_positions(entity_x(host), entity_y(host), entity_x(candidate), entity_y(candidate))"),
            SearchScope(call)),
        ["each"] = call => Node(
            "StartIntentOnEntities",
            call.Bool("Filter", "where"),
            new XElement("IntentToken", call.IntentToken()),
            call.Parameters(),
            SearchScope(call)),
        ["walk"] = call => Node(
            "PathToPosition",
            call.Long("X", "1"),
            call.Long("Y", "2"),
            call.Bool("FindBreakables", "breaking", "true"),
            call.Long("Range", "range", "0"),
            call.Flag("PreferCloseToTarget", "close", true),
            call.Flag("CheckCellLock", "alone", true),
            call.Bool("PathThroughWindows", "windows", "host.useWindows")),
        ["approach"] = call => Node(
            "PathToEntity",
            call.Variable("Target", "1", NodeValueType.Entity),
            call.Long("Range", "range"),
            call.Flag("PreferCloseToTarget", "close", false),
            call.Flag("RespectLockedCells", "alone", true),
            call.Bool("FindBreakables", "breaking", "true"),
            call.Bool("PathThroughWindows", "windows", "host.useWindows"),
            call.Arguments.Has("where") ? call.Bool("Filter", "where") : null,
            call.Output("DebugOutputX", "DebugOutputY")),
        ["flee"] = call => Node("PathToRunAway", call.Long("MinDistance", "distance"), call.Entity("Target", "1")),
        ["teleport"] = call => Node("Teleport", call.Long("X", "1"), call.Long("Y", "2")),
        ["cover"] = call => Node(
            "FindCover",
            call.Entity("Target", "against"),
            call.Long("MyAttackRange", "range"),
            call.Output("OutputX", "OutputY"),
            call.Variable("OutputCoverEntity", "1", NodeValueType.Entity),
            call.Long("MaxDistFromMe", "withinSquared", "0")),
        ["anywhere"] = call => Bare(
            "GetRandomCell",
            call.Entity("Room", "1"),
            call.Flag("AllowLocked", "crowded", false),
            call.Output("OutputX", "OutputY"),
            call.Bool("Filter", "where", "true")),
        ["entrance"] = call => Bare(
            "GenerateSpawnPoint",
            call.Long("XInput", "1"),
            call.Long("YInput", "2"),
            call.Output("XOutput", "YOutput"),
            call.Bool("UseWindowsInput", "windows", "false")),
        ["trace"] = Trace,
    };

    /// <summary>
    /// Used by 'check' and 'until', and through 'check' by each condition that is a plain
    /// expression.
    /// </summary>
    private static XElement Check(Call call) => Node("Condition", call.Bool("Condition", "1"));

    /// <summary>
    /// Only the entity to create must be given. The position defaults to that of the host, and
    /// 'Out' is left out entirely when no 'into' names a variable, since XElement skips null
    /// content.
    /// </summary>
    private static XElement Create(Call call)
    {
        // Both values are built once and kept, because the destination below repeats their text.
        // Asking the call a second time would try to take the same argument again.
        var (x, y) = (call.Long("SpawnX", "x", "entity_x(host)"), call.Long("SpawnY", "y", "entity_y(host)"));

        // The distance to the destination sets how many cells the search for a free one may try.
        return Bare(
            "CreateEntity",
            x,
            y,
            new XElement("DestinationX", x.Value),
            new XElement("DestinationY", $"({y.Value}) + 40"),
            new XElement("EntityDef", call.Program.Entities.Require(call.Arguments.Require("1"), call.Line)),
            call.Arguments.Has("into") ? call.Variable("Out", "into", NodeValueType.Entity) : null,
            call.Flag("SearchForValidLocation", "nearby", false),
            call.Long("OrientX", "facingX", "0"),
            call.Long("OrientY", "facingY", "1"));
    }

    /// <summary>
    /// Follows a line from the start position to the cell in arguments 1 and 2 and stores the cell
    /// found in the 'intoX' and 'intoY' variables. The open door setting is fixed, while the other
    /// kinds of hit can be switched by argument.
    /// </summary>
    private static XElement Trace(Call call) => Node(
        "FindCellAlongLine",
        call.Output("OutputCellX", "OutputCellY"),
        call.Bool("FindTerrainObstruction", "walls", "true"),
        call.Bool("FindBreakable", "breakables", "false"),
        call.Bool("FindClosedDoor", "doors", "true"),
        new XElement("FindOpenDoor", false),
        call.Bool("FindPathable", "floor", "false"),
        call.Bool("ReturnPreviousCell", "before", "true"),
        call.Flag("FallBackToEndpoint", "orEnd", true),
        Line(call, "1", "2"),
        call.Bool("FindWindow", "windows", "true"),
        call.Bool("FindEdgeOfWorld", "edge", "true"));

    /// <summary>
    /// The caller names the arguments that hold the end point: Trace passes the positions '1' and
    /// '2', SearchScope the words 'toX' and 'toY'. Both end values have no fallback and are
    /// required, whereas the start defaults to the host.
    /// </summary>
    private static XElement Line(Call call, string endX, string endY) => new(
        "LineDefinition",
        call.Long("StartX", "x", "entity_x(host)"),
        call.Long("StartY", "y", "entity_y(host)"),
        call.Long("EndX", endX),
        call.Long("EndY", endY),
        call.Long("Width", "width", "1"),
        call.Long("MinimumLength", "atLeast", "0"),
        call.Long("MaximumLength", "atMost", "0"));

    /// <summary>
    /// Picks the shape of a search by the arguments present: 'toX' gives a line, otherwise 'within'
    /// gives a wedge, and with neither the search goes by rooms. It returns the scope name followed
    /// by the settings that belong to it, in that order.
    /// </summary>
    private static XElement[] SearchScope(Call call)
    {
        // This test comes first, so with 'toX' present 'within' and 'in' are not taken here and
        // remain for RefuseTheRest.
        if (call.Arguments.Has("toX"))
        {
            return [new("SearchScope", "SS_LINE"), Line(call, "toX", "toY")];
        }

        if (!call.Arguments.Has("within"))
        {
            // The first word is the default, so a search without 'in' covers all rooms. The wedge
            // below lists its words in another order and so defaults to the neighbouring rooms.
            // Reordering either list changes what existing sources mean.
            var scope = call.Choice("in", ("world", "SS_ALL_ROOMS"), ("room", "SS_ROOM"), ("neighbours", "SS_ADJACENT_ROOMS"));
            return [new("SearchScope", scope), call.Flag("AdjacentDetectThroughClosedDoors", "throughDoors", false)];
        }

        // The words are the same as for rooms above, but a wedge expects other names for them:
        // 'room' becomes 'SameRoom' here and 'SS_ROOM' there.
        var rooms = call.Choice("in", ("neighbours", "SameAndNeighboringRooms"), ("room", "SameRoom"), ("world", "EntireMap"));
        var wedge = new XElement(
            "WedgeDefinition",
            call.Long("StartX", "x", "entity_x(host)"),
            call.Long("StartY", "y", "entity_y(host)"),
            call.Long("WedgeCenterAngle", "facing", "0"),
            call.Long("WedgeHalfWidthAngle", "spread", "180"),
            new XElement("CandidateScope", rooms),
            call.Long("MinimumDistance", "beyond", "0"),
            call.Long("MaximumDistance", "within"),
            call.Flag("HitObstructions", "sight", true));
        return [new("SearchScope", "SS_WEDGE"), wedge];
    }

    /// <summary>
    /// The caller has already made sure that the keyword is in Verbs; the lookup would throw on an
    /// unknown one.
    /// </summary>
    private XElement CompileVerb(SimLine line)
    {
        var call = new Call(program, line, new SimArguments(line));
        var node = Verbs[line.Keyword](call);
        // This must follow the building of the node, since arguments are marked as used only while
        // the verb's function asks for them.
        call.Arguments.RefuseTheRest();
        return node;
    }

    /// <summary>One use of a verb, whose arguments are checked as they become elements.</summary>
    private sealed record Call(SimProgram Program, SimLine Line, SimArguments Arguments)
    {
        /// <summary>
        /// Without a fallback the argument is required. With one, the fallback is an expression in
        /// the same language and is checked like a written argument.
        /// </summary>
        public XElement Long(string element, string argument, string? fallback = null) =>
            Value(element, argument, ParseRequirements.Numeric, fallback);

        public XElement Bool(string element, string argument, string? fallback = null) =>
            Value(element, argument, ParseRequirements.Boolean, fallback);

        /// <summary>
        /// Accepts an expression that yields an entity, whereas Variable insists on a variable that
        /// can be written to or tested by name.
        /// </summary>
        public XElement Entity(string element, string argument) =>
            Value(element, argument, ParseRequirements.ValueOf(NodeValueType.Entity));

        public XElement Variable(string element, string argument, NodeValueType type, string? fallback = null) =>
            Value(element, argument, ParseRequirements.VariableOf(type), fallback);

        /// <summary>The pair of variables that receives a cell.</summary>
        public XElement[] Output(string elementX, string elementY) =>
        [
            Variable(elementX, "intoX", NodeValueType.SignedLong, "intent.cellX"),
            Variable(elementY, "intoY", NodeValueType.SignedLong, "intent.cellY"),
        ];

        /// <summary>
        /// Takes a literal truth value and not an expression, so it is settled at compile time and
        /// cannot depend on the state of the game. Bool is the choice for a condition evaluated in
        /// play.
        /// </summary>
        public XElement Flag(string element, string argument, bool fallback) =>
            new(element, Arguments.Take(argument) is { } text ? new DataScalar(text, Line.Location).AsBool() : fallback);

        /// <summary>The meaning of the word given; the first word is the default.</summary>
        public string Choice(string argument, params (string Word, string Meaning)[] choices)
        {
            var word = Arguments.Take(argument) ?? choices[0].Word;
            // Array.Find returns an empty tuple when no word matches, so a null meaning signals an
            // unknown word. The error then lists the words allowed.
            return Array.Find(choices, choice => choice.Word == word).Meaning
                ?? throw Line.Error(Spelling.Unknown($"value of '{argument}'", word, choices.Select(choice => choice.Word)));
        }

        public uint IntentToken() => Program.Intents.TokenOf(Arguments.Require("1"), Line);

        /// <summary>
        /// The subject is stored as an attribute. With 'on', the entity expression is checked by
        /// building a temporary element, of which only the text is kept.
        /// </summary>
        public XElement Header(string element, string attribute, object subject) => new(
            element,
            new XAttribute(attribute, subject),
            Arguments.Has("on") ? new XAttribute("sendingEntity", Entity("on", "on").Value) : null);

        /// <summary>
        /// Returns null when there are no assignments, so that no empty 'Parameters' element
        /// appears. Each value is checked against the variable it sets, which is looked up in the
        /// intent scope.
        /// </summary>
        public XElement? Parameters() => Arguments.TakeAssignments() is { Count: > 0 } terms
            ? new XElement("Parameters", terms.Select(term => new XElement(
                "Term",
                new XAttribute("var", term.Variable),
                new XAttribute("expr", Program.ValueFor(eVariableCollectionType.Intent, term.Variable, term.Value, Line)))))
            : null;

        /// <summary>
        /// The one place where arguments become expressions. A fallback is used only if the
        /// argument is missing; a null fallback makes the argument mandatory.
        /// </summary>
        private XElement Value(string element, string argument, ParseRequirements requirements, string? fallback = null) => new(
            element,
            Program.Expression(fallback is null ? Arguments.Require(argument) : Arguments.Take(argument) ?? fallback, requirements, Line));
    }
}
