using System.Numerics;

namespace Halvoran.Engine;

public enum CameraClear
{
    /// <summary>Starts from the background colour.</summary>
    Color,

    /// <summary>Draws over what the cameras before it drew.</summary>
    Depth,
}

/// <summary>
/// Looks along its object's +z. Screen points are pixels and viewport points run from 0 to 1, both from the bottom left;
/// their z is the distance along the view, negative behind the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>The enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> All => Stage.Current.Cameras;

    /// <summary>The first enabled camera tagged <see cref="MainTag"/>.</summary>
    public static Camera? Main => Stage.Current.Cameras.Find(static camera => camera.SceneObject.Tag == MainTag);

    [Authored] public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    [Authored] public float HalfHeight { get; set; } = 1;

    /// <summary>Vertical, in degrees.</summary>
    [Authored] public float FieldOfView { get; set; } = 60;

    [Authored] public float Near { get; set; } = 1;

    [Authored] public float Far { get; set; } = 1000;

    [Authored] public LayerMask Layers { get; set; } = LayerMask.All;

    /// <summary>Cameras with a higher order draw later.</summary>
    [Authored] public int Order { get; set; }

    [Authored] public CameraClear Clear { get; set; }

    [Authored] public Color Background { get; set; } = Color.FromRgb(0x0d1119);

    /// <summary>Where the camera draws in place of the screen. The view's shape is still <see cref="Aspect"/>.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Width over height; 0 means that of the screen.</summary>
    [Authored] public float Aspect { get; set; }

    public Vector2 PixelSize => Target is { } target ? new Vector2(target.Width, target.Height) : Screen.Size;

    /// <summary>From the world to the camera's own space, leaving scale out.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>The first enabled camera that draws a layer on the screen.</summary>
    public static Camera? ForLayer(int layer)
    {
        foreach (var camera in Stage.Current.Cameras)
        {
            if (camera.Target is null && camera.Layers.Contains(layer))
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>Half the width and height of the view at a distance.</summary>
    public Vector2 HalfSizeAt(float distance)
    {
        var halfHeight = Orthographic ? HalfHeight : distance * MathF.Tan(FieldOfView * Maths.DegreesToRadians / 2);
        return new Vector2(halfHeight * (Aspect > 0 ? Aspect : (float)Screen.Width / Screen.Height), halfHeight);
    }

    public Vector3 WorldToViewport(Vector3 point)
    {
        var local = Vector3.Transform(point, View);
        var centred = local.Z == 0 && !Orthographic ? Vector2.Zero : local.XY() / HalfSizeAt(local.Z);
        return new Vector3((centred + Vector2.One) / 2, local.Z);
    }

    public Vector3 ViewportToWorld(Vector3 point)
    {
        var local = new Vector3(((point.XY() * 2) - Vector2.One) * HalfSizeAt(point.Z), point.Z);
        return Transform.Position + Transform.Rotation.Rotate(local);
    }

    public Vector3 WorldToScreen(Vector3 point) => WorldToViewport(point) * new Vector3(PixelSize, 1);

    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(point / new Vector3(PixelSize, 1));

    /// <summary>The ray through a point of the view, starting on the near plane.</summary>
    public Ray ViewportToRay(Vector2 point)
    {
        var slope = Orthographic ? Vector2.Zero : ((point * 2) - Vector2.One) * HalfSizeAt(1);
        return new Ray(ViewportToWorld(new Vector3(point, Near)), Transform.Rotation.Rotate(new Vector3(slope, 1)));
    }

    public Ray ScreenToRay(Vector2 point) => ViewportToRay(point / PixelSize);

    /// <summary>Draws into <see cref="Target"/> now, enabled or not. Its pixels can be read as soon as the call returns.</summary>
    public void Render() =>
        GameEngine.Current.Display.Render(this, Target ?? throw new InvalidOperationException($"{this} has no target to render into."));

    protected override void OnEnable() => Stage.Current.Cameras.Add(this);

    protected override void OnDisable() => Stage.Current.Cameras.Remove(this);
}
