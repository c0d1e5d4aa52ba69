using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>Why the rules refused an operation, where a screen has something particular to say about it.</summary>
public enum RefusalReason
{
    /// <summary>Nothing that the player can put right from the screen.</summary>
    Other,

    /// <summary>The player holds less cash, respect or diamonds than the operation spends.</summary>
    ShortOfFunds,

    /// <summary>The operation pays fewer diamonds than its price, or than what they make up for.</summary>
    PaymentTooLow,

    /// <summary>Every builder is at work, and the operation would need one.</summary>
    BuildersBusy,

    /// <summary>The garage has no seat left for the thug.</summary>
    GarageFull,
}

/// <summary>
/// An operation that the rules will not carry out, with the reason. It is thrown before anything has changed: the client then does not
/// send the operation, and the server refuses it.
/// </summary>
public sealed class OperationRefused(string message, RefusalReason reason = RefusalReason.Other) : Exception(message)
{
    /// <summary>What a screen may do about it; the message is what the server answers.</summary>
    public RefusalReason Reason { get; } = reason;

    public static void Unless([DoesNotReturnIf(false)] bool condition, string message, RefusalReason reason = RefusalReason.Other)
    {
        if (!condition)
        {
            throw new OperationRefused(message, reason);
        }
    }
}
