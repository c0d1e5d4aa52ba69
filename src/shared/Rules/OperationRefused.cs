using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>
/// An operation that the rules will not carry out, with the reason. It is thrown before anything has changed: the client then does not
/// send the operation, and the server refuses it.
/// </summary>
public sealed class OperationRefused(string message) : Exception(message)
{
    public static void Unless([DoesNotReturnIf(false)] bool condition, string message)
    {
        if (!condition)
        {
            throw new OperationRefused(message);
        }
    }
}
