/*
 * Keeps the count of points that abilities are paid from, and shows it on a label. Spending and
 * earning both go through ModifyResources, while DefenderKill turns fallen defenders into points
 * and shows the progress to the next one on a sprite's fill.
 */
namespace Halvoran.Client;

/// <summary>The points that a heist's abilities cost. Every few fallen defenders earn one.</summary>
public sealed class ResourcePanelUIManager : SceneSingleton<ResourcePanelUIManager>
{
    private const float c_blink_SEC = 0.15f;

    [Authored] private Label? m_resourceLabel = null;
    [Authored] private int m_resourceStarting = 12;
    [Authored] private int m_defenderDeathsPerResourcePoint = 3;

    private Sprite? m_slider;
    private int m_defenderDeathsRemaining;

    public int ResourceCount
    {
        get;
        set
        {
            // A negative value is refused and the old count stays, which ModifyResources relies
            // on: with 3 points, an amount of -5 returns false and leaves 3.
            field = value < 0 ? field : value;
            m_resourceLabel?.Text = UIUtils.Digits(field);
        }
    }

    public bool ModifyResources(int amount)
    {
        var isEnough = CheckResources(amount);
        ResourceCount += amount;
        return isEnough;
    }

    public bool CheckResources(int amount)
    {
        if (ResourceCount + amount >= 0)
        {
            return true;
        }

        ErrorBlink();
        return false;
    }

    public void DefenderKill(int points)
    {
        // The remainder carries over as deaths already counted towards the next point. At 3 deaths
        // per point, 2 carried and 2 new give one point, 1 carried and a fill of a third. The
        // divisor must not be zero.
        if (points > 0)
        {
            (var earned, m_defenderDeathsRemaining) = Math.DivRem(m_defenderDeathsRemaining + points, m_defenderDeathsPerResourcePoint);
            ModifyResources(earned);
            m_slider?.Fill = (float)m_defenderDeathsRemaining / m_defenderDeathsPerResourcePoint;
        }
    }

    public void ErrorBlink()
    {
        m_resourceLabel?.Color = SharedUI.kColorError;
        CallLater(c_blink_SEC, ColorReset);
    }

    public void ColorReset() => m_resourceLabel?.Color = Color.White;

    protected override void OnStart() => (ResourceCount, m_slider) = (m_resourceStarting, Transform.Find("ResourceSprite")?.Get<Sprite>());
}
