using System.Numerics;
using Halvoran.Content.Models;

namespace Halvoran.Preview;

/// <summary>Stands models in rows on a floor of cells, and frames them from the game's side.</summary>
/// <param name="Clip">The clip of which each model shows a series of moments, if any.</param>
/// <param name="Turn">The models' heading.</param>
/// <param name="Pitch">How steeply the camera looks down.</param>
public sealed record ModelView(string? Clip, float Turn, float Pitch)
{
    private const int Moments = 6;
    private const float CameraYaw = 45;
    private const float CameraDistance = 400;
    private const float Margin = 1.08f;

    private Quaternion Outlook => Rotations.Euler(Pitch, CameraYaw, 0);

    public void Show(IReadOnlyList<SceneObject> templates)
    {
        var models = templates
            .SelectMany(template => Enumerable.Range(0, Clip is null ? 1 : Moments).Select(moment => Stand(template, moment)));
        Arrange([.. models]);
        AddCamera();
        AddFloor();
    }

    /// <summary>Adds a camera that takes in every mesh of the scene.</summary>
    public void AddCamera()
    {
        var frame = InView(Scenes.Roots);
        var camera = new SceneObject("Camera").Add(new Camera
        {
            Orthographic = true,
            HalfHeight = Margin * Math.Max(frame.Size.Y, frame.Size.X * Screen.Height / Screen.Width) / 2,
        });
        camera.Transform.SetLocal(Outlook.Rotate(frame.Center - (Vector3.UnitZ * CameraDistance)), Outlook, Vector3.One);
    }

    private SceneObject Stand(SceneObject template, int moment)
    {
        var model = template.Clone(Vector3.Zero, Rotations.Euler(0, Turn, 0));
        if (Clip is not null && model.GetInChildren<Animator>() is { Set: { } set } animator && set.Find(Clip) is { Clip: { } clip } state)
        {
            animator.Set = new AnimationSet { States = [state with { Next = null, Fade = 0 }] };
            animator.Play(Clip, (float)moment / (clip.Loop ? Moments : Moments - 1));
            animator.Speed = 0;
        }

        return model;
    }

    private void Arrange(IReadOnlyList<SceneObject> models)
    {
        var cell = InView(models).Size * Margin;

        // A pose may reach as far to the side as the model is high.
        cell.X = Clip is null ? cell.X : Math.Max(cell.X, cell.Y);
        var columns = Clip is not null
            ? Moments
            : Enumerable.Range(1, models.Count).MinBy(count =>
                Math.Max(count * cell.X / Screen.Width, MathF.Ceiling((float)models.Count / count) * cell.Y / Screen.Height));
        var rowDepth = cell.Y / Math.Max(float.Sin(float.DegreesToRadians(Pitch)), 0.1f);
        foreach (var (index, model) in models.Index())
        {
            var (row, column) = Math.DivRem(index, columns);
            model.Transform.Position = Rotations.Euler(0, CameraYaw, 0).Rotate(new Vector3(column * cell.X, 0, -row * rowDepth));
        }
    }

    /// <summary>The bounds of models along the camera's axes. An effect, which has no mesh, is given some room.</summary>
    private Bounds InView(IEnumerable<SceneObject> models)
    {
        Vector3[] points = [.. models.SelectMany(model => RestPose.Of(model).Positions is [_, ..] positions
            ? positions
            : [model.Transform.Position + new Vector3(-3, -1, 3), model.Transform.Position + new Vector3(3, 6, -3)])];
        return Bounds.Around(Array.ConvertAll(points, point => Quaternion.Inverse(Outlook).Rotate(point)));
    }

    private static void AddFloor()
    {
        const int Cells = 600;
        const int CellPixels = 32;
        const int Side = 2 * CellPixels;
        Color32 light = Color.FromRgb(0x4a5878), dark = Color.FromRgb(0x445170);
        var floor = new SceneObject("Floor").Add(new MeshRenderer { Mesh = Mesh.Quad(Cells, Cells) });
        floor.Transform.Position = new Vector3(0.5f, -0.06f, 0.5f);
        floor.Material.TextureScale = new Vector2(Cells / 2);
        var pixels =
            from y in Enumerable.Range(0, Side)
            from x in Enumerable.Range(0, Side)
            select (x < CellPixels) == (y < CellPixels) ? light : dark;
        floor.Material.Texture = new Texture(Side, Side, [.. pixels]) { Repeats = true };
    }
}
