/*
 * Checks how VariableDefinitionManager.LoadFromFile fills the Global, Entity and Intent scopes
 * from a manifest of definition files. A test writes the manifest and small definition files
 * through Write, loads them, and compares the names a scope then holds. xUnit builds a new
 * instance for each test, so the tests share no folder, and Dispose deletes it afterwards.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>The tools' way of loading variable definitions: a manifest that lists the files of each scope.</summary>
public sealed class VariableManifestTests : IDisposable
{
    // Paths are lower-cased before they are opened, so the folder's own name must be lower case.
    private readonly string m_folder = Directory.CreateDirectory(
        Path.Combine(Path.GetTempPath(), "halvoran-" + Guid.NewGuid().ToString("N"))).FullName + "/";

    [Fact]
    public void A_manifest_replaces_the_scopes_it_lists_skips_empty_ones_and_missing_files_and_opens_lower_case_paths()
    {
        // The case differs from the names on disk, which matters on a case-sensitive file system:
        // One.XML has to open one.xml. The Any element shows that a file entry is read whatever
        // its tag is called.
        Write("manifest.xml", """
            <VariablesDefinitionCollections>
              <Global><File>One.XML</File><File>gone.xml</File><File>two.xml</File></Global>
              <Entity/>
              <Intent><Any>Sub/Intent.xml</Any></Intent>
            </VariablesDefinitionCollections>
            """);
        Write("one.xml", Collection(("a", 97)));
        Write("two.xml", Collection(("b", 98), ("c", 99)));
        Write("sub/intent.xml", Collection(("flag", 447095)));
        var manager = new VariableDefinitionManager();
        manager.InitializeEmpty();
        // Both scopes start with an entry, so the result tells replacing from leaving alone:
        // Global lists files and loses "old", while the empty Entity element leaves "kept" in
        // place.
        manager.GetVDCByType(eVariableCollectionType.Global).AddVariableDefinition(new VariableDefinition { Name = "old", Token = 1 });
        manager.GetVDCByType(eVariableCollectionType.Entity).AddVariableDefinition(new VariableDefinition { Name = "kept", Token = 2 });

        manager.LoadFromFile(m_folder, "Manifest.xml");

        // The missing gone.xml does not stop two.xml after it from loading. Names come back
        // sorted, so this says nothing about load order.
        Assert.Equal(["a", "b", "c"], Names(manager, eVariableCollectionType.Global));
        Assert.Equal(["kept"], Names(manager, eVariableCollectionType.Entity));
        Assert.Equal(["flag"], Names(manager, eVariableCollectionType.Intent));
    }

    [Fact]
    public void Without_its_manifest_nothing_is_loaded_and_a_manager_that_had_no_scopes_gets_them_from_one()
    {
        var manager = new VariableDefinitionManager();
        // InitializeEmpty was not called and no manifest exists yet, so the load returns quietly
        // and the manager still has no scopes to ask for.
        manager.LoadFromFile(m_folder, "manifest.xml");
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetVDCByType(eVariableCollectionType.Global));

        Write("manifest.xml", "<VariablesDefinitionCollections><Global/><Entity/><Intent><F>i.xml</F></Intent>"
            + "</VariablesDefinitionCollections>");
        Write("i.xml", Collection(("a", 97)));
        manager.LoadFromFile(m_folder, "manifest.xml");

        // The empty Global element still creates its scope, with 0 names, where asking for it
        // threw before.
        Assert.Equal((0, 1), (Names(manager, eVariableCollectionType.Global).Count, Names(manager, eVariableCollectionType.Intent).Count));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private static List<string> Names(VariableDefinitionManager manager, eVariableCollectionType scope) =>
        manager.GetVDCByType(scope).GetSortedListOfNames();

    private static string Collection(params (string Name, uint Token)[] definitions) =>
        "<VariableDefinitionCollection>"
        + string.Concat(definitions.Select(definition =>
            $"<VariableDefinition><Name>{definition.Name}</Name><Type>Long</Type><Token>{definition.Token}</Token></VariableDefinition>"))
        + "</VariableDefinitionCollection>";

    private void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(m_folder + path)!);
        File.WriteAllText(m_folder + path, text);
    }
}
