/*
 * Turns an expanded intent block into two XML elements, a definition and a behaviour tree, which
 * are tied together by a token hashed from the intent's name. The name and traits are checked on
 * construction, but the lines of the block are compiled only when ToTree is called.
 */
using System.Xml.Linq;
using Simulation;

namespace Halvoran.Content.GameData.Sim;

/// <summary>An <c>intent Name, traits:</c> block: the intent's definition, and the tree of the same name that it runs.</summary>
public sealed class SimIntent
{
    private static readonly string[] KnownTraits = ["command", "repeats", "single", "replaces", "early"];

    private readonly SimLine line;
    private readonly List<string> traits;

    public SimIntent(SimLine line)
    {
        this.line = line;
        // The intent's name is the first item of this list, which is why the check of the traits
        // skips one.
        traits = SimLine.SplitList(line.Rest);
        Name = traits.FirstOrDefault() ?? throw line.Error("the intent has no name");
        if (traits.Skip(1).Except(KnownTraits).FirstOrDefault() is { } unknown)
        {
            throw line.Error(Spelling.Unknown("trait", unknown, KnownTraits));
        }
    }

    public string Name { get; }

    private uint Token => HashFunction.ComputeStrHash(Name);

    /// <summary>
    /// With both traits given, 'single' wins over 'replaces'. Either one limits the definition to 1
    /// concurrent instance; with neither, StartAlways is written together with -1.
    /// </summary>
    private eMaxInstancesBehavior WhenRunning =>
        traits.Contains("single") ? eMaxInstancesBehavior.FailToStart
        : traits.Contains("replaces") ? eMaxInstancesBehavior.ReplaceOldestRunning
        : eMaxInstancesBehavior.StartAlways;

    public XElement ToDefinition() => new(
        "IntentDefinition",
        traits.Contains("command") ? new XAttribute("replay", eReplayRestriction.Allowed) : null,
        new XElement("Name", Name),
        new XElement("Token", Token),
        new XElement("ClassPriority", traits.Contains("early") ? eClassPriotity.CP_HIGH : eClassPriotity.CP_MEDIUM),
        new XElement("LevelPriority", 1),
        new XElement("MaxConcurrentInstances", WhenRunning == eMaxInstancesBehavior.StartAlways ? -1 : 1),
        new XElement("MaxInstancesBehavior", WhenRunning),
        new XElement("BehaviorTreeDefinition", Token));

    public XElement ToTree(TreeCompiler compiler) => new(
        "BehaviorTreeDefinitions",
        new XElement(
            "BehaviorTreeDefinition",
            new XElement("Name", Name),
            new XElement("Token", Token),
            compiler.CompileRoot(line.Block, traits.Contains("repeats"))));
}
