/*
 * Checks the guard methods: argument checks must throw the right kind of ArgumentException with
 * the parameter's name, and state checks an InvalidOperationException. The argument cases go
 * through Refuses, which compares type, parameter and message together.
 */
using Caldrix;

namespace Halvoran.Core.Tests;

public class GuardTests
{
    [Fact]
    public void Argument_checks_name_the_parameter_and_fill_their_message()
    {
        Refuses<ArgumentException>("Argument must not be empty.", () => Guard.Argument.IsNotNullOrEmpty("", "x"));
        Refuses<ArgumentException>("Argument must not be empty.", () => Guard.Argument.IsNotNullOrEmpty(new List<int>(), "x"));
        Refuses<ArgumentNullException>("", () => Guard.Argument.IsNotNullOrEmpty(null, "x"));
        Refuses<ArgumentNullException>("gone", () => Guard.Argument.IsNotNull(null, "x", "gone"));
        // Without arguments the message is not formatted; string.Format would fail on these
        // braces.
        Refuses<ArgumentException>("{as is}", () => Guard.Argument.IsTrue(false, "x", "{as is}"));
        Refuses<ArgumentException>("not System.Int32", () => Guard.Argument.IsTrue(false, "x", "not {0}", typeof(int)));
        Refuses<ArgumentException>(
            "The argument value for \"x\" must be greater than zero. \"0\" was specified.",
            () => Guard.Argument.IsGreaterThanZero(0, "x"));
        Refuses<ArgumentOutOfRangeException>(
            "Value must be between 1 and 5. 0 is not valid.",
            () => Guard.Argument.IsInRange(0, 1, 5, "x"));
        Refuses<ArgumentOutOfRangeException>("6 is too many", () => Guard.Argument.IsInRange(6, 1, 5, "x", "{0} is too many"));
    }

    [Fact]
    public void Values_on_the_boundary_pass()
    {
        // Both ends of the range belong to it.
        Guard.Argument.IsInRange(1, 1, 5, "x");
        Guard.Argument.IsInRange(5, 1, 5, "x");
        Guard.Argument.IsGreaterThanZero(1, "x");
        Guard.Argument.IsNotNullOrEmpty(" ", "x");
        // Formatting {9} with one argument would throw, so this passes only if the message is left
        // alone when the check succeeds.
        Guard.Argument.IsTrue(true, "x", "never formatted: {9}", 1);
    }

    [Fact]
    public void State_checks_throw_invalid_operation()
    {
        Assert.Equal("set", Assert.Throws<InvalidOperationException>(() => Guard.State.IsNull(1, "set")).Message);
        Assert.Equal("no -3", Assert.Throws<InvalidOperationException>(() => Guard.State.IsNotNull(null, "no {0}", -3)).Message);
    }

    /// <summary>
    /// Assert.Throws wants exactly T, not a subclass, and "x" as the parameter name. Only the start
    /// of the message is compared, because .NET appends the parameter's name to it.
    /// </summary>
    private static void Refuses<T>(string message, Action check)
        where T : ArgumentException => Assert.StartsWith(message, Assert.Throws<T>("x", check).Message, StringComparison.Ordinal);
}
