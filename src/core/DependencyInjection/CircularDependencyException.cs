namespace Caldrix.DependencyInjection;

/// <summary>Thrown when a service is needed in order to build itself.</summary>
public class CircularDependencyException(Type requestedType, Type circularDependencyType, Type circularDependencyRequestedType)
    : Exception(BuildMessage(requestedType, circularDependencyType, circularDependencyRequestedType))
{
    /// <summary>The service whose request started the build.</summary>
    public Type RequestedType { get; } = requestedType;

    /// <summary>The service that closed the cycle.</summary>
    public Type CircularDependencyType { get; } = circularDependencyType;

    /// <summary>What that service asked for.</summary>
    public Type CircularDependencyRequestedType { get; } = circularDependencyRequestedType;

    private static string BuildMessage(Type requestedType, Type circularDependencyType, Type circularDependencyRequestedType)
    {
        Guard.Argument.IsNotNull(requestedType);
        Guard.Argument.IsNotNull(circularDependencyType);
        Guard.Argument.IsNotNull(circularDependencyRequestedType);
        return $"A circular dependency was encountered while attempting to build an instance of \"{requestedType}\". "
            + $"The type that triggered the circular dependency was \"{circularDependencyType}\" "
            + $"when attempting to resolve \"{circularDependencyRequestedType}\".";
    }
}
