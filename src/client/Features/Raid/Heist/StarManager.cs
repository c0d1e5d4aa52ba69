/*
 * Lights a star for each objective completed and shows the objective's text. NextStar makes the
 * next star glow and has FillStar fill it after m_glowTime. StarAlert writes to the objective's
 * own label if the layout has such labels, and otherwise to one shared alert that ClearAlert hides
 * again.
 */
namespace Halvoran.Client;

/// <summary>A heist's three stars and the texts of its objectives.</summary>
public sealed class StarManager : Component
{
    [Authored] private Sprite[] m_starSprites = [];
    [Authored] private string m_FilledStarSpriteName = "Star_Filled";
    [Authored] private string m_GlowStarSpriteName = "Star_Glow";
    [Authored] private float m_glowTime = 3;
    [Authored] private Label? m_textAlert = null;
    [Authored] private float m_textOverTimeDuration = 0;
    [Authored] private WidgetTween? m_objectivesPanelTweener = null;
    [Authored] private TextOverTime[] m_objectiveLabels = [];

    private int stars;

    public void NextStar()
    {
        // The count rises even when no sprite is left; a call beyond the last star changes no
        // sprite.
        m_starSprites.ElementAtOrDefault(stars++)?.Name = m_GlowStarSpriteName;
        CallLater(m_glowTime, FillStar);
    }

    public void FillStar()
    {
        // Fills every star lit so far, not just the one whose time is up: with 3 seconds of glow,
        // stars lit at 0 and 2 seconds are both filled at 3.
        foreach (var star in m_starSprites.Take(stars))
        {
            star.Name = m_FilledStarSpriteName;
        }
    }

    public void StarAlert(string text, float time, int objectivenumber)
    {
        if (m_objectiveLabels.Length == 0)
        {
            StarAlert(text, time);
            return;
        }

        // Only a panel at rest is opened. A text that comes while it is open is written all the
        // same, but the panel closes at the time set by the first.
        if (m_objectivesPanelTweener is { Progress: 0 } panel)
        {
            panel.PlayForward();
            CallLater(time, panel.PlayReverse);
        }

        // Numbers count from 1; one without a label writes nothing.
        var label = m_objectiveLabels.ElementAtOrDefault(objectivenumber - 1);
        label?.NewTextOverTime(text, 1);
        label?.Require<Label>().Color = SharedUI.kColorCompletedObjective;
    }

    public void StarAlert(string text, float time)
    {
        m_textAlert?.SceneObject.Active = true;
        m_textAlert?.Text = text;
        if (m_textOverTimeDuration > 0)
        {
            m_textAlert?.GetOrAdd<TextOverTime>().NewTextOverTime(text, m_textOverTimeDuration);
        }

        CallLater(time, ClearAlert);
    }

    public void ClearAlert() => m_textAlert?.SceneObject.Active = false;

    protected override void OnStart() => m_textAlert?.Text = "";
}
