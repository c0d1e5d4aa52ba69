namespace Halvoran.Client;

/// <summary>Gives its panel the shape of the screen.</summary>
public sealed class FitPanelToScreen : Component
{
    public static void Fit(Panel? i_panel)
    {
        if (i_panel is not null && (i_panel.GetInParents<WidgetRoot>() ?? WidgetRoot.All.FirstOrDefault()) is { } root)
        {
            i_panel.Box.Size = root.Size with { X = MathF.Floor(root.Size.X) };
        }
    }

    public void Resize() => Fit(Get<Panel>());

    protected override void OnStart() => Resize();
}

/// <summary>Keeps its picture as tall as the screen, and a whole number of times as wide as that.</summary>
public sealed class StretchGUITextureByHeight : Component
{
    protected override void OnUpdate()
    {
        if (Get<Picture>() is { Texture: { } texture } picture)
        {
            picture.Box.Size = new Vector2(texture.Width / texture.Height, 1) * Screen.Height;
        }
    }
}

/// <summary>The size of the screen in the units of an object's interface.</summary>
public sealed class DisplaySize
{
    private static LaunchState s_launch = new();

    static DisplaySize() => GameEngine.Ended += () => s_launch = new();

    public static DisplaySize Instance => s_launch.Instance;

    public float width { get; private set; }

    public float height { get; private set; }

    public float scaleRatio { get; private set; }

    public void CalculateSize(SceneObject go)
    {
        scaleRatio = go.GetInParents<WidgetRoot>()?.Height / Screen.Height ?? 1;
        (width, height) = (MathF.Ceiling(Screen.Width * scaleRatio), MathF.Ceiling(Screen.Height * scaleRatio));
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly DisplaySize Instance = new();
    }
}

public static class iPadUtils
{
    /// <summary>No display counts as one: the interface scales by itself.</summary>
    public static bool IsRetinaDisplay => false;
}
