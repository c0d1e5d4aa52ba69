/*
 * Both overloads end in one error-level log event, which takes the exception's own message when no
 * text is given.
 */
using System.Globalization;
using Caldrix.Logging;

namespace Halvoran.Client;

/// <summary>Logs an error together with its exception.</summary>
public static class ILoggerExtension
{
    public static void Exception(this ILogger i_logger, Exception i_error, string? i_message = null) =>
        i_logger.Log(new LogEvent(LogLevel.Error, i_message ?? i_error.Message, i_error));

    /// <summary>
    /// A call with only a text binds to the overload above, so braces in that text are not read as
    /// placeholders.
    /// </summary>
    public static void Exception(this ILogger i_logger, Exception i_error, string i_format, params object?[] i_values) =>
        i_logger.Exception(i_error, string.Format(CultureInfo.InvariantCulture, i_format, i_values));
}
