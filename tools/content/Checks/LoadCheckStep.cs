using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Checks;

/// <summary>Loads every asset as the game will, which shows its mistakes and what it refers to, and then tries the checks on it.</summary>
public sealed class LoadCheckStep(IReadOnlyList<IContentCheck> checks) : IContentStep
{
    public void Run(ContentBuild build)
    {
        var loader = new BuildLoader(build, build.Diagnostics);
        foreach (var asset in build.Assets)
        {
            loader.Load(asset);
        }

        foreach (var (kind, name, asset) in loader.Names.Where(use => !build.Declared(use.Kind).Contains(use.Name.AsText())))
        {
            var what = kind == NameKind.Text ? "text key" : kind.ToString().ToLowerInvariant();
            build.Diagnostics.Report(name.Location, Spelling.Unknown(what, name.AsText(), build.Declared(kind)), asset.Name);
        }

        foreach (var (value, asset) in loader.Values)
        {
            build.UsedTypes.Add(value.Value.GetType());
            foreach (var check in checks)
            {
                build.Diagnostics.Try(() => check.Check(value, build), asset.Name);
            }
        }
    }
}
