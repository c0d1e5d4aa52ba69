/*
 * Counts the fighters' colliders inside the door's trigger and starts a fade when the count leaves
 * zero or returns to it. AffectsDoorway filters both trigger events, so a collider that it turns
 * down does not touch the count. Fade steps the colours of the materials and swaps their shaders
 * through SetUseTransparentShader.
 */
namespace Halvoran.Client;

/// <summary>Fades a door frame away while fighters walk through it, so that it does not hide them.</summary>
public sealed class FadeDoorway : Component
{
    private const float kFadeTime = 1;
    private const float kFadeUpdateInterval = 0.1f;

    private readonly Dictionary<Material, Shader> m_originalShaders = [];
    private Shader m_transparentShader = Shader.Transparent;
    private int m_numEntitiesInsideCollider;

    private static int s_objectivesLayer => Layers.Named("Objectives");

    private IEnumerable<Material> Materials => GetAllInChildren<MeshRenderer>().Select(renderer => renderer.Material);

    protected override void OnCreate()
    {
        Enabled &= !GameSettings.IsMode(eGameMode.GameModeBuilder);
        m_transparentShader = AssetAssistant.Load<Shader>("Alpha-BumpSpec_shader", silent: true) ?? m_transparentShader;
        // Trigger events need a collider, so a door authored without one gets a box here.
        if (Get<Collider>() is null)
        {
            SceneObject.Add(new BoxCollider { Size = new Vector3(4, 2, 2), IsTrigger = true });
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (AffectsDoorway(other) && m_numEntitiesInsideCollider++ == 0)
        {
            RestartRoutine(Fade(i_fadeIn: false));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (AffectsDoorway(other) && --m_numEntitiesInsideCollider <= 0)
        {
            // A fighter that had not yet moved on entering was not counted, but is on leaving: the
            // count drops to -1 and is put back to 0.
            m_numEntitiesInsideCollider = 0;
            RestartRoutine(Fade(i_fadeIn: true));
        }
    }

    private bool AffectsDoorway(Collider i_other) =>
        i_other.SceneObject is { Tag: "Attacker" or "Defender" } fighter
        && fighter.Layer != s_objectivesLayer
        && fighter.Get<PathVisualizer_GOC>() is { HasEverMoved: true }
        && !IsStillBarred();

    private bool IsStillBarred() =>
        SimWorldManagerObject.SceneWorldGrid is { } grid
        && SimGridPresentation.Instance?.WorldToGridCoordinates(Transform.Position, clampToGridBounds: true) is { } cell
        && grid.GetCellStatus(cell.x, cell.y).HasFlag(eGridCellStatus.GridCellBreakable);

    private IEnumerator Fade(bool i_fadeIn)
    {
        var goal = i_fadeIn ? Color.White : default;
        SetUseTransparentShader(true);
        for (var elapsed = 0f; elapsed < kFadeTime; elapsed += kFadeUpdateInterval)
        {
            foreach (var material in Materials)
            {
                // Each step starts from the present colour, so a restarted fade goes on without a
                // jump. The shares run from 0 to 0.9, and ten steps leave about 0.04% of the first
                // colour.
                material.Color = Color.Lerp(material.Color, goal, elapsed / kFadeTime);
            }

            yield return Wait.Seconds(kFadeUpdateInterval);
        }

        SetUseTransparentShader(!i_fadeIn);
    }

    private void SetUseTransparentShader(bool i_use)
    {
        foreach (var material in Materials)
        {
            // Must come before the swap. TryAdd keeps the first entry, so a later fade cannot
            // record the transparent shader as the original.
            m_originalShaders.TryAdd(material, material.Shader);
            material.Shader = i_use ? m_transparentShader : m_originalShaders[material];
        }
    }
}
