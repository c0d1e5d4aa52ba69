using Halvoran.Content.Pipeline;

namespace Halvoran.Content.GameData.Tables;

/// <summary>Compiles the sources under <c>tables/</c> into the static files of the game's rules and of the client.</summary>
public sealed class TableStep(ThugKindFiles thugKinds) : IContentStep
{
    public void Run(ContentBuild build)
    {
        var names = new KnownNames(build);
        thugKinds.Compile(build, names);
        new EconomyTable(build, names).Compile();
        new StatsTable(build, names).Compile();
        new LooksTable(build, names).Compile();
        new DeviceTable(build, names).Compile();
        new PlainTables(build, names).Compile();
    }
}
