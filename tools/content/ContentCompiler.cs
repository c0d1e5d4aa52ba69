using Halvoran.Content.Checks;
using Halvoran.Content.GameData.Campaign;
using Halvoran.Content.GameData.Places;
using Halvoran.Content.GameData.Sim;
using Halvoran.Content.GameData.Tables;
using Halvoran.Content.Models;
using Halvoran.Content.Objects;
using Halvoran.Content.Packaging;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Skins;
using Halvoran.Content.Sounds;
using Halvoran.Content.Steps;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content;

/// <summary>The whole build: which steps run, in what order, and what is written at the end.</summary>
public static class ContentCompiler
{
    /// <summary>A step sees the assets and names of those before it, and none of the files that they took.</summary>
    private static IContentStep[] Steps()
    {
        var graphEvents = new GraphEventCheck();
        var thugKinds = new ThugKindFiles();
        var rooms = new RoomFiles();
        var footprints = new FootprintStep(rooms);
        return
        [
        thugKinds,
        rooms,
        new PieceStep(),
        new StringTableStep(thugKinds, rooms),
        new TextAssetStep(),
        new PlainAssetStep(),
        new ObjectStep(ObjectKeys()),
        new SkinStep(),
        new TextureStep(),
        new SoundStep(),
        footprints,
        new SimStep(),
        new TableStep(thugKinds),
        new CampaignStep(footprints),

        // Steps that add assets go above this line; steps that need the finished packages go below the packing.
        new LoadCheckStep([.. Checks(), graphEvents]),
        new SentEventStep(graphEvents),
        new PackageStep(),
        new CatalogueStep(),
        new UnreadFileStep(),
        ];
    }

    private static IObjectKey[] ObjectKeys() =>
    [
        new ShapesKey(),
        new ClipsKey(),
        new ShadowKey(),
        new GraphsKey(),
        new ComponentKey("particles", nameof(ParticleEmitter)),
        new FieldKeys(nameof(WidgetBox), "size", "anchor", "margin", "offset", "pivot", "grow"),
        new ComponentKey("sprite", nameof(Sprite)),
        new ComponentKey("label", nameof(Label)),
        new ComponentKey("stack", nameof(Stack)),
        new ComponentKey("grid", nameof(Grid)),
        new FieldKeys(nameof(Button), "click"),
    ];

    private static IContentCheck[] Checks() =>
    [
        new WidgetCheck(),
    ];

    /// <summary>Compiles and checks the sources. The result is in <see cref="ContentBuild.Output"/>, not yet on disk.</summary>
    public static ContentBuild Compile(IEnumerable<string> sourceFolders, string outputFolder)
    {
        var build = new ContentBuild(sourceFolders, outputFolder);
        foreach (var step in Steps())
        {
            build.Diagnostics.Try(() => step.Run(build));
        }

        return build;
    }

    /// <summary>Compiles the sources and, when they have no mistakes, brings the output folder up to date.</summary>
    public static ContentBuild Build(IEnumerable<string> sourceFolders, string outputFolder)
    {
        var build = Compile(sourceFolders, outputFolder);
        if (!build.Diagnostics.HasErrors)
        {
            OutputFolder.Update(build.OutputFolder, build.Output);
            build.Cache.Sweep();
        }

        return build;
    }
}
