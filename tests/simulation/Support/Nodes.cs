/*
 * Turns nested C# calls into the XML that SimData takes as an intent's behaviour tree. Node writes
 * the element with its type, Leaf adds plain text elements and a designer name, and the named
 * helpers build on these two or on Selector. Operands are mostly written as text, so a variable
 * name or an expression such as rand(1, 6) can stand where a number can.
 */
using System.Xml.Linq;

namespace Halvoran.Simulation.Tests;

/// <summary>Builds the XML of behaviour-tree nodes.</summary>
public static class Nodes
{
    /// <summary>A node of the class "<paramref name="kind"/>NodeDefinition" with these elements, then its designer name.</summary>
    public static XElement Leaf(string kind, params (string Name, object Text)[] elements) =>
        Node(kind, Elements(elements), new XElement("DesignerName", kind));

    /// <summary>A node with exactly this content.</summary>
    public static XElement Node(string kind, params object?[] content) =>
        new("Child", new XElement("Type", $"Simulation.{kind}NodeDefinition"), content);

    /// <summary>
    /// Selector("Priority") gives the type Simulation.PrioritySelectorNodeDefinition. The children
    /// follow the designer name in the order passed.
    /// </summary>
    public static XElement Selector(string kind, params XElement[] children) =>
        Node(kind + "Selector", new XElement("DesignerName", kind), children);

    public static XElement Sequence(params XElement[] children) => Selector("Sequence", children);

    public static XElement Priority(params XElement[] children) => Selector("Priority", children);

    /// <summary>Runs the children one after another, resuming at the running one, and stops at a failure.</summary>
    public static XElement Steps(params XElement[] children) =>
        Node("ConcurrentSelector", new XElement("MinFail", 1), new XElement("DesignerName", "Steps"), children);

    public static XElement Condition(string condition) => Leaf("Condition", ("Condition", condition));

    /// <summary>
    /// XElement formats numbers and bools by XML rules, not by the current culture, so true becomes
    /// "true" and 1.5 keeps its point.
    /// </summary>
    public static XElement Assign(string variable, object value) => Leaf("Assignment", ("Lhs", variable), ("Rhs", value));

    public static XElement Delay(object milliseconds) => Leaf("Delay", ("MsToDelay", milliseconds));

    public static XElement Destroy(string entity) => Leaf("DestroyEntity", ("Entity", entity));

    /// <summary>
    /// Only the token of the tree's name is written, so the tree itself must be defined elsewhere
    /// in the data.
    /// </summary>
    public static XElement Embed(string tree) => Leaf("BehaviorTreeInstance", ("Token", SimData.Token(tree)));

    public static XElement EndIntent() => Leaf("EndIntent");

    public static XElement Yield() => Leaf("Yield");

    /// <summary>
    /// The texts of x and y go into both the spawn and the destination. The result names the
    /// variable that receives the entity, such as global.other.
    /// </summary>
    public static XElement Create(string definition, object x, object y, string result) => Node(
        "CreateEntity",
        Elements(("SpawnX", x), ("SpawnY", y), ("DestinationX", x), ("DestinationY", y), ("EntityDef", definition), ("Out", result)));

    public static XElement WalkTo(object x, object y) =>
        Leaf("PathToPosition", ("X", x), ("Y", y), ("FindBreakables", true), ("Range", 0), ("PathThroughWindows", false));

    /// <summary>
    /// The event name is an attribute, which Leaf cannot write, hence Node.
    /// </summary>
    public static XElement Broadcast(string eventName) =>
        Node("BroadcastEntityEvent", new XElement("Event", new XAttribute("eventName", eventName)));

    public static XElement StartIntent(string intent, string on = "host") => Node(
        "StartIntent",
        new XElement("Intent", new XAttribute("intentToken", SimData.Token(intent)), new XAttribute("sendingEntity", on)));

    /// <summary>
    /// Lazy, but the XElement constructor that receives the sequence enumerates it at once and
    /// keeps its order.
    /// </summary>
    private static IEnumerable<XElement> Elements(params (string Name, object Text)[] elements) =>
        elements.Select(element => new XElement(element.Name, element.Text));
}
