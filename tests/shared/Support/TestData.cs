using System.Text;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared;
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>The small tables of the StaticData folder on top of a standard simulation, read through the real loader.</summary>
public sealed class TestData
{
    private static readonly Lazy<StaticGameData> s_shared = new(() => new TestData().Load());

    private static readonly Dictionary<string, string> s_spellings = new()
    {
        ["scoutModeToken"] = "scoutMode",
        ["pveMissionLevel"] = "PvE_MissionLevel",
        ["resourceHeldCash"] = "resource_HeldCash",
    };

    private static readonly string[] s_flags =
    [
        "scoutMode", "viewMode", "PvE_Mission", "attackScene_VillainJailed", "attackScene_Diamonds_GivenBySafe", "mustBorderCourtyard",
        "bonusTypeOverridden", "syndicateTroopsConsumed",
    ];

    public TestData()
    {
        Declare(eVariableCollectionType.Global, Enum.GetNames<GlobalVariableToken>());
        Declare(eVariableCollectionType.Entity, [.. Enum.GetNames<EntityVariableToken>().Where(name => !name.Contains("isoVar"))]);
        Declare(eVariableCollectionType.Entity, ["redirectCount"]);
        Declare(eVariableCollectionType.Intent, ["isoVar_1", "isoVar_2", "isoVar_3", "isoVar_4"]);
        Declare(eVariableCollectionType.Intent, ["minDeviceLevel", "playerLevel", "neighborhoodControl1"]);

        var folder = Path.Combine(AppContext.BaseDirectory, "Support", "StaticData");
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            With(Path.GetRelativePath(folder, file).Replace('\\', '/'), File.ReadAllText(file));
        }

        // Kept in the authored form, where the keys can be read.
        var devices = new HalixTechDeviceTable();
        devices.Initialize(File.ReadAllBytes(Path.Combine(folder, devices.GetXmlFilename())), isXml: true);
        With(devices.GetFilename(), Encoding.UTF8.GetString(devices.SerializeToJson()));
    }

    /// <summary>Loaded once for all tests, which must not change it.</summary>
    public static StaticGameData Shared => s_shared.Value;

    /// <summary>The files, to add entities, variables and intents to. Every variable of the token enumerations is declared.</summary>
    public SimData Sim { get; } = SimData.Standard();

    /// <summary>A layout of objects at given levels, for rules that need no world.</summary>
    public static LevelDefinition Layout(params (string Name, long Level)[] objects)
    {
        var layout = new LevelDefinition(Shared.VariableDefinitionManager);
        foreach (var (index, (name, level)) in objects.Index())
        {
            var instance = new SimEntityInstanceDefinition(name, index + 1, Shared.VariableDefinitionManager);
            instance.InstanceVariables.SetLong((uint)EntityVariableToken.level, level);
            layout.RegisterSimEntityInstanceDefinition(instance);
        }

        return layout;
    }

    /// <summary>Adds or replaces a file; null removes it.</summary>
    public TestData With(string path, string? text)
    {
        Sim.File(path, text);
        return this;
    }

    public StaticGameData Load()
    {
        var data = new StaticGameData { logger = Sim.Log };
        return SharedStartup.LoadStaticData(data, Sim) ? data : throw new InvalidDataException(Sim.Log.ToString());
    }

    /// <summary>A world with the tables attached and the level applied.</summary>
    public TestWorld World(string level = SimData.EmptyLevel, int seed = 1)
    {
        var world = new TestWorld(Load(), Sim.Log);
        SharedStartup.DoWorldSetup(world);
        world.Apply(level, seed);
        return world;
    }

    private void Declare(eVariableCollectionType scope, string[] members)
    {
        var file = XElement.Parse(Sim.TextOf(VariableDefinitionManager.FilePaths[(int)scope]));
        var declared = file.Descendants("Name").Select(name => name.Value);
        foreach (var name in members.Select(member => s_spellings.GetValueOrDefault(member, member)).Except([.. declared, "None"]))
        {
            var type = name == "LevelLogicFlow" ? eVariableType.Entity : s_flags.Contains(name) ? eVariableType.Bool : eVariableType.Long;
            Sim.Variable(scope, type, name);
        }
    }
}
