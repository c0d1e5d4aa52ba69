using Halvoran.Content.Pipeline;
using Halvoran.Engine.Tests;
using Halvoran.TestSupport;

namespace Halvoran.Content.Tests;

/// <summary>Builds sources that a test writes, and loads the result into an engine as the game would.</summary>
public abstract class ContentTest : EngineTest
{
    static ContentTest() => AuthoredTypes.Register(typeof(ContentTest).Assembly);

    protected TemporaryFolder Sources { get; } = new();

    protected TemporaryFolder Output { get; } = new();

    public override void Dispose()
    {
        Sources.Dispose();
        Output.Dispose();
        base.Dispose();
    }

    protected ContentBuild Build()
    {
        var build = ContentCompiler.Build([Sources.Path], Output.Path);
        Assert.True(!build.Diagnostics.HasErrors, string.Join('\n', build.Diagnostics.Errors));
        Resources.Open(Output.PathOf(PackageFile.FileNameOf(Resources.PackageName)));
        return build;
    }

    /// <summary>The mistakes of a build, with file names from the source folder.</summary>
    protected string[] Mistakes() =>
    [
        .. ContentCompiler.Build([Sources.Path], Output.Path).Diagnostics.Errors
            .Select(error => error.ToString().Replace(Sources.Path + Path.DirectorySeparatorChar, "").Replace('\\', '/')),
    ];

    protected string PackagePath(string name) => Output.PathOf(PackageFile.FileNameOf(name));

    protected ContentPackage Open(string name) => ContentPackage.LoadFromFile(PackagePath(name))!;

    /// <summary>Builds one more template beside what has been written, and loads it.</summary>
    protected SceneObject Template(string yaml)
    {
        Sources.Write("templates/subject.yaml", yaml);
        Build();
        return Open("templates").Load<SceneObject>("subject")!;
    }
}
