namespace Halvoran.Client;

/// <summary>A component of which a scene has one: the first to be created is <see cref="Instance"/> until it is destroyed.</summary>
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>
{
    public static T? Instance => SingletonSlot<T>.Instance;

    /// <summary>False also while the application closes, when nothing should be asked of it any more.</summary>
    [MemberNotNullWhen(true, nameof(Instance))]
    public static bool Exists => SingletonSlot<T>.Exists;

    /// <summary>For callers that only run in scenes that have one.</summary>
    public static T Required => SingletonSlot<T>.Required;

    protected bool IsInstance => Instance == this;

    /// <summary>Becomes the instance if there is none, and says whether it did.</summary>
    protected bool Register() => SingletonSlot<T>.Claim((T)this);

    protected override void OnCreate() => Register();

    protected override void OnDestroy() => SingletonSlot<T>.Release((T)this);
}
