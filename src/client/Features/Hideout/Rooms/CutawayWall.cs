namespace Halvoran.Client;

/// <summary>Lowers a wall, whose outside is its +z, while that side is turned to the camera, so that it hides nothing.</summary>
public sealed class CutawayWall : Component
{
    [Authored] private float m_loweredHeight = 0.34f;

    // Every frame, since a room can be turned or flipped at any time.
    protected override void OnLateUpdate()
    {
        var facesCamera = Camera.Main is { } camera && Vector3.Dot(Transform.TransformVector(Vector3.UnitZ), camera.Transform.Forward) < 0;
        var height = facesCamera ? m_loweredHeight : 1;
        if (Transform.LocalScale.Y != height)
        {
            Transform.LocalScale = Transform.LocalScale with { Y = height };
        }
    }
}
