namespace Halvoran.Client.Fsm;

/// <summary>Makes a villain the player's own, after a rush if he is busy. While scouting, the target is scouted anew with him.</summary>
public sealed class SetActiveVillain : InstantVillainAction
{
    private static bool IsScouting => GameSettings.IsMode(eGameMode.GameModeScouting);

    protected override void Run()
    {
        if (IsScouting && ScoutingMode.Instance is not { ScoutingModeActive: true })
        {
            return;
        }

        var villain = Villain;
        if (!ClientVillainUtils.OfferRush(villain, () => Swap(villain)))
        {
            Swap(villain);
        }
    }

    private static void Swap(Villain i_villain)
    {
        if (ClientVillainUtils.SwitchTo(i_villain) && IsScouting)
        {
            Persistence.VillainReScout(i_villain.ToString());
            ClientVillainUtils.RefreshRaidButton();
        }
    }
}

/// <summary>Offers to get the current villain out of jail, and leaves by one of its events.</summary>
public sealed class ShowHealingMenu : GraphAction
{
    public GraphEvent? healedEvent;
    public GraphEvent? notHealedEvent;
    public Var<bool> isWarning = true;

    protected override void OnEnter() => UseDiamondsConfirmationPanel.ConfirmExpediteVillainHealing(
        PersistenceModel.Required.Villain,
        isWarning.Value,
        () => Raise(ClientVillainUtils.HealVillain(PersistenceModel.Required.Villain) ? healedEvent : notHealedEvent),
        () => Raise(notHealedEvent));
}

public sealed class UpdateSupervillainAdvancement : InstantAction
{
    public Target sceneObject = new();

    protected override void Run() => sceneObject.Get<SupervillainAdvancementPanel>()?.UpdateSupervillainAdvancement();
}
