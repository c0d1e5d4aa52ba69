using Halvoran.Content.GameData.Places;
using Halvoran.Content.GameData.Tables;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.Steps;

/// <summary>
/// Merges the files under <c>strings/&lt;language&gt;/</c> into one string file a language. The default language has every key, and
/// stands in for what another lacks. The keys that it gives under <c>built-in/</c> also ship with the application.
/// </summary>
/// <param name="thugKinds">Whose texts are in the default language too.</param>
/// <param name="rooms">Whose texts are in the default language too.</param>
public sealed class StringTableStep(ThugKindFiles thugKinds, RoomFiles rooms) : IContentStep
{
    public void Run(ContentBuild build)
    {
        OrderedDictionary<string, string> defaults = [];
        HashSet<string> builtInKeys = [];
        var languages = build.TakeFiles("strings/*/**/*.yaml").GroupBy(file => file.Path.Split('/')[1]);
        foreach (var files in languages.OrderBy(language => language.Key != StringFile.DefaultLanguage))
        {
            var texts = files.Key == StringFile.DefaultLanguage ? defaults : new(defaults);
            foreach (var (key, text, location) in Merge(build, files, files.Key == StringFile.DefaultLanguage ? [.. thugKinds.Texts, .. rooms.Texts] : []))
            {
                if (texts == defaults)
                {
                    build.Declare(NameKind.Text, key);
                    if (location.File?.Split('/', '\\') is [.., Resources.PackageName, _])
                    {
                        builtInKeys.Add(key);
                    }
                }
                else if (!defaults.ContainsKey(key))
                {
                    build.Diagnostics.Report(location, Spelling.Unknown("text key", key, build.Declared(NameKind.Text)));
                }

                texts[key] = text.AsText();
            }

            Add(StringFile.NameFor(files.Key), texts, StringFile.Package);
            if (builtInKeys.Count > 0)
            {
                Add(StringFile.BuiltInNameFor(files.Key), texts.Where(entry => builtInKeys.Contains(entry.Key)), Resources.PackageName);
            }

            void Add(string name, IEnumerable<KeyValuePair<string, string>> entries, string package) =>
                build.Add(name, new TextAsset(StringFile.Write(entries)), files.First(), package);
        }
    }

    private static DataMap Merge(ContentBuild build, IEnumerable<SourceFile> files, IEnumerable<DataEntry> more)
    {
        var texts = new DataMap();
        foreach (var entry in files.SelectMany(build.Parse).SelectMany(document => document).Concat(more))
        {
            build.Diagnostics.Try(() => texts.Set(
                texts[entry.Key] is { } earlier ? throw entry.Error($"the text key '{entry.Key}' is already given at {earlier.Location}")
                : entry.Value is DataScalar ? entry
                : throw entry.Error($"the text of '{entry.Key}' is {entry.Value}; a text that begins with a bracket needs quotes")));
        }

        return texts;
    }
}
