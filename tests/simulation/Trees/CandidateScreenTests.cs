using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// A detector passes over the candidates that the first part of its filter turns away, judged from their summaries: it must find
/// what the plain filter finds, leave the same candidate behind, see every change of the variables judged, and never hide a failure.
/// </summary>
public sealed class CandidateScreenTests
{
    // Puts a first conjunct in front that the screen cannot judge, so that the search visits every candidate.
    private const string Unscreened = "candidate != null and ";

    private readonly TestWorld m_world;
    private readonly SimEntity m_host;
    private readonly IntentContext m_context;
    private readonly SimEntity m_ally;
    private readonly SimEntity m_enemy;
    private readonly SimEntity m_far;
    private readonly SimEntity m_crate;

    public CandidateScreenTests()
    {
        const eVariableCollectionType entity = eVariableCollectionType.Entity;
        m_world = SimData.Standard()
            .Variables(entity, eVariableType.Bool, "isFighter", "isPrize")
            .Entity("Guard", "walker", ["Pathing"], ["isFighter = true", "isAttackable = true", "team = 2"])
            .World(SimData.TwoRooms);
        m_host = m_world.Spawn("Walker", 2, 5);
        m_host.Variables.SetLong(Constants.s_tokTeam, 1);
        m_context = new IntentContext(m_world, null, 0, m_host, m_host);
        m_ally = m_world.Spawn("Guard", 3, 5);
        m_ally.Variables.SetLong(Constants.s_tokTeam, 1);
        m_enemy = m_world.Spawn("Guard", 1, 4);
        m_far = m_world.Spawn("Guard", 1, 1);
        m_crate = m_world.Spawn("Guard", 3, 4);
        m_crate.Variables.SetBool(SimData.Token("isFighter"), false);
        m_crate.Variables.SetBool(SimData.Token("isPrize"), true);
    }

    private SimEntity? Found => m_host.GetEntity(Constants.s_tokTargetEntity);

    /// <summary>Each filter's first part is judged from the summaries; the search must give what the unscreened one gives.</summary>
    [Theory]
    [InlineData("candidate.isFighter and candidate.team != host.team")]
    [InlineData("(candidate.team == 1) != (host.team == 1) and candidate.isAttackable")]
    [InlineData("candidate.isAttackable and (candidate.isFighter and candidate.team != host.team or host.isAttacker and candidate.isPrize)")]
    [InlineData("(candidate.isFighter and candidate.team == 2 or host.useCover and candidate.isPrize) and distsq(host, candidate) >= 0")]
    [InlineData("candidate.isPrize or candidate.team > host.team and candidate.isFighter")]
    [InlineData("candidate.team >= 3")]
    public void A_screened_search_finds_and_leaves_what_the_plain_search_does(string filter)
    {
        Assert.NotNull(CandidateScreen.Of(Parse(filter)));
        foreach (var scope in new[] { "SS_ROOM", "SS_ALL_ROOMS" })
        {
            foreach (var hostIsAttacker in new[] { false, true })
            {
                m_host.Variables.SetBool(Constants.s_tokIsAttacker, hostIsAttacker);
                var plain = Search(Unscreened + $"({filter})", scope);
                var screened = Search(filter, scope);
                Assert.Equal(plain, screened);
            }
        }
    }

    /// <summary>What the screen turns away, the filter turns away; and it does turn some away.</summary>
    [Theory]
    [InlineData("candidate.isFighter and candidate.team != host.team", "ally crate")]
    [InlineData("candidate.isAttackable and (candidate.team == 1) != (host.team == 1) and distsq(host, candidate) > 100", "ally")]
    [InlineData("candidate.isPrize and candidate.other.a > 0", "ally enemy far")]
    public void The_screen_rejects_just_what_the_filter_rejects_without_a_visit(string filter, string rejected)
    {
        var bool_ = Parse(filter);
        var screen = CandidateScreen.Of(bool_)!;
        var names = new Dictionary<SimEntity, string> { [m_ally] = "ally", [m_enemy] = "enemy", [m_far] = "far", [m_crate] = "crate" };

        var turnedAway = names.Keys.Where(candidate => screen.Rejects(candidate, m_context)).Select(candidate => names[candidate]);

        Assert.Equal(rejected, string.Join(' ', turnedAway.Order()));
        foreach (var candidate in names.Keys.Where(candidate => screen.Rejects(candidate, m_context)))
        {
            m_context.Candidate = candidate;
            Assert.False(bool_.Evaluate(m_context));
        }
    }

    /// <summary>A value judged is written between two searches by game code, by a tree, by taking the variable away and by replacing it.</summary>
    [Fact]
    public void A_change_to_a_judged_variable_is_seen_by_the_next_search()
    {
        const string filter = "candidate.isAttackable and candidate.team != host.team";
        m_enemy.Variables.SetBool(Constants.s_tokIsAttackable, false);
        m_far.Variables.SetBool(Constants.s_tokIsAttackable, false);
        m_crate.Variables.SetBool(Constants.s_tokIsAttackable, false);
        Assert.Null(Search(filter, "SS_ALL_ROOMS").Found);

        m_enemy.Variables.SetBool(Constants.s_tokIsAttackable, true);
        Assert.Equal(m_enemy, Search(filter, "SS_ALL_ROOMS").Found);

        Run(Nodes.Assign("host.targetEntity.team", 1));
        Assert.Null(Search(filter, "SS_ALL_ROOMS").Found);

        Run(Nodes.Assign("host.other.team", 3), m_far);
        Run(Nodes.Assign("host.other.isAttackable", true), m_far);
        Assert.Equal(m_far, Search(filter, "SS_ALL_ROOMS").Found);

        m_far.Variables.RemoveVariable(Constants.s_tokIsAttackable);
        Assert.Null(Search(filter, "SS_ALL_ROOMS").Found);

        var definition = m_world.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity)
            .GetRequiredDefinition(Constants.s_tokIsAttackable);
        m_far.Variables.SetVariable(definition.Create("true"));
        Assert.Equal(m_far, Search(filter, "SS_ALL_ROOMS").Found);

        m_far.Variables.GetVariable(Constants.s_tokTeam)!.SetValue(1L);
        Assert.Null(Search(filter, "SS_ALL_ROOMS").Found);
    }

    /// <summary>
    /// A first part that can fail is not judged, and fails on the first candidate as before; behind a judged part it fails only on a
    /// candidate that gets past it.
    /// </summary>
    [Fact]
    public void A_part_that_can_fail_is_left_to_the_filter()
    {
        const string failingFirst = "candidate.other.a > 0 and candidate.isFighter";
        Assert.Null(CandidateScreen.Of(Parse(failingFirst)));
        Assert.Throws<NullEntityInVariablePathException>(() => Search(failingFirst, "SS_ROOM"));

        const string failingBehind = "candidate.isPrize and candidate.other.a > 0";
        Assert.Throws<NullEntityInVariablePathException>(() => Search(failingBehind, "SS_ROOM"));
        m_crate.Variables.SetEntity(SimData.Token("other"), m_host);
        Assert.Equal(("F", (SimEntity?)null), (Search(failingBehind, "SS_ROOM").Result, Search(failingBehind, "SS_ROOM").Found));
    }

    private (string Result, SimEntity? Found, SimEntity? Left) Search(string filter, string scope)
    {
        m_context.Candidate = null;
        var node = Named("EntityDetection", $"OutputEntity=host.targetEntity|Filter={filter}|Score=0 - distsq(host, candidate)|SearchScope={scope}");
        var result = Tree(node).Process(m_context).ToString()["BT_".Length..][..1];
        return (result, Found, m_context.Candidate);
    }

    private void Run(System.Xml.Linq.XElement node, SimEntity? other = null)
    {
        if (other is not null)
        {
            m_host.Variables.SetEntity(SimData.Token("other"), other);
        }

        Tree(node).Root!.Process(m_context, 0, false);
    }

    private Bool Parse(string text) =>
        CreateFromExpression(m_world.BehaviorTreeExpressionParser, text, ParseRequirements.Boolean, out var parsed, out var error)
            ? (Bool)parsed
            : throw error;

    private static System.Xml.Linq.XElement Named(string kind, string elements) => TreeRig.Named(kind, elements);

    private BehaviorTreeDefinition Tree(System.Xml.Linq.XElement root)
    {
        using var xml = System.Xml.XmlReader.Create(new StringReader(root.ToString()), XmlUtils.StandardSettings);
        xml.ReadStartElement();
        return new BehaviorTreeDefinition { Root = BehaviorTreeNodeDefinition.ReadNodeXml(new XmlReadingContext(xml, m_world)) };
    }
}
