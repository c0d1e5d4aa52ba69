using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>Makes the villain in the middle of the carousel the player's own, and offers to hurry him if he is busy.</summary>
public sealed class SupervillainSelector : Component
{
    [Authored] private SupervillainSelectPanelUI m_sVSelectPanelUI = null!;

    public void SelectSupervillain()
    {
        if (m_sVSelectPanelUI.centeredObject is { m_villain: var villain })
        {
            ClientVillainUtils.OfferRush(villain, static () => { });
            ClientVillainUtils.SwitchTo(villain);
        }

        ClientVillainUtils.RefreshRaidButton();
    }
}

/// <summary>Scrolls the carousel near the player's villain before it is first drawn.</summary>
public sealed class SupervillainSelectionPanel : SceneSingleton<SupervillainSelectionPanel>
{
    private const float kEntrySpacing = 750;

    private static readonly ImmutableArray<Villain> kOrder =
        [Villain.Quizzan, Villain.Jestra, Villain.Glacimor, Villain.KrakenSkal, Villain.Fenwither, Villain.Vorn, Villain.Doublar,
        Villain.PollenYvk];

    protected override void OnCreate()
    {
        base.OnCreate();
        Get<ScrollView>()?.JumpTo(new Vector2(-kEntrySpacing * Math.Max(kOrder.IndexOf(PersistenceModel.Required.Villain), 0), 0));
    }
}
