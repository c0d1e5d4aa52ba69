namespace Simulation.Debugging;

/// <summary>One level of a <see cref="BehaviorStack"/>: a simulation object and named values to inspect.</summary>
public sealed class BehaviorStackFrame(object source, Dictionary<string, object?> properties)
{
    public const string IntentContextKey = "Intent Context";

    public object Source { get; set; } = source;

    public Dictionary<string, object?> Properties { get; set; } = properties;

    /// <summary>A frame with the values that every frame has.</summary>
    internal static BehaviorStackFrame Of(object source, SimWorld world) =>
        new(source, new() { ["Globals"] = world.GlobalVariables, ["This"] = source });
}
