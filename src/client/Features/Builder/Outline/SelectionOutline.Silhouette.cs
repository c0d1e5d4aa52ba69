/*
 * Draws the rim around anything that is not a room by swapping the shader of its model for an
 * outlining one and putting the old one back later. SetupSilhouette loads the materials and finds
 * the model, and EnableSilhouette and DisableSilhouette do the swap, each passing the call on to
 * the group's members first. When the model is reloaded, OutlineNewModel moves the rim to the new
 * one.
 */
namespace Halvoran.Client;

public sealed partial class SelectionOutline
{
    private (Material Plain, Material Bump, Material Dye)? m_outlineMaterials;
    private Renderer? m_silhouetteTarget;

    /// <summary>What the target was drawn with before; null while the silhouette is off.</summary>
    private Shader? m_oldShader;

    public bool SilhouetteExists => m_silhouetteTarget.IsAlive();

    public bool SilhouetteActivated => m_oldShader is not null;

    private IEnumerable<SceneObject> MemberObjects() =>
        m_isRoom ? [] : m_entity?.GroupMembers.Select(member => member.GetSceneObject()).OfType<SceneObject>() ?? [];

    /// <summary>
    /// Only members that already have an outline; EnableSilhouette is what adds it to the others.
    /// </summary>
    private IEnumerable<SelectionOutline> OutlinedMembers() =>
        MemberObjects().Select(member => member.Get<SelectionOutline>()).OfType<SelectionOutline>();

    private void SetupSilhouette()
    {
        // All three materials must load, or no silhouette is set up and m_outlineMaterials stays
        // null.
        if ((Load("BuilderSilhouette"), Load("BuilderSilhouetteBump"), Load("BuilderSilhouetteDye")) is ({ } plain, { } bump, { } dye))
        {
            m_outlineMaterials = (plain, bump, dye);
            m_silhouetteTarget = FindSilhouetteTarget();
        }

        static Material? Load(string i_name) => AssetAssistant.Load<Material>(i_name, silent: true);
    }

    /// <summary>The entity's model: the first lit mesh under it that is not a carried member's.</summary>
    private MeshRenderer? FindSilhouetteTarget() => GetAllInChildren<MeshRenderer>().FirstOrDefault(renderer =>
        renderer is { Mesh: not null, SharedMaterial.Shader.Lit: true }
            && ClientSimEntityUtils.GetSimLink(renderer)?.SceneObject == SceneObject);

    private void EnableSilhouette()
    {
        foreach (var member in MemberObjects())
        {
            member.GetOrAdd<SelectionOutline>().EnableSilhouette();
        }

        // Without the check for an active silhouette, a second call would store the outline shader
        // as the old one and the model could not be restored. A target that has died is looked for
        // again.
        if (m_outlineMaterials is { } outlines && !SilhouetteActivated
            && (m_silhouetteTarget = m_silhouetteTarget.OrNull() ?? FindSilhouetteTarget()) is { Material: var material })
        {
            m_oldShader = material.Shader;
            // A shader whose name holds both words counts as a bump shader, as that is tested
            // first.
            var outline = m_oldShader.Name.Contains("Bump") ? outlines.Bump
                : m_oldShader.Name.Contains("Dye") ? outlines.Dye
                : outlines.Plain;
            (material.Shader, material.OutlineWidth) = (outline.Shader, outline.OutlineWidth);
        }

        ShowValidity();
    }

    private void DisableSilhouette()
    {
        foreach (var member in OutlinedMembers())
        {
            member.DisableSilhouette();
        }

        if (m_oldShader is not null)
        {
            // The target may be gone by now, but the stored shader is cleared all the same, so
            // that a new model can be outlined.
            m_silhouetteTarget.OrNull()?.Material.Shader = m_oldShader;
            m_oldShader = null;
        }
    }

    // The model that was replaced lasts to the end of the frame, and would be found again.
    private void OnVisualisationReloaded() => CallLater(0.01f, OutlineNewModel);

    private void OutlineNewModel()
    {
        if (m_outlineMaterials is null)
        {
            return;
        }

        // Read before DisableSilhouette clears it. It keeps the rim on an entity that is outlined
        // without being selected, such as a misplaced one.
        var wasOn = SilhouetteActivated;
        DisableSilhouette();
        // The target changes only after the old one has got its shader back.
        m_silhouetteTarget = FindSilhouetteTarget();
        if (wasOn || IsSelected)
        {
            EnableSilhouette();
        }
    }
}
