/*
 * Puts debugging text over units and switches it along with the frame-rate label. UnitDebugInfo
 * creates its floating bar in OnStart, and ShowInfo does nothing while there is no bar. InfoToggle
 * writes the static InfoBar.EnableInfo, which each unit reads as it starts, so units that start
 * later follow the latest choice.
 */
namespace Halvoran.Client.Dev;

/// <summary>Hangs a line of debugging text over a unit, in the colour of its side.</summary>
public sealed class UnitDebugInfo : Component
{
    [Authored] private SceneObject? m_infoBarTemplate = null;
    [Authored] private Vector3 m_infoBarOffset = new(0, 3, 0);

    private InfoBar? m_infoBar;

    public void ShowInfo(string i_text) => m_infoBar.OrNull()?.UpdateInfo(i_text);

    protected override void OnStart()
    {
        m_infoBar = Floaty.Create(m_infoBarTemplate, Floaty.CreateAnchor("InfoBarAnchor", Transform, m_infoBarOffset))?.Require<InfoBar>();
        m_infoBar?.m_infoBar.Enabled = InfoBar.EnableInfo;
        // A unit with another tag keeps the colour that its bar came with.
        if (SceneObject.Tag is "Attacker" or "Defender" or "DefenderStatic")
        {
            m_infoBar?.SetColor(SceneObject.Tag == "Attacker" ? SharedUI.kColorFriendlyUnits : SharedUI.kColorEnemyUnits);
        }
    }
}

/// <summary>Switches the units' debugging texts and the frame-rate label together.</summary>
public sealed class InfoToggle : Component
{
    [Authored] private Toggle m_ToggleButton = null!;

    private HUDFPS? m_fpsCounter;

    public void ToggleInfo()
    {
        InfoBar.EnableInfo = m_ToggleButton.IsOn;
        m_fpsCounter.OrNull()?.Enabled = m_ToggleButton.IsOn;
    }

    protected override void OnStart()
    {
        // Stays null when no object has the tag or it lacks a HUDFPS; the button then switches the
        // texts alone.
        m_fpsCounter = Scenes.FindWithTag("FPSCounter")?.Get<HUDFPS>();
        m_fpsCounter?.Enabled = m_ToggleButton.IsOn;
    }
}
