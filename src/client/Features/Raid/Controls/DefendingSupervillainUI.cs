/*
 * Shows either the defender's portrait with the PvP name or the PvE name alone. At start both
 * names are hidden, then UpdateSV reads the villain from the scouting data and picks one: named
 * villains and PvP targets get the portrait. Half a second later OrvaldCheck looks into the
 * fight's world and may change the portrait. DefendingVillainOverride sets a portrait by its
 * sprite name without any of these checks.
 */
namespace Halvoran.Client;

/// <summary>The portrait and name of whoever defends the target.</summary>
public sealed class DefendingSupervillainUI : SceneSingleton<DefendingSupervillainUI>
{
    private const uint c_defenderVillain = (uint)GlobalVariableToken.defenderVillain;
    private const uint c_villainEnum = (uint)EntityVariableToken.villainEnum;
    private const int c_standInGunman = 99;
    private const float c_standInCheckDelay = 0.5f;

    [Authored] private SceneObject m_name_PvP = null!;
    [Authored] private SceneObject m_name_PvE = null!;

    private Sprite m_tex => Require<Sprite>();

    private SceneObject m_child => Transform.Children.First().SceneObject;

    public static bool IsPVP() => PlaybackSceneManager.IsCurrent || ScoutingMode.IsPvpTarget;

    public void DefendingVillainOverride(string villainKey)
    {
        m_tex.Name = villainKey;
        ShowName(i_withPortrait: true);
    }

    protected override void OnStart()
    {
        m_name_PvP.Active = m_name_PvE.Active = false;
        UpdateSV();
    }

    /// <summary>
    /// Compares enum values, both ends included, so the order of the Villain members decides who
    /// counts as named.
    /// </summary>
    private static bool IsNamed(Villain i_villain) => i_villain is >= Villain.KrakenSkal and <= Villain.Fenwither;

    private void UpdateSV()
    {
        // Without scouting data both names stay hidden and the portrait is left alone.
        if (SceneTransitionManager.Instance.CurrentScoutingData?.DefenderInfo.DefenderProfile.CurrentVillain is not { } villain)
        {
            return;
        }

        // Must come before the name is shown: it sets the alpha to 1, which the PvE case then has
        // to turn back to 0.
        UpdateTexture(villain);
        if (IsNamed(villain) || IsPVP())
        {
            PvPName();
        }
        else
        {
            PvEName();
        }
    }

    private void UpdateTexture(Villain i_villain)
    {
        if (IsNamed(i_villain) || IsPVP())
        {
            m_tex.Name = ClientVillainUtils.GetVillainTexture(i_villain);
        }

        m_tex.Alpha = 1;
    }

    private void PvPName()
    {
        ShowName(i_withPortrait: true);
        CallLater(c_standInCheckDelay, OrvaldCheck);
    }

    private void PvEName() => ShowName(i_withPortrait: false);

    private void ShowName(bool i_withPortrait)
    {
        m_name_PvP.Active = m_child.Active = i_withPortrait;
        m_name_PvE.Active = !i_withPortrait;
        m_tex.Alpha = i_withPortrait ? 1 : 0;
    }

    /// <summary>A gunman stands in for a villain who is in jail.</summary>
    private void OrvaldCheck()
    {
        // A missing world or entity gives null, which does not equal the number, so the portrait
        // stays.
        if (SimWorldManagerObject.SceneWorld?.GlobalVariables.GetEntity(c_defenderVillain)?.GetLong(c_villainEnum) == c_standInGunman)
        {
            UpdateTexture(Villain.Invalid);
        }
    }
}
