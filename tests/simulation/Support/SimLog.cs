/*
 * Collects a simulation's warnings and errors in lists that tests can read, and drops information
 * messages. Exceptions are kept among the errors, so ThrowIfAnyError fails on them too, but not on
 * warnings.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>Keeps what a simulation logs.</summary>
public sealed class SimLog : SimLogger
{
    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public int Conciseness => 0;

    public void Info(string message)
    {
    }

    public void Warn(string message) => Warnings.Add(message);

    public void Error(string message) => Errors.Add(message);

    public void Exception(Exception exception, string message) => Errors.Add($"{message} {exception}");

    /// <summary>
    /// Nothing here empties the list, so after one error later calls throw as well.
    /// </summary>
    public void ThrowIfAnyError()
    {
        if (Errors.Count > 0)
        {
            throw new InvalidOperationException($"The simulation logged: {this}");
        }
    }

    public override string ToString() => string.Join('\n', Errors);
}
