namespace Halvoran.Client;

/// <summary>A component on the scene object of a simulation entity.</summary>
public abstract class EntityBehavior : SubscribingBehavior
{
    protected const string kAnimationParent = "Animation Parent";

    /// <summary>Null until the object is linked, which is after its components are created and before they start.</summary>
    protected SimEntity? Entity => Get<SimLinkage_GOC>()?.entity;

    /// <summary>What holds the visible model. The builder wraps it in an object that it can lift.</summary>
    protected Transform ModelParent => (Transform.Find(kAnimationParent) ?? Transform).Find(SceneObject_SEC.kMirroringParent) ?? Transform;

    /// <summary>0 while the entity is placed but not yet built.</summary>
    protected static long LevelOf(SimEntity i_entity) => LongOrDefault(i_entity, EntityVariableToken.level) ?? 1;

    protected static long? LongOrDefault(SimEntity? i_entity, EntityVariableToken i_token) =>
        i_entity?.GetVariableOrDefaultValue<LongVariable>((uint)i_token)?.Value;

    protected static SimEntity? RoomAt(Vector3 i_worldPosition) => SimWorldManagerObject.SceneWorldGrid?.GetRoomEntity(
        SimGridPresentation.Required.WorldToGridCoordinates(i_worldPosition, clampToGridBounds: true));

    protected void WhenIntentEvent(SimEntity.IntentEventHandler i_handler) =>
        Subscribe(Entity, entity => entity.IntentEventDispatcher += i_handler, entity => entity.IntentEventDispatcher -= i_handler);

    /// <summary>Tells, with whether it is instant, when an upgrade of this very entity starts.</summary>
    protected void WhenUpgradeStarts(Action<bool> i_handler)
    {
        Subscribe(BuilderWorld, world => world.OnUpgradeStarted += OnStarted, world => world.OnUpgradeStarted -= OnStarted);

        void OnStarted(BuildComponent_SEC i_build, bool i_isInstant)
        {
            if (i_build.Entity == Entity)
            {
                i_handler(i_isInstant);
            }
        }
    }

    protected void SendToGraphs(string i_eventName) => FSMUtils.SendEventToFSMs(SceneObject, i_eventName);
}
