/*
 * Listens to its entity's intent events and answers those named HitVFX with an effect and a sound
 * chosen by the attack type. OnStart subscribes only in the fighting modes, and m_entity is kept
 * so that OnDestroy can unsubscribe. The effect is placed once its asset has loaded, in
 * OnLoadVFXAsset, while the sound does not wait for it.
 */
namespace Halvoran.Client;

/// <summary>Shows and sounds each hit that an entity takes, by the kind of attack.</summary>
public sealed class HitVFX : Component, IAsyncLoadOwner
{
    /// <summary>
    /// Token under which the event's variables carry the attack type.
    /// </summary>
    private const uint c_attackType = 128338885;

    [Authored] private Transform? m_spawn_location = null;

    /// <summary>By attack type.</summary>
    [Authored] private SoundEventProperty[] m_soundevents = [];
    [Authored, AssetName] private string m_BulletVFX = "";
    [Authored, AssetName] private string m_MeleeVFX = "";
    [Authored, AssetName] private string m_FistVFX = "";
    [Authored, AssetName] private string m_IceVFX = "";
    [Authored, AssetName] private string m_ExplosionVFX = "";
    [Authored, AssetName] private string m_ElectricityVFX = "";

    private SimEntity? m_entity;

    public bool Valid => this.IsAlive();

    public void PlaySound(long index)
    {
        // A type beyond the end of m_soundevents is silent, so the array may be shorter than the
        // range of types.
        if (index >= 0 && index < m_soundevents.Length)
        {
            FighterEffects.PlaySFX(SceneObject, m_soundevents[index].m_eventId);
        }
    }

    protected override void OnStart() => InitUpdate();

    protected override void OnDestroy() => m_entity?.IntentEventDispatcher -= Entity_IntentEventDispatcher;

    private void InitUpdate()
    {
        if (FightModes.IsCurrent)
        {
            m_entity = Get<SimLinkage_GOC>()?.entity;
            m_entity?.IntentEventDispatcher += Entity_IntentEventDispatcher;
            Enabled = m_entity is not null;
        }
    }

    private void Entity_IntentEventDispatcher(SimEntity i_host, string i_eventName, VariableCollection? i_variables)
    {
        if (i_eventName != "HitVFX")
        {
            return;
        }

        // A missing variable, or one that is not a long, counts as type 0, which has no effect but
        // plays the first sound if there is one.
        var attackType = (i_variables?.GetVariable(c_attackType) as LongVariable)?.Value ?? 0;
        if (EffectOf(attackType) is { Length: > 0 } effect)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, effect, OnLoadVFXAsset);
        }

        PlaySound(attackType);
    }

    private string EffectOf(long i_attackType) => i_attackType switch
    {
        1 => m_BulletVFX,
        2 => m_MeleeVFX,
        3 => m_FistVFX,
        4 => m_IceVFX,
        5 => m_ExplosionVFX,
        7 => m_ElectricityVFX,
        _ => "",
    };

    private void OnLoadVFXAsset(SceneObject? i_template, string i_name)
    {
        // The load can finish after this component is gone, when there is no place left to put the
        // effect.
        if (!Valid)
        {
            EngineLog.Error($"Well, crap. {SceneObject} can't find itself. It's becoming human.");
        }
        else if (i_template is not null)
        {
            var place = m_spawn_location ?? Transform;
            FXPoolManager.Instance?.CreateObject(i_template, place.Position, place.Rotation);
        }
    }
}
