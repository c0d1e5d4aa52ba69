/*
 * Parses the .avsc files given to a project and adds one generated source file for each record
 * class in it. Initialize only wires the pipeline, and Generate runs when its inputs change.
 * Generate parses every file before it builds the catalog, because a record may refer to one in a
 * later file, and writes the classes last.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Halvoran.Records;

/// <summary>Turns each record of a project's .avsc files into a partial class; see docs/records.md.</summary>
[Generator]
public sealed class RecordGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // SchemaFile compares by path and text, so a file read again with the same content causes
        // no new run.
        var files = context.AdditionalTextsProvider
            .Where(file => file.Path.EndsWith(".avsc", StringComparison.Ordinal))
            .Select((file, cancellation) => new SchemaFile(file.Path, file.GetText(cancellation)?.ToString() ?? ""))
            .Collect();
        var projectFolder = context.AnalyzerConfigOptionsProvider
            .Select((options, _) => options.GlobalOptions.TryGetValue("build_property.ProjectDir", out var folder) ? folder : "");

        // Records inline one another, so all files are taken together; edits to C# never come this way.
        context.RegisterSourceOutput(files.Combine(projectFolder), (output, input) => Generate(output, input.Left, input.Right));
    }

    private static void Generate(SourceProductionContext output, ImmutableArray<SchemaFile> files, string projectFolder)
    {
        void Report(SchemaError error) => output.ReportDiagnostic(error.ToDiagnostic());

        List<RecordDeclaration> records = [];
        foreach (var file in files)
        {
            // Parse returns a whole list or throws, so one mistake leaves out all the records of
            // its file, but not those of other files.
            Attempt(() => records.AddRange(file.Parse()), Report);
        }

        var catalog = new RecordCatalog(records, Report);
        HashSet<string> classes = [];
        // Records from outside the project folder stay in the catalog for references to find, but
        // get no class here.
        foreach (var record in records.Where(record => record.Path.StartsWith(projectFolder, StringComparison.Ordinal)))
        {
            // The first declaration wins. AddSource throws on a repeated file name, and Attempt
            // would not catch that exception.
            if (classes.Add(record.ClassFullName))
            {
                Attempt(() => output.AddSource($"{record.ClassFullName}.g.cs", new ClassWriter(record, catalog).Write()), Report);
            }
            else
            {
                Report(new SchemaError(record.Location, $"{record.ClassFullName} is declared twice"));
            }
        }
    }

    /// <summary>
    /// Turns only a SchemaError into a report; any other exception passes through to the compiler.
    /// </summary>
    private static void Attempt(Action step, Action<SchemaError> report)
    {
        try
        {
            step();
        }
        catch (SchemaError error)
        {
            report(error);
        }
    }
}
