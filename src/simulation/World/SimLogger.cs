namespace Simulation;

/// <summary>Where the simulation reports; supplied by the host.</summary>
public interface SimLogger
{
    int Conciseness { get; }

    void Info(string message);

    void Warn(string message);

    void Error(string message);

    void Exception(Exception exception, string message);
}
