namespace Halvoran.Client;

/// <summary>
/// Holds the one live component of a type. Use it directly where a class cannot derive from <see cref="SceneSingleton{T}"/>.
/// </summary>
public static class SingletonSlot<T>
    where T : Component
{
    private static LaunchState s_launch = new();

    /// <summary>
    /// A holder gives its slot up as it is destroyed, and the engine destroys every object as it quits, so a slot is empty after a
    /// launch also without this; it lets go of a holder that kept its slot.
    /// </summary>
    static SingletonSlot() => GameEngine.Ended += () => s_launch = new();

    public static T? Instance => s_launch.Instance.OrNull();

    [MemberNotNullWhen(true, nameof(Instance))]
    public static bool Exists => Instance is not null && !App.IsQuitting;

    public static T Required =>
        Instance ?? throw new InvalidOperationException($"The scene \"{Scenes.ActiveName}\" has no {typeof(T).Name}.");

    public static bool Claim(T i_candidate)
    {
        if (s_launch.Instance.IsAlive())
        {
            return false;
        }

        s_launch.Instance = i_candidate;
        return true;
    }

    public static void Release(T i_holder)
    {
        if (s_launch.Instance == i_holder)
        {
            s_launch.Instance = null;
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public T? Instance;
    }
}
