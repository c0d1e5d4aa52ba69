using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.Steps;

/// <summary>Merges the files under <c>strings/&lt;language&gt;/</c> into one table a language. The first language has every key.</summary>
public sealed class StringTableStep : IContentStep
{
    public const string Package = "Localization";

    public void Run(ContentBuild build)
    {
        var languages = build.TakeFiles("strings/*/**/*.yaml").GroupBy(file => file.Path.Split('/')[1]);
        foreach (var files in languages.OrderBy(language => language.Key != StringTable.DefaultLanguage))
        {
            var table = new StringTable { Language = files.Key };
            foreach (var (key, text, location) in Merge(build, files))
            {
                table.Texts[key] = text.AsText();
                if (table.Language == StringTable.DefaultLanguage)
                {
                    build.Declare(NameKind.Text, key);
                }
                else if (!build.Declared(NameKind.Text).Contains(key))
                {
                    build.Diagnostics.Report(location, Spelling.Unknown("text key", key, build.Declared(NameKind.Text)));
                }
            }

            build.Add(StringTable.NameFor(table.Language), table, files.First(), Package);
        }
    }

    private static DataMap Merge(ContentBuild build, IEnumerable<SourceFile> files)
    {
        var texts = new DataMap();
        foreach (var entry in files.SelectMany(build.Parse).SelectMany(document => document))
        {
            build.Diagnostics.Try(() => texts.Set(
                texts[entry.Key] is { } earlier ? throw entry.Error($"the text key '{entry.Key}' is already given at {earlier.Location}")
                : entry.Value is DataScalar ? entry
                : throw entry.Error($"the text of '{entry.Key}' is {entry.Value}; a text that begins with a bracket needs quotes")));
        }

        return texts;
    }
}
