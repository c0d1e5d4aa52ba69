namespace Caldrix.Game;

/// <summary>Marks a method of a game that runs once its services are built. Its parameters are filled with services.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class InitializationMethodAttribute(int priority = 0) : Attribute
{
    /// <summary>Lower values run first.</summary>
    public int Priority { get; } = priority;
}
