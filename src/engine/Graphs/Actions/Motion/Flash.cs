namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Lays a colour over the models on and below an object, and lets it fade.</summary>
public sealed class Flash : TimedAction
{
    private MeshRenderer[] renderers = [];

    public Var<Color> Color { get; set; } = Engine.Color.White;

    public Target Target { get; set; } = new();

    protected override void Prepare() => renderers = Target.Value?.GetAllInChildren<MeshRenderer>() ?? [];

    protected override void Apply(float progress)
    {
        var color = Color.Value;
        Array.ForEach(renderers, renderer => renderer.OrNull()?.Material.Overlay = color.WithAlpha(color.A * (1 - progress)));
    }
}
