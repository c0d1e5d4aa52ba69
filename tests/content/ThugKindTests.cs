/*
 * Builds a small world of thug kinds and checks what the other sources make of them. The
 * constructor writes, for each kind, a file under thugs/ and the template his look refers to, plus
 * a simulation source that loops over $thugs. Each test then replaces or deletes some of these
 * files before it builds, and reads back the binary table, the templates, the simulation entities
 * or the list of mistakes. Kind writes the text of a kind's file, and tests rely on its exact
 * wording and line order.
 */
using Caldrix.Halvoran.GameShared;
using Halvoran.Content.GameData;
using Simulation;

namespace Halvoran.Content.Tests;

/// <summary>The kinds of thug are files that the other sources loop over, checked against the code's numbers and the content's names.</summary>
public sealed class ThugKindTests : ContentTest
{
    /// <summary>
    /// The look differs from the type for some kinds, such as Rifleman with assault, so it cannot
    /// be derived from the name. This field must stay above s_kinds, whose initializer reads it,
    /// because static fields are initialised in the order of the text.
    /// </summary>
    private static readonly (AttackerType Type, string Look)[] s_named =
    [
        (AttackerType.Breaker, "breaker"), (AttackerType.Shotgun, "shotgunner"), (AttackerType.Tank, "tank"),
        (AttackerType.Rifleman, "assault"), (AttackerType.Demo, "demolition"), (AttackerType.Rocket, "rocket"),
        (AttackerType.Assassin, "assassin"), (AttackerType.Punk, "punk"),
    ];

    // The checker wants a file for every member of the enum, so a kind added after these gets one of its own, looking as he is called.
    private static readonly (AttackerType Type, string Look)[] s_kinds =
    [
        .. s_named,
        .. Enum.GetValues<AttackerType>()
            .Except([AttackerType.None, AttackerType.Summoned, AttackerType.All, .. s_named.Select(kind => kind.Type)])
            .Select(type => (type, type.ToString().ToLowerInvariant())),
    ];

    public ThugKindTests()
    {
        // The string is not interpolated by C#, so the dollar signs reach the content build, which
        // writes one entity for each kind with that kind's tree as its body.
        Sources.Write("sim/thugs.sim", """
            var entity long: vehicleSpace
            for kind in $thugs:
              entity Sim_Attack_$(kind.name):
                $kind.tree
            """);
        foreach (var (type, look) in s_kinds)
        {
            Sources.Write($"templates/chr_thug_{look}_pf.yaml", "tag: Thug");
            Sources.Write($"thugs/{type.ToString().ToLowerInvariant()}.yaml", Kind(type, look));
        }
    }

    [Fact]
    public void Each_kind_is_built_into_the_table_and_his_tree_into_his_entity()
    {
        Sources.Write("templates/lineup.yaml", "children:\n  $(kind.name): { for: { kind: $thugs }, tag: Thug }");

        var build = Build();

        var table = ThugKinds.Read(new MemoryStream(Open("StaticData").Load<TextAsset>("thug_kinds")!.Bytes));
        // The table must be sorted by type, whereas the lineup below is compared with s_kinds in
        // the order in which it stands.
        Assert.Equal(s_kinds.Select(kind => kind.Type).Order(), table.Select(kind => kind.Type));
        Assert.Equal(
            [.. s_kinds.Select(kind => kind.Type.ToString())],
            Open("templates").Load<SceneObject>("lineup")!.Transform.Children.Select(child => child.SceneObject.Name));
        var data = new StaticSimData();
        Assert.True(SimulationStartup.LoadStaticData(data, new BuiltTexts(build)));
        // Each tree sets vehicleSpace to the number of its own kind, so Tank's entity must yield
        // 3. A tree that landed in another kind's entity would show up as a wrong number.
        Assert.All(s_kinds, kind => Assert.Equal(
            (true, (long)kind.Type),
            (data.SimEntityDefinitions[$"Sim_Attack_{kind.Type}"].Initializer!.GetLong(HashFunction.ComputeStrHash("vehicleSpace"), null, out var seats), seats)));
    }

    [Fact]
    public void Devices_reach_the_close_and_the_distant_fighters_in_the_order_of_their_places()
    {
        // The replacement works only while Kind writes exactly { table: 3 }; with other spacing it
        // would change nothing and raise no error. Tank gets melee place 1 and Breaker 2, the
        // reverse of their table places 3 and 1, so the result shows which place orders the list.
        Sources.Write("thugs/tank.yaml", Kind(AttackerType.Tank, "tank").Replace("{ table: 3 }", "{ table: 3, melee: 1 }"));
        Sources.Write("thugs/breaker.yaml", Kind(AttackerType.Breaker, "breaker").Replace("{ table: 1 }", "{ table: 1, melee: 2 }"));
        Sources.Write("thugs/rifleman.yaml", Kind(AttackerType.Rifleman, "assault").Replace("{ table: 4 }", "{ table: 4, ranged: 1 }"));
        Sources.Write("templates/close.yaml", "children:\n  $(entity): { for: { entity: $meleeThugs }, tag: Thug }");
        Sources.Write("templates/distant.yaml", "children:\n  $(entity): { for: { entity: $rangedThugs }, tag: Thug }");

        Build();

        Assert.Equal(["Sim_Attack_Tank", "Sim_Attack_Breaker"], Children("close"));
        Assert.Equal(["Sim_Attack_Rifleman"], Children("distant"));
    }

    [Fact]
    public void A_place_that_two_kinds_hold_is_the_one_error_and_the_lists_are_still_made()
    {
        Sources.Write("thugs/tank.yaml", Kind(AttackerType.Tank, "tank").Replace("{ table: 3 }", "{ table: 3, melee: 1 }"));
        Sources.Write("thugs/breaker.yaml", Kind(AttackerType.Breaker, "breaker").Replace("{ table: 1 }", "{ table: 1, melee: 1 }"));
        Sources.Write("templates/close.yaml", "children:\n  $(entity): { for: { entity: $meleeThugs }, tag: Thug }");

        Assert.Equal(["thugs/tank.yaml(8): error: Breaker already has the place 1 in the melee list (in Tank)"], Mistakes());
    }

    [Theory]
    [InlineData("punk", null, "thugs/assassin.yaml(1): error: AttackerType.Punk has no file under thugs/")]
    [InlineData("ogre", "name: Ogre\nnumber: 10", "thugs/ogre.yaml(1): error: unknown AttackerType 'Ogre'")]
    [InlineData("punk", "name: Punk\nnumber: 9", "thugs/punk.yaml(2): error: AttackerType.Punk is 8, not 9")]
    [InlineData("punk", "name: Punk\nnumber: 8\nentity: Sim_Attack_Pnuk", "thugs/punk.yaml(3): error: unknown entity 'Sim_Attack_Pnuk'")]
    [InlineData("punk", "name: Punk\nnumber: 8\nentity: Sim_Attack_Punk\nlook: pnuk", "thugs/punk.yaml(4): error: unknown asset 'chr_thug_pnuk_pf'")]
    [InlineData("punk", "name: Punk\nnumber: 8\nentity: Sim_Attack_Punk\nlook: punk\ntree: |\n  vehicleSpace = = 1\n", "thugs/punk.yaml(6): error:")]
    public void A_missing_extra_or_misnamed_kind_fails_at_its_line(string file, string? head, string expected)
    {
        var path = $"thugs/{file}.yaml";
        // Without a head the file is removed. A missing kind has no file to point at, so the
        // expected error stands at another kind's file.
        if (head is null)
        {
            File.Delete(Sources.PathOf(path));
        }
        else
        {
            Sources.Write(path, head + "\n" + Kind(AttackerType.Punk, "punk", full: false, head));
        }

        // Other errors may follow from the same fault, so it is enough that one of them matches.
        Assert.Contains(Mistakes(), mistake => mistake.StartsWith(expected, StringComparison.Ordinal));
    }

    private IEnumerable<string> Children(string template) =>
        Open("templates").Load<SceneObject>(template)!.Transform.Children.Select(child => child.SceneObject.Name);

    /// <summary>A kind that no screen lists, which needs no more than his entity and his figure; keys in the head are left out.</summary>
    private static string Kind(AttackerType type, string look, bool full = true, string head = "")
    {
        // The tree's key and its indented body are one element, so they are kept or dropped
        // together.
        string[] lines =
        [
            $"name: {type}", $"number: {(int)type}", $"entity: Sim_Attack_{type}", $"look: {look}", $"tree: |\n  vehicleSpace = {(int)type}",
            "seats: 2", $"places: {{ table: {(int)type} }}",
        ];
        // A line's key is the text up to its first colon. With a head of name: Punk and number: 9,
        // the lines for name and number go and the rest stay.
        return string.Join('\n', lines.Where(line => full || !head.Contains(line.Split(':')[0] + ":", StringComparison.Ordinal))) + "\n";
    }
}
