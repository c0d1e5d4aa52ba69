using System.Globalization;
using System.Numerics;
using Halvoran.Engine;
using Halvoran.Engine.Widgets;

namespace Halvoran.Benchmarks;

public static class EngineBenchmarks
{
    private const int Objects = 5000;
    private const int Figures = 500;
    private const int Cards = 100;

    private static readonly string[] Joints = ["Body", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>5,000 objects, among them 500 walking figures of seven joints and 300 widgets under a moving pointer.</summary>
    [Benchmark("engine.step_ms")]
    public static double Step()
    {
        using var engine = new GameEngine();
        AddWidgets();
        AddFigures();
        var crate = Mesh.Box(new Bounds(Vector3.Zero, Vector3.One), Color.White);
        for (var count = Scenes.FindAll<Transform>().Length; count < Objects; count++)
        {
            new SceneObject("Crate").Add(new MeshRenderer { Mesh = crate }).SceneObject.Add<BoxCollider>();
        }

        return Measure.Milliseconds(
            () => engine.Step(1 / 60f, new InputFrame { Pointer = new Vector2(GameTime.Frame % Screen.Width, 360) }), samples: 501);
    }

    private static void AddFigures()
    {
        AnimationKey[] swing = [new(0, Vector3.UnitX * -30), new(0.5f, Vector3.UnitX * 30), new(1, Vector3.UnitX * -30)];
        var tracks = Array.ConvertAll(Joints, joint => new AnimationTrack(joint, AnimationChannel.Rotation, swing));
        var walk = new AnimationClip { Loop = true, Tracks = tracks };
        var figure = SceneObject.CreateTemplate("Figure");
        figure.Add(new Animator { Set = new AnimationSet { States = [new("Walk", walk)] } });
        figure.Add<CapsuleCollider>();
        figure.Add<Walker>();
        foreach (var joint in Joints)
        {
            _ = new SceneObject(joint, figure.Transform.Find(Joints[0]) ?? figure.Transform);
        }

        for (var i = 0; i < Figures; i++)
        {
            figure.Clone(Vector3.UnitX * i, Quaternion.Identity);
        }
    }

    private static void AddWidgets()
    {
        var root = new SceneObject("UI").Add<WidgetRoot>();
        var grid = Boxed(root.Transform, root.Size).Add(new Grid { Cell = new Vector2(110, 60), PerLine = 10 });
        for (var i = 0; i < Cards; i++)
        {
            var card = Boxed(grid.Transform, grid.Cell);
            card.Add<Sprite>();
            card.Add<Button>();
            Boxed(card.Transform, new Vector2(24)).Add<Sprite>();
            Boxed(card.Transform, new Vector2(80, 24)).Add(new Label { Text = i.ToString(CultureInfo.InvariantCulture) });
        }

        static SceneObject Boxed(Transform parent, Vector2 size) =>
            new SceneObject("Box", parent).Add(new WidgetBox { Size = size }).SceneObject;
    }

    private sealed class Walker : Component
    {
        protected override void OnUpdate() => Transform.Position += Transform.Forward * GameTime.Delta;
    }
}
