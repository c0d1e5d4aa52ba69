namespace Halvoran.Content.Pipeline;

/// <summary>A rule that is tried on everything that content makes, once the asset that holds it is loaded whole.</summary>
public interface IContentCheck
{
    /// <summary>Throws a <see cref="ContentException"/>, usually <c>subject.Error(...)</c>, when the rule is broken.</summary>
    void Check(AuthoredValue subject, ContentBuild build);
}
