using System.Numerics;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Makes a copy of a template: in the world, or laid out under a parent.</summary>
public class CreateObject : InstantAction
{
    public Var<SceneObject?> Template { get; set; } = new();

    /// <summary>Gives the position, to which <see cref="Position"/> is added, and the rotation unless one is set.</summary>
    public Var<SceneObject?> SpawnPoint { get; set; } = new();

    public Var<Vector3> Position { get; set; } = new();

    public Var<Vector3> Rotation { get; set; } = new();

    public Var<SceneObject?> Parent { get; set; } = new();

    public bool ParentToCreator { get; set; }

    /// <summary>Variables of the copy's graphs, set before they start.</summary>
    public Dictionary<string, Var<object?>> Variables { get; set; } = [];

    public Out<SceneObject?> StoreObject { get; set; } = new();

    protected Vector3 SpawnPosition => (SpawnPoint.Value?.Transform.Position ?? Vector3.Zero) + Position.Value;

    protected virtual Vector3 DefaultAngles => Vector3.Zero;

    protected Quaternion SpawnRotation => Rotations.Euler(Rotation.Or(SpawnPoint.Value?.Transform.EulerAngles ?? DefaultAngles));

    protected override void Run()
    {
        if (Template.Value is { } template)
        {
            StoreObject.Value = Create(template);
        }
    }

    protected virtual SceneObject? Create(SceneObject template)
    {
        var copy = template.CloneAsTemplate();
        foreach (var graph in copy.GetAll<StateGraph>())
        {
            foreach (var (name, value) in Variables)
            {
                graph.Variables.Set(name, value.Value);
            }
        }

        var isPlaced = !Parent.IsSet || SpawnPoint.IsSet || Position.IsSet;
        if (isPlaced)
        {
            (copy.Transform.Position, copy.Transform.Rotation) = (SpawnPosition, SpawnRotation);
        }

        copy.Place((ParentToCreator ? Owner : Parent.Value)?.Transform, keepWorldPlacement: isPlaced);
        return copy;
    }
}
