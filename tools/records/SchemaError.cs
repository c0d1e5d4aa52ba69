using Microsoft.CodeAnalysis;

namespace Halvoran.Records;

/// <summary>A mistake in a schema file, reported as a compiler error at the place where it was made.</summary>
internal sealed class SchemaError(Location location, string message) : Exception(message)
{
    private static readonly DiagnosticDescriptor Descriptor =
        new("REC001", "Invalid record schema", "{0}", "Records", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, location, Message);
}
