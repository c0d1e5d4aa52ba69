namespace Halvoran.Client;

/// <summary>
/// Holds the one live component of a type. Use it directly where a class cannot derive from <see cref="SceneSingleton{T}"/>.
/// </summary>
public static class SingletonSlot<T>
    where T : Component
{
    private static T? s_instance;

    public static T? Instance => s_instance.OrNull();

    [MemberNotNullWhen(true, nameof(Instance))]
    public static bool Exists => Instance is not null && !App.IsQuitting;

    public static T Required =>
        Instance ?? throw new InvalidOperationException($"The scene \"{Scenes.ActiveName}\" has no {typeof(T).Name}.");

    public static bool Claim(T i_candidate)
    {
        if (s_instance.IsAlive())
        {
            return false;
        }

        s_instance = i_candidate;
        return true;
    }

    public static void Release(T i_holder)
    {
        if (s_instance == i_holder)
        {
            s_instance = null;
        }
    }
}
