using System.Globalization;

namespace Caldrix.Rnq.Accounts;

/// <summary>Any failure of the account library.</summary>
public class AccountException(RnqServiceError rnqServiceError, string message, Exception? innerException = null)
    : RnqServiceException(rnqServiceError, message, innerException);

/// <summary>A reply that is not what the request should have got.</summary>
public class AccountParseException(string message, Exception? innerException = null)
    : AccountException(RnqServiceError.Empty, message, innerException)
{
    public static AccountParseException Create(string format, params object?[] arguments) => Create(null, format, arguments);

    public static AccountParseException Create(Exception? innerException, string format, params object?[] arguments) =>
        new(string.Format(CultureInfo.InvariantCulture, format, arguments), innerException);
}

/// <summary>A request that was not sent because too many tokens were asked for of late.</summary>
public class RateLimitExceededException(string message, Exception? innerException = null)
    : AccountException(RnqServiceError.Empty, message, innerException);

public class AccountErrorEventArgs(AccountException exception) : EventArgs
{
    public AccountException Exception { get; } = exception ?? throw new ArgumentNullException(nameof(exception));
}
