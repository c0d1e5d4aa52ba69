/*
 * Keeps one lair model under ModelParent that matches the villain. OnStart reads the bound
 * villain, follows profile updates and runs the first check itself; the check requests a template
 * by name, and the load callback swaps the models and raises OnSuperVillainRoomChanged. Both
 * halves share m_oldVillain, because WantedLair is worked out from it when asking and again when
 * the template arrives.
 */
namespace Halvoran.Client;

/// <summary>Furnishes the lair for whoever lives in it: the villain that the room is bound to, or else the player's current one.</summary>
public sealed class SuperVillainRoom_GOC : EntityBehavior
{
    private Villain m_hideoutVillain;
    private Villain m_oldVillain;
    private SceneObject? m_currentLair;

    public event Action? OnSuperVillainRoomChanged;

    public static SuperVillainRoom_GOC? Instance => SingletonSlot<SuperVillainRoom_GOC>.Instance;

    private string? WantedLair => StaticData.m_villainLairs.GetLairName(m_oldVillain);

    protected override void OnCreate() => SingletonSlot<SuperVillainRoom_GOC>.Claim(this);

    protected override void OnStart()
    {
        m_hideoutVillain = (Villain)(LongOrDefault(Entity, EntityVariableToken.hideoutVillain) ?? 0);
        WhenProfileUpdated(OnSuperVillainChanged);
        OnSuperVillainChanged();
    }

    protected override void OnDestroy()
    {
        SingletonSlot<SuperVillainRoom_GOC>.Release(this);
        base.OnDestroy();
    }

    private void OnSuperVillainChanged()
    {
        var villain = m_hideoutVillain != Villain.Invalid ? m_hideoutVillain : ClientPlayerProfile.GetPlayerProfile().CurrentVillain;
        if (villain == m_oldVillain)
        {
            return;
        }

        m_oldVillain = villain;
        if (WantedLair is { } lair)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, lair, OnNewLairLoaded);
        }
    }

    /// <summary>
    /// If the villain changes while a lair is loading, the late template's name no longer equals
    /// WantedLair and it is dropped. The old lair stands until the right template is here, so a
    /// failed load leaves it in place.
    /// </summary>
    private void OnNewLairLoaded(SceneObject? i_template, string i_name)
    {
        if (i_template is null)
        {
            EngineLog.Warning($"Failed to load the lair template {i_name}.", this);
        }
        else if (i_name == WantedLair)
        {
            m_currentLair.OrNull()?.Destroy();
            m_currentLair = i_template.Clone(ModelParent);
            m_currentLair.Transform.ResetLocal();
            OnSuperVillainRoomChanged?.Invoke();
        }
    }
}
