/*
 * Follows the damage variable of a Vorn whose upgradeActive2 is set and shows it as gears.
 * InitUpdate calls IsThisVorn in combat, which creates the rage bar, takes the damage at that
 * moment as the usual one and subscribes RevItUp. Each change then goes through GearFor, and a new
 * gear lights the rage bar and may flash the outline. OnDestroy ends the subscription.
 */
namespace Halvoran.Client;

// Vorn's damage climbs through gears, which a second bar and a flash of his outline show.
public sealed partial class HealthBarManager
{
    private const long c_spentGear = -1;

    [Authored] private SceneObject? m_rageBarTemplate = null;
    [Authored] private Renderer? m_vornRenderer = null;

    private RageBar? m_rageBar;
    private LongVariable? m_myDamage;
    private long m_defaultDamage = 1;
    private float m_gearBonusDamage = 1;
    private float m_gearDamageCap = 3;
    private long m_currentGear;

    /// <summary>From -1, when he is spent, to 6. All three arguments are shares of his usual damage.</summary>
    public static long GearFor(float i_ratio, float i_bonusPerGear, float i_cap)
    {
        if (i_ratio < 0.99f)
        {
            return c_spentGear;
        }

        for (var gear = 0; gear <= 4; gear++)
        {
            // With a bonus of 0.2, a ratio of 1.2 is over 1.01 but under 1.21, so it is gear 1.
            // Past gear 4, at 1.81, only the cap decides: with a cap of 3, 2.5 gives 5 and 2.95
            // gives 6.
            if (i_ratio <= 1.01f + (gear * i_bonusPerGear))
            {
                return gear;
            }
        }

        return i_ratio > i_cap - 0.1f ? 6 : 5;
    }

    private void IsThisVorn(SimEntity i_entity)
    {
        long LookUp(string name) => i_entity.LookUpLong(HashFunction.ComputeStrHash(name));

        if (VillainUtils.GetVillainFromDefinitionName(i_entity.DefinitionName) != Villain.Vorn || LookUp("upgradeActive2") <= 0)
        {
            return;
        }

        if (!CreateRageBar())
        {
            EngineLog.Error("Vorn's not feeling so hot right now. Did you give him a rage bar?", SceneObject);
        }

        m_myDamage = SimEntityUtils.GetVariableOrDefaultValue<LongVariable>(i_entity, HashFunction.ComputeStrHash("damage"));
        // RevItUp divides by this, so a missing or zero damage becomes 1. The two values below are
        // percentages: 20 becomes 0.2.
        m_defaultDamage = m_myDamage?.Value is { } damage and not 0 ? damage : 1;
        m_gearBonusDamage = LookUp("SV_Vorn_Vigor_DamageBonus") / 100f;
        m_gearDamageCap = LookUp("SV_Vorn_VigorBuffCap") / 100f;
        m_myDamage?.OnVariableChanged += RevItUp;
    }

    private bool CreateRageBar()
    {
        m_rageBar = m_rageBarTemplate?.Clone(Bar?.Transform).Get<RageBar>();
        m_rageBar?.Transform.LocalPosition = new Vector3(0, 24, 0);
        m_rageBar?.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        return m_rageBar is not null;
    }

    private void RevItUp(BaseVariable i_damage)
    {
        var gear = GearFor((float)((LongVariable)i_damage).Value / m_defaultDamage, m_gearBonusDamage, m_gearDamageCap);
        // Returning here leaves m_currentGear as it was, so a gear that arrives while a bar is
        // missing is not taken as shown.
        if (gear == m_currentGear || Bar is null || !m_rageBar.IsAlive())
        {
            return;
        }

        ShowMe(true);
        // Flashes on the way up and when he is spent; a drop from 4 to 2 only changes the rage
        // bar.
        if ((gear > m_currentGear || gear == c_spentGear) && m_vornRenderer.IsAlive())
        {
            RestartRoutine(FlashOutlineOnce(m_vornRenderer.Material, gear));
        }

        m_rageBar.LightMeUp(gear);
        m_currentGear = gear;
    }

    private static IEnumerator FlashOutlineOnce(Material i_material, long i_gear)
    {
        const float widest = 0.25f, step = 0.018f, pixelsPerUnit = 24;

        i_material.SetColor("_OutlineColor", i_gear == c_spentGear ? SharedUI.kColorVornBlue : SharedUI.kColorVornGreen);
        for (var travelled = step; travelled < 2 * widest; travelled += step)
        {
            // Rises to almost 6 and falls again over 27 frames, so the flash lasts longer at a low
            // frame rate.
            i_material.SetFloat("_OutlineWidth", (widest - Math.Abs(widest - travelled)) * pixelsPerUnit);
            yield return Wait.EndOfFrame;
        }

        // The last step leaves a width of about 0.34, which would otherwise stay.
        i_material.SetFloat("_OutlineWidth", 0);
    }
}
