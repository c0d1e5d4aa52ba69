namespace Halvoran.Client;

/// <summary>A marker about the villains' skills that hangs over something in the hideout and follows the profile.</summary>
public abstract class SkillFloaty<T> : SubscribingBehavior
    where T : SkillFloaty<T>
{
    private const string kAnchorName = "Floaty offset";

    public static T? Instance => SingletonSlot<T>.Exists ? SingletonSlot<T>.Instance : null;

    protected static SceneObject? Lab => ClientSimEntityUtils.FindSceneObjectForEntity(SimWorldManagerObject.SceneWorld, GameConstants.Lab);

    public abstract void UpdateFloaty();

    /// <summary>Shows over a target, or hides if there is none.</summary>
    protected void FollowTarget(Transform? i_target, float i_height)
    {
        SceneObject.Active = i_target is not null;
        if (i_target is not null)
        {
            Floaty.Follow(SceneObject, i_target.Find(kAnchorName) ?? Floaty.CreateAnchor(kAnchorName, i_target, Vector3.UnitY * i_height));
        }
    }

    protected override void OnCreate() => SingletonSlot<T>.Claim((T)this);

    protected override void OnStart()
    {
        SceneObject.Active = false;
        if (IsInBuilder)
        {
            WhenProfileUpdated(UpdateFloaty);
            WhenLevelShows(UpdateFloaty);
        }
    }

    protected override void OnDestroy()
    {
        SingletonSlot<T>.Release((T)this);
        base.OnDestroy();
    }
}
