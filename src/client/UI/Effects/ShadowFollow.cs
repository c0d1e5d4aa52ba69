namespace Halvoran.Client;

/// <summary>Slides a unit's round shadows along under its body. A square one stays where it is.</summary>
public sealed class ShadowFollow : Component
{
    [Authored] private SceneObject? target = null;

    private Transform? m_ScoutmodeBlob;
    private Transform? m_ShadowRound;
    private Transform? m_ShadowSquare;

    /// <summary>The anchor for what hangs over the unit.</summary>
    public SceneObject followThis => (m_ShadowRound ?? m_ScoutmodeBlob ?? m_ShadowSquare)?.SceneObject ?? target ?? SceneObject;

    protected override void OnCreate()
    {
        if (target is null)
        {
            Enabled = false;
            return;
        }

        var root = Transform.Parent ?? Transform;
        m_ScoutmodeBlob = root.Find("vfx_shd_scoutmode_blob");
        m_ShadowRound = root.Find("vfx_shd_shadow_round");
        m_ShadowSquare = root.Find("vfx_shd_shadow_square");
    }

    protected override void OnUpdate()
    {
        if (target?.Transform.Position is { } body)
        {
            m_ScoutmodeBlob?.Position = body with { Y = m_ScoutmodeBlob.Position.Y };
            m_ShadowRound?.Position = body with { Y = m_ShadowRound.Position.Y };
        }
    }
}
