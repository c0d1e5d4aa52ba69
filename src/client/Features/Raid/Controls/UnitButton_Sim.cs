namespace Halvoran.Client;

/// <summary>The button of one kind of thug. While it is selected, each tap on a room sends one of them there.</summary>
public class UnitButton_Sim : DeploymentButton, IAsyncLoadOwner
{
    private string m_entityCreationIntentName = "";
    private string m_unitName = "";
    private int m_unitsLeft = 25;
    private Toggle? m_uiToggle;
    private Label? m_unitsLeftLabel;

    [Authored] public AttackerType m_thugType { get; private set; }

    public int UnitsLeft
    {
        get => m_unitsLeft;
        set
        {
            m_unitsLeft = value;
            UpdateUnitsLeftGUI();
        }
    }

    public bool Valid => m_thugType != AttackerType.None;

    public void OnClickButton()
    {
        TacticsUI.Instance?.CancelTactics();
        TakeControl();
    }

    public override void TakeControl() => Select(m_uiToggle);

    public override void OnTap(TapGesture gesture)
    {
        if (!IsAimed(gesture, m_uiToggle))
        {
            return;
        }

        if (UnitsLeft < 1)
        {
            SayAllDeployed(m_unitName);
        }
        else if (RaidOrders.Deploy(m_entityCreationIntentName, gesture))
        {
            // For the state graphs on the button, though no thug's button carries one that takes it now.
            FSMUtils.SendEventToFSMs(SceneObject, m_entityCreationIntentName);
            if (--UnitsLeft == 0)
            {
                Retire(Get<Button>(), m_uiToggle);
            }
        }
    }

    public void EnableButton(bool i_enabled)
    {
        m_uiToggle?.IsOn = false;
        Get<Button>()?.Interactable = i_enabled;
    }

    public void CheckIfZeroUnits()
    {
        if (UnitsLeft == 0)
        {
            ReleaseInput();
            EnableButton(false);
        }
    }

    protected override void OnStart()
    {
        m_uiToggle = Get<Toggle>();
        m_unitsLeftLabel = GetInChildren<Label>();
        SetUnits();
        GeneratePooledUnits();
    }

    /// <summary>A kind that has no thugs, or that no intent can deploy, leaves the row.</summary>
    private void SetUnits()
    {
        var kind = ThugKinds.Find(m_thugType);
        var isDeployable = kind?.Intent is not null;
        (m_entityCreationIntentName, m_unitName) = isDeployable ? (kind!.Intent!, kind.Troop) : ("", "");
        UnitsLeft = isDeployable ? CountThugs() : 0;
        if (UnitsLeft == 0)
        {
            // Hidden for good below, but disabled first like any spent button (see CheckIfZeroUnits), whose state so reads the same.
            EnableButton(false);
            SceneObject.Active = false;
            Transform.Parent?.Get<Arranger>()?.Reposition();
        }
    }

    private int CountThugs() => PersistenceModel.Required is not LocalOnlyPersistenceModel && RaidGear.Attacker?.Roster is { } snapshot
        ? snapshot.GetAttackerCountForType(m_thugType)
        : PersistenceModel.Required.GetAttackerCountForType(m_thugType, includePending: false);

    private void UpdateUnitsLeftGUI()
    {
        m_unitsLeftLabel?.Text = UIUtils.Digits(m_unitsLeft);
        m_unitsLeftLabel?.Alpha = m_unitsLeft == 0 ? 0 : 1;
    }

    private void GeneratePooledUnits()
    {
        if (GameSettings.IsMode(eGameMode.GameModeScouting) || !ObjectPoolManager.Exists || UnitsLeft < 1)
        {
            return;
        }

        var definition = SimWorldManagerObject.SceneWorld?.SimEntityFactory
            .GetSimEntityDefinition(GameConstants.GetThugDefinitionName(m_thugType));
        if (definition is not null && ClientSimStartup.ClientEDefData.Of(definition) is { } clientData)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, clientData.templateName, (template, _) =>
            {
                if (template is not null)
                {
                    ObjectPoolManager.Instance?.PrefetchObject(template, UnitsLeft);
                }
            });
        }
    }
}
