using Caldrix.Logging;
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>Carries an object's variants until content is built. None should be left at run time, which it can be made to report.</summary>
public sealed class AssetVariants : Component
{
    private static readonly ILogger Log = LogManager.GetLogger<AssetVariants>();
    private static LaunchState s_launch = new();

    static AssetVariants() => GameEngine.Ended += () => s_launch = new();

    [Authored] private List<AssetVariant> variants = [];

    public AssetVariants()
    {
        if (DebugVariants)
        {
            Tracked.Add(this);
        }
    }

    public static bool DebugVariants { get => s_launch.DebugVariants; set => s_launch.DebugVariants = value; }

    public List<AssetVariant> Variants => variants;

    private static List<AssetVariants> Tracked
    {
        get
        {
            if (s_launch.Tracked is null)
            {
                s_launch.Tracked = [];
                Log.Warn("Asset variants tracking is enabled.");
            }

            return s_launch.Tracked;
        }
    }

    /// <summary>Reports the components that were made since the last call.</summary>
    public static void CheckForRuntimeComponents()
    {
        if (DebugVariants && Tracked.Count > 0)
        {
            var lines = string.Concat(
                Tracked.Where(component => component.IsAlive()).Select(component => $"  {component.SceneObject.Name}\n"));
            Tracked.Clear();
            Log.Error($"Asset variant component on:\n\n{lines}");
        }
    }

    /// <summary>Destroys the component and gives its variants.</summary>
    public List<AssetVariant> DetachForBuild()
    {
        (var detached, variants) = (variants, []);
        DestroyNow();
        return detached;
    }

    public void ReattachFromBuild(List<AssetVariant> variants)
    {
        Guard.Argument.IsNotNull(variants);
        this.variants = variants;
    }

    protected override void OnStart()
    {
        if (DebugVariants)
        {
            Log.Error("Asset variants component constructed on {0}.", SceneObject.Name);
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool DebugVariants;
        public List<AssetVariants>? Tracked;
    }
}
