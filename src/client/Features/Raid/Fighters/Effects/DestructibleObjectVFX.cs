/*
 * Turns the death or the removal of its object into one visual effect. m_createTime decides which
 * of the two counts, OnDeath or OnDestroy; both lead to DoVFX, where m_destroyed lets only the
 * first call through. DoVFX places the burst, then the wreck, and changes the material only when
 * no wreck was placed.
 */
namespace Halvoran.Client;

/// <summary>Plays a thing's destruction, once: a burst, and either a wreck in its place or a change of its material.</summary>
public sealed class DestructibleObjectVFX : Component
{
    [Authored] private SceneObject? m_particleTemplate = null;
    [Authored] private SceneObject? m_swapInTemplate = null;
    [Authored] private Material? m_swapMaterial = null;
    [Authored] private Color m_color = default;
    [Authored] private eActionTime m_createTime = eActionTime.ObjectCleanup;

    private bool m_isShuttingDown;
    private bool m_destroyed;

    public enum eActionTime
    {
        Death,
        ObjectCleanup,
    }

    private static bool IsBuilding => GameSettings.IsMode(eGameMode.GameModeBuilder);

    public void OnDeath(SceneObject? i_dying)
    {
        if (m_createTime == eActionTime.Death)
        {
            DoVFX();
        }
    }

    protected override void OnStart()
    {
        var mission = IsBuilding ? null : Scenes.FindWithTag("MissionState")?.Get<MissionState>();
        mission?.OnLevelUnloading += () => m_isShuttingDown = true;
    }

    protected override void OnQuit() => m_isShuttingDown = true;

    protected override void OnDestroy()
    {
        // Unloading a level or quitting destroys objects too, so those cases and the builder are
        // ruled out; otherwise objects would leave bursts and wrecks behind as the scene closes.
        if (m_createTime == eActionTime.ObjectCleanup && !m_isShuttingDown && !IsBuilding)
        {
            DoVFX();
        }
    }

    private void DoVFX()
    {
        if (m_destroyed)
        {
            return;
        }

        m_destroyed = true;
        PlaceCopy(m_particleTemplate);
        if (PlaceCopy(m_swapInTemplate) is null)
        {
            ApplyMaterialFXTo(SceneObject);
        }
    }

    private SceneObject? PlaceCopy(SceneObject? i_template) =>
        i_template?.Clone(Transform.Position, Transform.Rotation * i_template.Transform.Rotation);

    private void ApplyMaterialFXTo(SceneObject i_target)
    {
        var renderer = i_target.GetInChildren<MeshRenderer>();
        renderer?.SharedMaterial = m_swapMaterial ?? renderer.SharedMaterial;
        // A colour left at its default means no tint.
        if (m_color != default)
        {
            renderer?.Material.Color = m_color;
        }
    }
}
