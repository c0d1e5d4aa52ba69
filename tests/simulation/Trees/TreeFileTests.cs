/*
 * Checks how behavior trees are read from XML, copied, written back and kept by their manager.
 * Round-trip tests build a node as an XElement, let the rig read it, copy the tree, write the copy
 * and compare both sides as flat lists of elements. Further tests feed in damaged nodes and files
 * and check which exception each one raises and with what message. The last group works on a
 * world's tree manager: late parsing, order by name, moving a tree to another token, and removal
 * together with the nodes that embed the tree.
 */
using System.Xml;
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Halvoran.Simulation.Tests.TreeRig;

namespace Halvoran.Simulation.Tests;

public sealed class TreeFileTests
{
    /// <summary>
    /// The rig's node builder cuts a setting at its first '=' and parses a value that starts with
    /// '&lt;' as inner XML, so this becomes one LineDefinition element with seven children.
    /// MaximumLength is empty on purpose: an unset length has to come back as an empty element, not
    /// vanish.
    /// </summary>
    private const string Line = "LineDefinition=<StartX>1</StartX><StartY>2</StartY><EndX>3</EndX><EndY>4</EndY><Width>5</Width>"
        + "<MinimumLength>6</MinimumLength><MaximumLength></MaximumLength>";

    /// <summary>
    /// The '=' signs inside the attributes survive because only the first one splits name from
    /// value. The expression "1 +" is incomplete, yet the round trip expects its text back
    /// unchanged.
    /// </summary>
    private const string Terms = """Parameters=<Term var="a" expr="1 +" /><Term var="other" expr="host" />""";
    /// <summary>
    /// The form in which a search without a footprint is written: token 0 and an empty index. The
    /// trailing '=' yields an empty FootprintIndex element.
    /// </summary>
    private const string NoFootprint = "FootprintCollectionToken=0|FootprintIndex=";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so trees added to this rig's
    /// world do not reach other tests.
    /// </summary>
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// Each sample must already be in the exact form the writer produces, with its elements in the
    /// writer's order and its defaults spelled out, because it serves as both input and expected
    /// output. For example, GenerateSpawnPoint without BreakablesAreImpossible must come back
    /// without it, while UseWindowsInput has to be given even when false.
    /// </summary>
    public static TheoryData<XElement> Samples =>
    [
        Steps(Assign("host.flag", "1 < 2"), Embed("other"), Named("Trigger", "Receiver=|Trigger=host.flag")),
        StartIntent("other", on: "owner"),
        Bare("CreateEntity", "SpawnX=1|SpawnY=2|DestinationX=3|DestinationY=4|EntityDef=Chest|Out=host.target"
            + "|SearchForValidLocation=True|OrientX=0|OrientY=1"),
        Named("EntityDetection", $"OutputEntity=host.target|Filter=true|Score=1|SearchScope=SS_LINE|{NoFootprint}|{Line}"),
        Named("FindNearestEntity", "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_FOOTPRINT|FootprintCollectionToken=9"
            + "|FootprintIndex=1|FootprintCenterX=2|FootprintCenterY=3|FootprintHitObstructions=False"),
        Named("StartIntentOnEntities", $"Filter=true|IntentToken=7|{Terms}|SearchScope=SS_WEDGE|{NoFootprint}|{Wedge("SameRoom")}"),
        Named("FindCellAlongLine", "OutputCellX=host.x|OutputCellY=host.y|FindTerrainObstruction=true|FindBreakable=false"
            + "|FindClosedDoor=true|FindOpenDoor=false|FindPathable=true|ReturnPreviousCell=false"
            + $"|FallBackToEndpoint=True|{Line}|FindEdgeOfWorld=true"),
        Named("PathToEntity", "Target=host.target|Range=1|PreferCloseToTarget=True|RespectLockedCells=False|FindBreakables=true"
            + "|PathThroughWindows=false|DebugOutputX=host.x|DebugOutputY=host.y"),
        Named("ComputePathEntityInfo", "Target=host.target|X=host.x|Y=host.y|PreferCloseToTarget=True|BorderSize=1|Filter=true"
            + "|RespectLockedCells=False"),
        Named("FindNearestEntity", "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_ROOM"
            + $"|{NoFootprint}|RespectSubrooms=False"),
        Named("FindNearestEntity", "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_ADJACENT_ROOMS"
            + $"|{NoFootprint}|AdjacentDetectThroughClosedDoors=True"),
        Node("BroadcastEntityEvent", XElement.Parse("""<Event eventName="Hi" sendingEntity="host.other"/>"""), XElement.Parse(
            """<Parameters><Term var="a" expr="1" /></Parameters>""")),
        Node("BroadcastEntityEvent", new XElement("Event")),
        Named("PathToPosition", "X=1|Y=2|FindBreakables=true|Range=3|PreferCloseToTarget=True|CheckCellLock=True"
            + "|PathThroughWindows=false"),
        Named("FindCover", "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y|OutputCoverEntity=host.target"
            + "|MaxDistFromMe=4"),
        Bare("GenerateSpawnPoint", "XInput=1|YInput=2|XOutput=host.x|YOutput=host.y|UseWindowsInput=true|BreakablesAreImpossible=false"),
        Bare("GenerateSpawnPoint", "XInput=1|YInput=2|XOutput=host.x|YOutput=host.y|UseWindowsInput=false"),
        Bare("GetRandomCell", "Room=host|AllowLocked=True|OutputX=host.x|OutputY=host.y|Filter=true"),
        Named("ClerpWithRate", "EndIndex=90|Rate=5|OutputIndex=host.angle"),
        Named("Teleport", "X=1|Y=2"),
    ];

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_copy_of_a_node_is_written_as_the_node_was_read(XElement node)
    {
        // The sample itself is the expectation, so a setting lost by the reader, the copy or the
        // writer shows up here as a differing list.
        Assert.Equal(Flatten(node), Written(node));
    }

    [Fact]
    public void Settings_left_out_are_written_in_their_default_form_and_a_turn_drops_its_footprint_collection()
    {
        // The read side carries FootprintCollectionToken=7 and the expected side does not; the
        // remaining settings must pass through unchanged.
        Assert.Equal(
            Flatten(Named("ClerpOverDuration", "EndIndex=90|Duration=5|OutputIndex=host.angle")),
            Written(Named("ClerpOverDuration", "FootprintCollectionToken=7|EndIndex=90|Duration=5|OutputIndex=host.angle")));
        // Three settings missing from the input appear with defaults: two as False and
        // PathThroughWindows as the expression host.useWindows. FindBreakables, also missing, has
        // no default form and stays out.
        var defaults = "X=1|Y=2|Range=3|PreferCloseToTarget=False|CheckCellLock=False|PathThroughWindows=host.useWindows";
        Assert.Equal(Flatten(Named("PathToPosition", defaults)), Written(Named("PathToPosition", "X=1|Y=2|Range=3")));
        const string spawn = "XInput=1|YInput=2|XOutput=host.x|YOutput=host.y";
        // Here the missing UseWindowsInput is written as false, while the missing
        // BreakablesAreImpossible is not written.
        Assert.Equal(Flatten(Bare("GenerateSpawnPoint", spawn + "|UseWindowsInput=false")), Written(Bare("GenerateSpawnPoint", spawn)));
    }

    /// <summary>Settings left out are written empty, or not at all where they belong to another scope or lack a partner.</summary>
    [Theory]
    [InlineData(
        "FindCover", "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y|OutputCoverEntity=host.target",
        "Target=host.other|MyAttackRange=9|OutputX=host.x|OutputY=host.y|OutputCoverEntity=host.target|MaxDistFromMe=")]
    [InlineData(
        "ComputePathEntityInfo", "Target=host.target|X=host.x|Y=host.y",
        "Target=host.target|X=host.x|Y=host.y|PreferCloseToTarget=False|BorderSize=|RespectLockedCells=True")]
    [InlineData(
        "FindNearestEntity", "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_LINE"
            + "|LineDefinition=<StartX>1</StartX><StartY>2</StartY><EndX>3</EndX><EndY>4</EndY>",
        "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_LINE|FootprintCollectionToken=0|FootprintIndex="
            + "|LineDefinition=<StartX>1</StartX><StartY>2</StartY><EndX>3</EndX><EndY>4</EndY><Width></Width>"
            + "<MinimumLength></MinimumLength><MaximumLength></MaximumLength>")]
    [InlineData(
        "FindNearestEntity", "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_WEDGE|WedgeDefinition=<StartX>1</StartX>"
            + "<StartY>2</StartY><WedgeCenterAngle>3</WedgeCenterAngle><WedgeHalfWidthAngle>4</WedgeHalfWidthAngle>"
            + "<CandidateScope>EntireMap</CandidateScope><MinimumDistance>5</MinimumDistance><MaximumDistance>6</MaximumDistance>",
        "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_WEDGE|FootprintCollectionToken=0|FootprintIndex="
            + "|WedgeDefinition=<StartX>1</StartX><StartY>2</StartY><WedgeCenterAngle>3</WedgeCenterAngle>"
            + "<WedgeHalfWidthAngle>4</WedgeHalfWidthAngle><CandidateScope>EntireMap</CandidateScope><MinimumDistance>5</MinimumDistance>"
            + "<MaximumDistance>6</MaximumDistance><HitObstructions>True</HitObstructions>")]
    [InlineData(
        "FindNearestEntity", "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_FOOTPRINT|FootprintCenterX=2",
        "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_FOOTPRINT|FootprintCollectionToken=0|FootprintIndex="
            + "|FootprintHitObstructions=True")]
    [InlineData(
        "FindNearestEntity", "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_ALL_ROOMS|FootprintCenterX=2"
            + "|FootprintCenterY=3",
        "OutputEntity=host.target|FilterExpression=true|SearchScope=SS_ALL_ROOMS|FootprintCollectionToken=0|FootprintIndex=")]
    [InlineData(
        "FindCellAlongLine", $"OutputCellX=host.x|OutputCellY=host.y|{NothingWanted}|Line=<StartX>1</StartX><StartY>2</StartY>"
            + "<EndX>3</EndX><EndY>4</EndY>",
        $"OutputCellX=host.x|OutputCellY=host.y|{NothingWanted}|FallBackToEndpoint=False|LineDefinition=<StartX>1</StartX>"
            + "<StartY>2</StartY><EndX>3</EndX><EndY>4</EndY><Width></Width><MinimumLength></MinimumLength>"
            + "<MaximumLength></MaximumLength>")]
    public void A_node_is_written_with_its_settings_in_their_own_form(string kind, string read, string written)
    {
        // Not all defaults are empty: HitObstructions, FootprintHitObstructions and the
        // RespectLockedCells of ComputePathEntityInfo come out as True. FootprintCenterX=2 without
        // a FootprintCenterY is dropped, and under SS_ALL_ROOMS even the full pair is. The last
        // case reads an element named Line and writes it as LineDefinition. Named adds the same
        // DesignerName to both sides.
        Assert.Equal(Flatten(Named(kind, written)), Written(Named(kind, read)));
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so these lines also fix which kind of
    /// fault raises which exception: XmlException for structure, ParseError for an expression,
    /// InvalidDataException for an unknown variable.
    /// </summary>
    [Fact]
    public void Damaged_trees_are_refused()
    {
        // The unknown node sits inside a sequence, so the refusal has to come up through the
        // parent that is being read.
        Assert.Throws<XmlException>(() => m_rig.Tree(Steps(Leaf("NoSuch"))));
        // Yield needs no settings of its own; what is missing is the DesignerName.
        Assert.Throws<XmlException>(() => m_rig.Tree(Node("Yield")));
        Assert.Throws<BehaviorTreeExpression.ParseError>(() => m_rig.Tree(Condition("")));
        Assert.Throws<InvalidDataException>(() => m_rig.Tree(Bare("StartIntent", """Parameters=<Term var="nosuch" expr="1"/>""")));
        // Compared with the complete sample of the same kind, AllowLocked and Filter are absent.
        Assert.Throws<XmlException>(() => m_rig.Tree(Bare("GetRandomCell", "Room=host|OutputX=host.x|OutputY=host.y")));
        Assert.Throws<XmlException>(() => m_rig.Tree(Bare("CreateEntity", "SpawnX=1|SpawnY=2|DestinationX=3|DestinationY=4")));
        // CandidateScope and MaximumDistance are missing. HitObstructions is missing too, but that
        // alone is accepted and defaults to True.
        Assert.Throws<XmlException>(() => m_rig.Tree(Nearest("SS_WEDGE|WedgeDefinition=<StartX>1</StartX><StartY>2</StartY>"
            + "<WedgeCenterAngle>3</WedgeCenterAngle><WedgeHalfWidthAngle>4</WedgeHalfWidthAngle><MinimumDistance>5</MinimumDistance>")));

        // Without its closing tag each copy of the sequence opens inside the one before it, so
        // 50,000 copies make a node 50,000 levels deep. The reader has to stop at a depth limit,
        // since a stack overflow would end the whole test process. The text also ends unclosed,
        // which is an XmlException as well, so the message is checked to tell the two apart.
        var opened = Sequence().ToString().Replace("</Child>", "", StringComparison.Ordinal);
        var bottomless = string.Concat(Enumerable.Repeat(opened, 50_000));
        Assert.Contains("nested too deeply", Assert.Throws<XmlException>(() => m_rig.Tree(bottomless)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the last case the bad child has not given a designer name, so the message names its
    /// parent instead; the parent's own name is empty, hence the two quotes with nothing between
    /// them.
    /// </summary>
    [Theory]
    [InlineData("<Child></Child>", "Element 'Type' is missing.")]
    [InlineData("<Child><Type>Simulation.YieldNodeDefinition</Type></Child>", "Element 'DesignerName' is missing.")]
    [InlineData("<Child><Type>Simulation.SequenceSelectorNodeDefinition</Type><DesignerName/><Child><Type>NoSuch</Type></Child></Child>",
        "A child of '' names no known node type.")]
    public void A_node_that_lacks_an_element_is_refused_by_its_name(string node, string message)
    {
        Assert.StartsWith(message, Assert.Throws<XmlException>(() => m_rig.Tree(node)).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "Element 'Name' is missing.")]
    [InlineData("<Name>lost</Name>", "Element 'Token' is missing.")]
    public void A_tree_file_that_lacks_its_name_or_token_is_refused(string content, string message)
    {
        // A missing name or token already fails while the data loads, and as InvalidDataException,
        // whereas a fault in the nodes below waits until the tree is used.
        var data = SimData.Standard().File(
            "BehaviorTreeXML/lost.xml",
            $"<BehaviorTreeDefinitions><BehaviorTreeDefinition>{content}</BehaviorTreeDefinition></BehaviorTreeDefinitions>");

        Assert.Contains(message, Assert.Throws<InvalidDataException>(data.Load).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tree_is_parsed_on_first_use_and_a_fault_in_it_is_logged_once_by_name()
    {
        // The condition "1 +" is well-formed XML but not a complete expression, so loading
        // succeeds and the fault can only appear once the nodes are parsed.
        var data = SimData.Standard().Tree("broken", Condition("1 +"));
        var trees = data.Load().BehaviorTreeDefinitionManager;
        // Finding a tree by name does not parse it.
        Assert.False(trees.GetBehaviorTreeByName("broken")!.Initialized);

        // The tree is fetched by token twice, here and below. The second fetch must still return
        // the definition, with a null Root, and must not add a second error to the log.
        trees.GetBehaviorTree(SimData.Token("broken"));

        Assert.Null(trees.GetBehaviorTree(SimData.Token("broken"))!.Root);
        Assert.StartsWith("Error parsing BehaviorTreeDefinitionManager broken", Assert.Single(data.Log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Trees_are_written_in_name_order_and_can_be_found_by_exact_name_and_moved_to_a_free_token()
    {
        var trees = m_rig.World.BehaviorTreeDefinitionManager;
        var beta = m_rig.AddTree("beta", Yield());
        // Added after beta but expected before it, so the order cannot come from insertion. It has
        // no root, and the Root element is then left out of the output.
        trees.AddBehaviorTree(new BehaviorTreeDefinition { Name = "Alpha", Token = 5 });

        Assert.Equal(
            "<BehaviorTreeDefinitions><BehaviorTreeDefinition><Name>Alpha</Name><Token>5</Token></BehaviorTreeDefinition>"
                + $"<BehaviorTreeDefinition><Name>beta</Name><Token>{beta}</Token><Root><Type>Simulation.YieldNodeDefinition</Type>"
                + "<DesignerName>Yield</DesignerName></Root></BehaviorTreeDefinition></BehaviorTreeDefinitions>",
            SampleFight.ToXml(trees.WriteXml));
        Assert.Equal(["Alpha", "beta"], trees.GetSortedListOfNames());
        Assert.Equal((true, false), (trees.CheckBehaviorTreeExistsByName("beta"), trees.CheckBehaviorTreeExistsByName("Beta")));

        // Beta already holds the target token, so this call must change nothing. Only then is
        // Alpha still at 5 for the next call, which moves it to the free token 6.
        trees.UpdateBehaviorTreeMapping(5, beta);
        trees.UpdateBehaviorTreeMapping(5, 6);
        Assert.Equal((false, true), (trees.CheckBehaviorTreeExists(5), trees.CheckBehaviorTreeExists(6)));
        Assert.Equal("Alpha", trees.GetBehaviorTree(6)?.Name);
        Assert.Equal("beta", trees.GetBehaviorTree(beta)?.Name);
    }

    [Fact]
    public void Removing_a_tree_that_the_manager_does_not_hold_leaves_the_others_alone()
    {
        var trees = m_rig.World.BehaviorTreeDefinitionManager;
        m_rig.AddTree("inner", Yield());
        m_rig.AddTree("outer", Steps(Embed("inner")));

        // The first stranger shares the name "inner" but has another token, and the last has a
        // token one above inner's. Neither may count as the held tree, and null is accepted
        // without effect.
        trees.RemoveBehaviorTree(new BehaviorTreeDefinition { Name = "inner", Token = SimData.Token("stranger") });
        trees.RemoveBehaviorTree(null);
        trees.RemoveBehaviorTree(new BehaviorTreeDefinition { Name = "copy", Token = SimData.Token("inner") + 1 });

        var outer = Assert.IsAssignableFrom<SelectorNodeDefinition>(trees.GetBehaviorTreeByName("outer")?.Root);
        // The embedding node is still there, so no removal reached the trees that refer to
        // "inner".
        Assert.Single(outer.Children);
    }

    [Fact]
    public void Removing_a_tree_removes_the_nodes_that_embed_it()
    {
        var trees = m_rig.World.BehaviorTreeDefinitionManager;
        m_rig.AddTree("inner", Yield());
        // Embeds the tree at two depths, so the removal has to search nested selectors and not
        // just the direct children of the root.
        m_rig.AddTree("outer", Steps(Steps(Embed("inner")), Embed("inner")));
        m_rig.AddTree("alias", Embed("inner"));

        trees.RemoveBehaviorTree(trees.GetBehaviorTreeByName("inner"));

        var outer = Assert.IsAssignableFrom<SelectorNodeDefinition>(trees.GetBehaviorTreeByName("outer")?.Root);
        // The direct embed is gone and the inner selector remains, though it is now empty: a
        // parent is not removed for having lost its children.
        Assert.Empty(Assert.IsAssignableFrom<SelectorNodeDefinition>(Assert.Single(outer.Children)).Children);
        // The root itself was the embedding node. The root becomes null, but the tree stays
        // registered under its name.
        Assert.Null(trees.GetBehaviorTreeByName("alias")!.Root);
    }

    /// <summary>
    /// Writes a copy made by the BehaviorTreeDefinition constructor rather than the tree that was
    /// read, so the copying is tested along with reading and writing.
    /// </summary>
    private List<string> Written(XElement node)
    {
        var written = new XElement("Root");
        // The writer adds its content to the element when it is closed, so it must be disposed
        // before the result is flattened.
        using (var writer = written.CreateWriter())
        {
            BehaviorTreeNodeDefinition.WriteNodeXml(writer, new BehaviorTreeDefinition(m_rig.Tree(node)).Root!);
        }

        return Flatten(written);
    }

    /// <summary>
    /// Lists the descendants in document order and leaves out the root, whose name differs between
    /// the two sides. Each entry holds name, attributes and text, so &lt;Term var="a" expr="1"
    /// /&gt; gives 'Term var="a" expr="1" ' and an element written as &lt;X/&gt; equals
    /// &lt;X&gt;&lt;/X&gt;.
    /// </summary>
    private static List<string> Flatten(XElement root) =>
        [.. root.Descendants().Select(element => $"{element.Name} {string.Join(' ', element.Attributes())} {element.Value}")];
}
