namespace Halvoran.Client.Dev;

public sealed class CheatUnlockAllVillains : Component
{
    private void OnClick()
    {
        PersistenceModel.Required.EnqueueBaseModeOperation(
            new VillainCheat_BaseModeOp(Villain.Invalid, VillainCheat_BaseModeOp.eCheatStyle.UnlockAllVillains));
        NotificationWidget.Show("All villains unlocked", Color.White);
    }
}

/// <summary>Raises the hideout by a level, and shows the level in its child "LevelLabel".</summary>
public sealed class HideoutLevelUp : Component
{
    private BuilderSceneManager? m_builder;

    protected override void OnCreate()
    {
        m_builder = SimWorldManagerObject.SceneInstance as BuilderSceneManager;
        PersistenceModel.Required.AddSceneProfileUpdatedHandler(OnHideoutLevelChanged);
        OnHideoutLevelChanged();
    }

    protected override void OnDestroy() => SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(OnHideoutLevelChanged);

    private void OnHideoutLevelChanged() =>
        Transform.FindDeep("LevelLabel")?.Get<Label>()?.Text = UIUtils.Digits(PersistenceModel.Required.HideoutLevel);

    private void OnClick()
    {
        if (m_builder is null)
        {
            EngineLog.Error("No sim world found!");
            return;
        }

        var session = PersistenceModel.Required;
        session.EnqueueBaseModeOperation(
            new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, session.HideoutLevel + 1));
        OnHideoutLevelChanged();
    }
}

/// <summary>
/// Grants an amount of a currency, as far as it fits, and says when the store's size cut it short; with a shift key held, takes it
/// away.
/// </summary>
public sealed class AddCurrency : Component
{
    [Authored] private CurrencyType m_currencyType = CurrencyType.eCTCash;
    [Authored] private int m_amount = 1000;

    private void OnClick()
    {
        if (SimWorldManagerObject.SceneWorld is null || !DevToggleUI.IsOn)
        {
            return;
        }

        var session = PersistenceModel.Required;
        var held = session.GetCurrency(m_currencyType);
        var wanted = Math.Max(0, held + (GameInput.IsHeld(Key.Shift) ? -m_amount : m_amount));
        var kept = m_currencyType == CurrencyType.eCTDiamonds ? wanted : session.ClampCurrencyTotal(m_currencyType, wanted);
        if (kept != held)
        {
            session.EnqueueBaseModeOperation(new Harvest_BaseModeOp(0, kept - held, m_currencyType));
        }

        if (kept < wanted)
        {
            var key = kept == held ? "DEV_STORE_FULL" : "DEV_STORE_FILLED";
            var told = Localization.Format(key, UIUtils.Digits(kept - held), UIUtils.Digits(kept));
            NotificationWidget.Show(told, NotificationWidget.kErrorColor);
        }
    }
}

/// <summary>Shows while a room is selected, and lets the room's furniture decide its bonus again.</summary>
public sealed class ClearBonusOverride : SelectionListener
{
    private SceneObject? m_room;

    protected override void OnStart()
    {
        base.OnStart();
        SceneObject.Active = m_selectionController is null;
    }

    protected override void OnSelectionChanged(SceneObject? newSelection, SceneObject? previousSelection)
    {
        m_room = newSelection?.Get<RoomAppearance_GOC>() is null ? null : newSelection;
        SceneObject.Active = m_room is not null;
    }

    private void OnClick()
    {
        m_room?.Get<SimLinkage_GOC>()?.entity?.GetComponent<RoomBonus_SEC>()?.ClearOverride();
        m_room?.Get<RoomAppearance_GOC>()?.CheckIfBonusUpdated();
    }
}

/// <summary>A developer's control that has no behaviour of its own.</summary>
public sealed class ClearWindowsOverride : Component;
