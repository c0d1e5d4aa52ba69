/*
 * Clones a template at the point of the ground under a released click, turned by a random angle
 * about the vertical axis. The button flips m_isInParticleMode through SwitchMode, and OnUpdate
 * reads that flag to choose the template and to decide whether the clone counts as a unit.
 * UpdateUnitCountUI then writes the count to a label found by its tag.
 */
namespace Halvoran.Client.Dev;

/// <summary>A test of drawing: places a unit, or an effect, wherever the ground is clicked, and counts the units.</summary>
public sealed class TapToCreateAndCountUnit : Component
{
    [Authored] private SceneObject m_objectToCreate = null!;
    [Authored] private SceneObject m_particlesToCreate = null!;
    [Authored] private Button m_button = null!;
    [Authored] private SkinnedMeshInstancer m_instancer = null!;
    [Authored, SpriteName] private string m_selectedSprite = "";
    [Authored, SpriteName] private string m_unselectedSprite = "";

    private bool m_isInParticleMode;
    private int m_unitCount;

    public void UpdateUnitCountUI()
    {
        var holder = Scenes.FindWithTag("UnitCountLabel");
        // A missing label is only logged, and the message tells a missing tagged object from one
        // that has no Label.
        if (holder?.Get<Label>() is { } label)
        {
            label.Text = $"Units: {m_unitCount}";
        }
        else
        {
            EngineLog.Info(holder is null ? "No label found." : "No label component found.");
        }
    }

    protected override void OnStart() => m_button.Click.Add(SwitchMode);

    protected override void OnUpdate()
    {
        // The tests stop at the first that fails, so the ray is cast only in a frame with a
        // release, off the widgets and with a main camera.
        if (!GameInput.WasReleased() || WidgetInput.IsOverWidget(GameInput.Pointer)
            || Camera.Main is not { } camera || !Physics.Cast(camera.ScreenToRay(GameInput.Pointer), out var hit))
        {
            return;
        }

        var template = m_isInParticleMode ? m_particlesToCreate : m_objectToCreate;
        var made = template.Clone(hit.Point, Rotations.Euler(0, Dice.Range(-180f, 180f), 0), null);
        // An effect gets no instancer and leaves m_unitCount alone, so the label then shows the
        // same number again.
        if (!m_isInParticleMode)
        {
            var instance = made.Require<SkinnedMeshInstance>();
            instance.Init();
            instance.SkinInstancer = m_instancer;
            m_unitCount++;
        }

        UpdateUnitCountUI();
    }

    private void SwitchMode()
    {
        m_isInParticleMode = !m_isInParticleMode;
        m_button.NormalSprite = m_isInParticleMode ? m_selectedSprite : m_unselectedSprite;
    }
}
