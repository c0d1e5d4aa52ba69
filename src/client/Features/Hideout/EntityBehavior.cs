namespace Halvoran.Client;

/// <summary>A component on the scene object of a simulation entity.</summary>
public abstract class EntityBehavior : SubscribingBehavior
{
    /// <summary>Null until the object is linked, which is after its components are created and before they start.</summary>
    protected SimEntity? Entity => Get<SimLinkage_GOC>()?.entity;

    /// <summary>What the builder lifts; elsewhere the object itself.</summary>
    protected Transform AnimationParent => EntityHoverer.FindAnimationParent(SceneObject) ?? Transform;

    /// <summary>What holds the visible model, and is flipped for a mirrored entity.</summary>
    protected Transform ModelParent => AnimationParent.Find(SceneObject_SEC.kMirroringParent) ?? AnimationParent;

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

    protected void PlaySound(SoundEventProperty i_sound)
    {
        if (i_sound.m_eventId.Value != 0)
        {
            SoundEngine.Post(i_sound.m_eventId, SceneObject);
        }
    }

    /// <summary>Plays a pooled effect, if one is named, as soon as it is loaded.</summary>
    protected void PlayEffect(string i_name, Transform i_place, Quaternion? i_rotation = null)
    {
        if (i_name.Length > 0)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, i_name, OnLoaded);
        }

        void OnLoaded(SceneObject? i_template, string _)
        {
            if (i_template is not null)
            {
                FXPoolManager.Instance?.CreateObject(i_template, i_place.Position, i_rotation ?? i_place.Rotation);
            }
        }
    }

    protected void SendToGraphs(string i_eventName, object? i_value = null) => FSMUtils.SendEventToFSMs(SceneObject, i_eventName, i_value);
}
