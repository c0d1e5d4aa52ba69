namespace Halvoran.Client;

/// <summary>A thug button of the scouting screen. It tells about its kind, and points to the attack button.</summary>
public sealed class UnitButtonScout_Sim : UnitButton_Sim
{
    [Authored] private SceneObject? m_isoBuff = null;

    public void OnClickWarning()
    {
        ScoutingInfoPanelManager.Instance?.ScoutAttackingThug(m_thugType, SceneObject);
        AttackReminder.Show();
    }

    protected override void OnStart()
    {
        base.OnStart();
        EnableButton(true);
        AttackReminder.FindAndHideArrow();
        GetAllDevices();
    }

    private void GetAllDevices() => PopulateDeviceData(RaidGear.DevicesOf(PersistenceModel.LoggedInModel?.PlayerProfile));

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_devices) =>
        m_isoBuff?.Active = RaidGear.Boosts(i_devices, IsoColor.Red, $"Sim_Attack_{m_thugType}");
}
