namespace Halvoran.Engine;

/// <summary>Named data that scene objects share: a mesh, a material, a clip. Cloning an object never copies its assets.</summary>
public abstract class Asset : EngineObject
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";

    private protected override void Release()
    {
    }
}
