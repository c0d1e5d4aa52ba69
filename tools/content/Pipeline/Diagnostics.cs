namespace Halvoran.Content.Pipeline;

/// <summary>A mistake, in the form that build tools and editors recognise.</summary>
/// <param name="Location">Where it was written.</param>
/// <param name="Message">What is wrong.</param>
/// <param name="Subject">The asset that was being built, which tells who used the piece that the mistake lies in.</param>
public sealed record Diagnostic(SourceLocation Location, string Message, string? Subject)
{
    public override string ToString() => $"{Location}: error: {Message}{(Subject is null ? "" : $" (in {Subject})")}";
}

/// <summary>Collects mistakes, so that one build reports them all. One in a piece counts once, however often the piece is used.</summary>
public sealed class Diagnostics
{
    private readonly Dictionary<(SourceLocation, string), Diagnostic> errors = [];

    public bool HasErrors => errors.Count > 0;

    public IReadOnlyList<Diagnostic> Errors =>
        [.. errors.Values.OrderBy(error => error.Location.File, StringComparer.Ordinal).ThenBy(error => error.Location.Line)];

    public void Report(SourceLocation location, string message, string? subject = null)
    {
        lock (errors)
        {
            errors.TryAdd((location, message), new Diagnostic(location, message, subject));
        }
    }

    /// <summary>Does a piece of work, and reports the <see cref="ContentException"/> that ends it early.</summary>
    public void Try(Action work, string? subject = null)
    {
        try
        {
            work();
        }
        catch (ContentException exception)
        {
            Report(exception.Location, exception.Message, subject);
        }
    }
}
