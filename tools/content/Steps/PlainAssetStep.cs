using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Steps;

/// <summary>Takes the assets under <c>assets/</c>, which need no compiling: a <c>type</c> such as Material, and its fields.</summary>
public sealed class PlainAssetStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        foreach (var (name, body, file) in build.TakeDocuments("assets/**/*.yaml"))
        {
            build.Diagnostics.Try(
                () =>
                {
                    var typeName = body.Require("type");
                    var type = AuthoredTypes.Require(typeName.AsText(), typeof(Asset), typeName.Location);
                    build.Add(new CompiledAsset(name, type, body.Without("type"), file));
                },
                name);
        }
    }
}
