namespace Halvoran.Engine;

/// <summary>Everything that is enabled and has to do with the picture. The window reads it; game code has no need to.</summary>
public sealed class Stage : EngineSystem
{
    private readonly List<Camera> cameras = [];

    public static Stage Current => GameEngine.Current.System<Stage>();

    public IReadOnlyList<Renderer> Renderers => RendererList;

    /// <summary>The light of the lighting component that was enabled last, or the default.</summary>
    public Light Light => Lightings is [.., var last] ? last.Light : Light.Default;

    internal List<Renderer> RendererList { get; } = [];

    internal List<Lighting> Lightings { get; } = [];

    /// <summary>In drawing order; cameras of equal order stay as they were enabled.</summary>
    internal List<Camera> Cameras
    {
        get
        {
            for (var i = 1; i < cameras.Count; i++)
            {
                for (var j = i; j > 0 && cameras[j - 1].Order > cameras[j].Order; j--)
                {
                    cameras.Reverse(j - 1, 2);
                }
            }

            return cameras;
        }
    }
}
