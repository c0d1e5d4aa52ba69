using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Caldrix;

/// <summary>Argument and state checks. Each throws one fixed kind of error, and formats its message only when it fails.</summary>
public static class Guard
{
    private static string Fill(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Checks that throw an <see cref="ArgumentException"/> naming the offending parameter.</summary>
    public static class Argument
    {
        private const string EmptyMessage = "Argument must not be empty.";

        public static void IsNotNull(
            [NotNull] object? argumentValue,
            [CallerArgumentExpression(nameof(argumentValue))] string? argumentName = null) =>
            ArgumentNullException.ThrowIfNull(argumentValue, argumentName);

        public static void IsNotNull([NotNull] object? argumentValue, string argumentName, string message)
        {
            if (argumentValue is null)
            {
                throw new ArgumentNullException(argumentName, message);
            }
        }

        public static void IsNotNullOrEmpty(
            [NotNull] string? argumentValue,
            [CallerArgumentExpression(nameof(argumentValue))] string argumentName = "")
        {
            IsNotNull(argumentValue, argumentName);
            IsTrue(argumentValue.Length > 0, argumentName, EmptyMessage);
        }

        public static void IsNotNullOrEmpty<T>(
            [NotNull] IEnumerable<T>? argumentValue,
            [CallerArgumentExpression(nameof(argumentValue))] string argumentName = "")
        {
            IsNotNull(argumentValue, argumentName);
            IsTrue(argumentValue.Any(), argumentName, EmptyMessage);
        }

        public static void IsGreaterThanZero(int argumentValue, [CallerArgumentExpression(nameof(argumentValue))] string argumentName = "")
        {
            if (argumentValue <= 0)
            {
                const string Format = "The argument value for \"{0}\" must be greater than zero. \"{1}\" was specified.";
                Throw(argumentName, Format, argumentName, argumentValue);
            }
        }

        public static void IsTrue([DoesNotReturnIf(false)] bool value, string argumentName, string message)
        {
            if (!value)
            {
                throw new ArgumentException(message, argumentName);
            }
        }

        public static void IsTrue([DoesNotReturnIf(false)] bool value, string argumentName, string format, params object?[] args)
        {
            if (!value)
            {
                Throw(argumentName, format, args);
            }
        }

        [DoesNotReturn]
        public static void Throw(string argumentName, string format, params object?[] args) =>
            throw new ArgumentException(Fill(format, args), argumentName);

        /// <summary>Both bounds are allowed. In <paramref name="message"/>, {0} is the value and {1} and {2} are the bounds.</summary>
        public static void IsInRange(int value, int min, int max, string valueName, string? message = null)
        {
            if (value < min || value > max)
            {
                message ??= "Value must be between {1} and {2}. {0} is not valid.";
                throw new ArgumentOutOfRangeException(valueName, Fill(message, value, min, max));
            }
        }
    }

    /// <summary>Checks that throw an <see cref="InvalidOperationException"/>.</summary>
    public static class State
    {
        public static void IsNull(object? argumentValue, string message) => IsTrue(argumentValue is null, message);

        public static void IsNotNull([NotNull] object? argumentValue, string message) => IsTrue(argumentValue is not null, message);

        public static void IsNotNull([NotNull] object? argumentValue, string format, params object?[] args)
        {
            if (argumentValue is null)
            {
                throw new InvalidOperationException(Fill(format, args));
            }
        }

        public static void IsTrue([DoesNotReturnIf(false)] bool condition, string message)
        {
            if (!condition)
            {
                throw new InvalidOperationException(message);
            }
        }
    }
}
