/*
 * Takes the simulation sources through the whole compilation: it parses the files, expands them,
 * declares their names, and then writes variables, trees, entities and a fingerprint as game
 * texts. Run gathers and expands the lines, and a Compilation does the rest with a SimProgram that
 * holds the declared names. The stages depend on their order, since each uses what the earlier
 * ones declared or wrote.
 */
using System.Security.Cryptography;
using System.Xml.Linq;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;
using Simulation;

namespace Halvoran.Content.GameData.Sim;

/// <summary>Compiles the <c>.sim</c> files into the simulation's variables, intents, trees and entity definitions.</summary>
public sealed class SimStep : IContentStep
{
    private const string TreeFolder = "BehaviorTreeXML";
    private static readonly string[] Keywords = ["var", "intent", "entity", "extend", "piece", "define", "for"];

    public void Run(ContentBuild build)
    {
        if (build.TakeFiles("sim/**/*.sim") is not [var first, ..] files)
        {
            return;
        }

        // All files are joined before they are expanded, so a piece or definition in one file can
        // be used in another, whichever comes first.
        List<SimLine> sources = [];
        foreach (var file in files)
        {
            build.Diagnostics.Try(() => sources.AddRange(SimLine.Parse(file)));
        }

        var expander = new SimExpander(build.Diagnostics, build.Expander.Constants);
        new Compilation(build, first, new SimProgram(expander), expander.Expand(sources)).Run();
    }

    private sealed class Compilation(ContentBuild build, SourceFile source, SimProgram program, IReadOnlyList<SimLine> lines)
    {
        private readonly List<SimIntent> intents = [];

        public void Run()
        {
            // Every declaration comes before the first tree or entity, so these may refer to names
            // declared further down. The program also makes its expression parser once, on first
            // use, and that parser would not know a variable declared later.
            ForEach(lines, Declare);
            foreach (var scope in Enum.GetValues<eVariableCollectionType>())
            {
                // The scope's number is the index of its path, so FilePaths needs an entry for
                // each scope.
                Add(VariableDefinitionManager.FilePaths[(int)scope], program.Variables.ToXml(scope), $"variables_{scope}");
            }

            AddIntents();
            AddEntities();
            Add("footprint_collections.xml", SimXml.Root("FootprintCollections"));
            // The fingerprint covers the trees that AddIntents writes, so this has to stay behind
            // that call.
            Add("intent_resources.xml", SimXml.Root("IntentResources", new XAttribute("fingerprint", Fingerprint())));
        }

        private void Declare(SimLine line)
        {
            switch (line.Keyword)
            {
                case "var":
                    program.Variables.Declare(line);
                    break;
                case "intent":
                    var intent = new SimIntent(line);
                    program.Intents.Declare(intent.Name, line);
                    // Reached only if the name was accepted, so a second intent of the same name
                    // does not write to the first one's tree file.
                    intents.Add(intent);
                    break;
                case "entity":
                    program.Entities.Declare(line.Rest, line);
                    break;
                // An 'extend' declares nothing and waits for AddEntities. The expander has already
                // used up the 'piece', 'define' and 'for' lines at the top level, so other
                // keywords here are mistakes.
                case not "extend":
                    throw line.Error(Spelling.Unknown("keyword or piece", line.Keyword, Keywords));
            }
        }

        private void AddIntents()
        {
            var compiler = new TreeCompiler(program);
            foreach (var intent in intents)
            {
                var name = intent.Name;
                build.Diagnostics.Try(() => Add($"{TreeFolder}/{name}.xml", intent.ToTree(compiler), $"tree_{name}"), name);
            }

            Add("intent_definitions.xml", SimXml.Root("IntentDefinitions", intents.Select(intent => intent.ToDefinition())));
        }

        private void AddEntities()
        {
            var entities = new SimEntities(program, new BuiltTexts(build), build.Diagnostics);
            // Entities are read before extensions, wherever they stand in the sources. An 'extend'
            // that sets a variable to 5 thus overrules the entity's own 3, even if its file comes
            // first.
            ForEach(lines.Where(line => line.Keyword == "entity").Concat(lines.Where(line => line.Keyword == "extend")), entities.Read);
            Add("sim_entities.xml", entities.ToXml());
            // The tables are numbered from 000 in the order in which their variables first turn up
            // among the entities, so a new value can shift the file names of later tables.
            foreach (var (index, table) in entities.ToInitializerTables().Index())
            {
                build.AddGameText($"entity_initializers/initializers_{index:000}.txt", table, source, GameTexts.InitializerPackage);
            }
        }

        /// <summary>
        /// The data checksum leaves trees and footprints out. This brings them in, so that no replay is run under other rules than its own.
        /// </summary>
        private string Fingerprint()
        {
            var texts = new BuiltTexts(build);
            using var all = new MemoryStream();
            // Trees go in before footprints, and the hash depends on the order of the texts as
            // well as on their content.
            foreach (var path in texts.FindStreamPathsInDirectory(TreeFolder).Concat(texts.FindStreamPathsInDirectory("Footprints")))
            {
                using var text = texts.GetStream(path);
                text.CopyTo(all);
            }

            return Convert.ToHexString(SHA256.HashData(all.ToArray()));
        }

        private void Add(string path, XElement root, string? name = null) =>
            build.AddGameText(path, root.ToString(SaveOptions.DisableFormatting), source, name: name);

        private void ForEach(IEnumerable<SimLine> blocks, Action<SimLine> read)
        {
            foreach (var block in blocks)
            {
                build.Diagnostics.Try(() => read(block));
            }
        }
    }
}
