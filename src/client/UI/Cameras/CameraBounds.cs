namespace Halvoran.Client;

/// <summary>A rectangle of the ground that confines the camera, in place of the simulation scene's viewable area.</summary>
public sealed class CameraBounds : SceneSingleton<CameraBounds>
{
    [Authored] public int Width { get; set => field = Math.Max(value, 0); } = 10;

    [Authored] public int Length { get; set => field = Math.Max(value, 0); } = 10;

    /// <summary>An odd side loses a unit.</summary>
    public Bounds WorldBounds => new(Transform.Position, new Vector3(Width / 2 * 2, 0, Length / 2 * 2));
}
