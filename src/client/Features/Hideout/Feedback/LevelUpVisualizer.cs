/*
 * Plays effects and sounds on an entity in the builder, and removes itself anywhere else. Upgrades
 * are followed as they happen, through the level variable and the upgrade event, but a room's
 * specialization is compared only when the layout is saved. A type that is changed and changed
 * back between two saves therefore shows nothing.
 */
namespace Halvoran.Client;

/// <summary>
/// The builder's effects and sounds for an upgrade that starts or ends, and for a room that gains or loses its specialization.
/// </summary>
public sealed class LevelUpVisualizer : EntityBehavior
{
    [Authored] private Transform? m_spawnPoint = null;
    [Authored, AssetName] private string m_specializeVFXID = "";
    [Authored, AssetName] private string m_despecializeVFXID = "";
    [Authored, AssetName] private string m_levelUpVFXID = "";
    [Authored, AssetName] private string m_upgradingVFXID = "";
    [Authored] private SoundEventProperty m_levelUpSFXID = new();
    [Authored] private SoundEventProperty m_firstPlacementSFXID = new();
    [Authored] private SoundEventProperty m_audioTrainingComplete = new();
    [Authored] private Color m_specializeTextColor = Color.White;
    [Authored] private float m_specializeTextTime = 0.5f;

    private RoomBonus_SEC? m_roomBonus;
    private RoomBonusType m_cachedBonusType;

    protected override void OnStart()
    {
        if (!IsInBuilder)
        {
            Destroy();
            return;
        }

        WhenChanged(Entity?.GetVariable<LongVariable>((uint)EntityVariableToken.level), LevelChanged);
        WhenUpgradeStarts(_ => Play(m_upgradingVFXID));
        m_roomBonus = Entity?.GetComponent<RoomBonus_SEC>();
        if (m_roomBonus is not null)
        {
            // Taken before the first save, so that a specialization the room already has is not
            // shown as new.
            m_cachedBonusType = m_roomBonus.Type;
            WhenLayoutSaved(OnLevelDefinitionChanged);
        }
    }

    private void LevelChanged(BaseVariable i_level)
    {
        Play(m_levelUpVFXID);
        PlaySound(m_levelUpSFXID);
        // Reaching level 1 is the first placement; going from 1 to 2, or higher, sounds as a
        // completed training.
        PlaySound(i_level is LongVariable { Value: < 2 } ? m_firstPlacementSFXID : m_audioTrainingComplete);
    }

    private void OnLevelDefinitionChanged()
    {
        if (m_roomBonus is not { Entity: not null, Type: var type } || type == m_cachedBonusType)
        {
            return;
        }

        m_cachedBonusType = type;
        // A switch from one specialization straight to another plays only the specialize effect.
        Play(type == RoomBonusType.None ? m_despecializeVFXID : m_specializeVFXID);
        if (type != RoomBonusType.None)
        {
            // Business gives SPECIALIZED_ROOM_BUSINESS. The invariant upper case keeps the key the
            // same in each culture; Turkish rules would put a dotted capital in place of the I.
            var text = Localization.Get($"SPECIALIZED_ROOM_{type.ToString().ToUpperInvariant()}");
            FloatyText.Show(SceneObject, text, m_specializeTextColor, m_specializeTextTime);
        }
    }

    private void Play(string i_effect) => PlayEffect(i_effect, m_spawnPoint ?? Transform);
}
