namespace Halvoran.Content.Pipeline;

/// <summary>
/// A stage of the build: it takes the source files of one kind and adds assets. <see cref="ContentCompiler"/> lists them.
/// </summary>
public interface IContentStep
{
    void Run(ContentBuild build);
}
