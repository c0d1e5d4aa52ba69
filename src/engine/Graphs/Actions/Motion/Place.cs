using System.Numerics;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Sets as much of an object's placement as is given.</summary>
public sealed class Place : RepeatableAction
{
    public Target Target { get; set; } = new();

    public Var<Vector3> Position { get; set; } = new();

    public Var<Vector3> WorldPosition { get; set; } = new();

    public Var<Vector3> Rotation { get; set; } = new();

    public Var<Vector3> Scale { get; set; } = new();

    /// <summary>A point in the world to turn to, about the upright axis only.</summary>
    public Var<Vector3> Face { get; set; } = new();

    protected override void Run()
    {
        if (Target.Value?.Transform is not { } transform)
        {
            return;
        }

        Position.IfSet(position => transform.LocalPosition = position);
        WorldPosition.IfSet(position => transform.Position = position);
        Rotation.IfSet(angles => transform.LocalEulerAngles = angles);
        Scale.IfSet(scale => transform.LocalScale = scale);
        Face.IfSet(point => transform.LookAt(point with { Y = transform.Position.Y }));
    }
}
