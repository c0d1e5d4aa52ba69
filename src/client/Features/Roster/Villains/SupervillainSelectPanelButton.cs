/*
 * Copies the centred villain's sprites and abilities to the heist's controls, then closes the
 * overlay and starts the mission. SelectSupervillain does the dressing and hands over to
 * VillainSelectionUI, which finds the mission by its tag.
 */
namespace Halvoran.Client;

/// <summary>Before a heist, dresses its controls for the villain in the middle of the carousel, and starts it.</summary>
public sealed class SupervillainSelectPanelButton : Component
{
    [Authored] private SupervillainSelectPanelUI m_sVSelectPanelUI = null!;
    [Authored] private VillainSelectionUI m_villainSelectionUI = null!;
    [Authored] private Sprite? m_victoryPanelVillainIcon = null;
    [Authored] private Sprite? m_attackingVillainIcon = null;
    [Authored] private SupervillainAbilityUI? m_ability1 = null;
    [Authored] private SupervillainAbilityUI? m_ability2 = null;
    [Authored] private SupervillainAbilityUI? m_followSV = null;
    [Authored] private Button? m_villainButton = null;
    [Authored] private Sprite? m_spriteCheckmark = null;
    [Authored] private Sprite? m_spriteDisabled = null;

    public void SelectSupervillain()
    {
        // The pattern asks for Enabled to be true, so with no entry in the middle, or a hidden
        // one, nothing is dressed and the overlay stays open.
        if (m_sVSelectPanelUI.centeredObject is not { } entry || entry.GetUiDataFromSheet() is not (true, var first, var second))
        {
            return;
        }

        m_attackingVillainIcon?.Name = entry.m_villainSpriteNormal;
        m_victoryPanelVillainIcon?.Name = entry.m_villainSpriteNormal;
        Assign(m_ability1, first);
        Assign(m_ability2, second);
        m_followSV?.SetupAbilities();
        if (m_villainButton is not null)
        {
            m_villainButton.NormalSprite = entry.m_villainSpriteNormal;
            m_spriteCheckmark?.Name = entry.m_villainSpritePressed;
            m_spriteDisabled?.Name = entry.m_villainSpriteDisabled;
            // Comes after the three sprites are set, so that the unit button takes over with the
            // new ones in place.
            m_villainButton.Get<UnitButton>()?.RetakeControl();
        }

        // Must stay last, because it starts the game, and the controls have to be dressed by then.
        m_villainSelectionUI.SelectVillain();
    }

    /// <summary>
    /// Invalid leaves the button with the ability it had. Otherwise the type is set before
    /// SetupAbilities, so that the setup works from the new one.
    /// </summary>
    private static void Assign(SupervillainAbilityUI? o_button, SupervillainAbilityUI.eAbilityType i_ability)
    {
        if (o_button is not null && i_ability != SupervillainAbilityUI.eAbilityType.Invalid)
        {
            o_button.m_AbilityType = i_ability;
            o_button.SetupAbilities();
        }
    }
}

/// <summary>The overlay in which a heist's villain is chosen. The heist starts as it closes.</summary>
public sealed class VillainSelectionUI : SceneSingleton<VillainSelectionUI>
{
    [Authored] private SceneObject m_selectionPanel = null!;

    public void OpenVillainSelectUI() => m_selectionPanel.Active = true;

    public void SelectVillain()
    {
        m_selectionPanel.Active = false;
        // With no mission state in the scene, the overlay still closes but no game starts.
        Scenes.FindWithTag("MissionState")?.Get<MissionState>()?.StartGame();
    }
}
