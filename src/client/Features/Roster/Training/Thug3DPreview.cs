namespace Halvoran.Client;

/// <summary>Shows the model of a thug or guard over the interface, through a camera of its own.</summary>
public sealed class Thug3DPreview : SceneSingleton<Thug3DPreview>, IAsyncLoadOwner
{
    public const string PanelName = "ThugPreviewPanel";

    [Authored] private Transform m_units = null!;
    [Authored] private SceneObject m_camera = null!;

    private SceneObject? m_currentlyDisplayedThug;
    private string? m_wantedTemplate;

    public bool Valid => this.IsAlive();

    /// <summary>Tells every graph that the model should go.</summary>
    public static void Hide() => StateGraph.Broadcast("Hide3DPreview");

    /// <summary>A thug's from his kind; a guard's by name.</summary>
    public static string? GetThugTemplateName(string? i_unitName) =>
        ThugKinds.All.FirstOrDefault(kind => kind.Name == i_unitName && kind.Preview is not null)?.PreviewTemplate
        ?? GuardTemplateName(i_unitName);

    public void ShowPreviewThug(string? i_unitName)
    {
        if (GetThugTemplateName(i_unitName) is { } template)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, m_wantedTemplate = template, OnAssetBundleLoaded);
        }
    }

    public void ClosePreviewThug()
    {
        m_camera.Active = false;
        m_currentlyDisplayedThug.OrNull()?.Destroy();
        (m_currentlyDisplayedThug, m_wantedTemplate) = (null, null);
    }

    protected override void OnStart() => m_camera.Active = false;

    private static string? GuardTemplateName(string? i_unitName) => i_unitName switch
    {
        "Bodyguard" => "guard_bodyguard_preview",
        "Enforcer" => "guard_enforcer_preview",
        "Gunpost" => "guard_gunpost_preview",
        "Minigunner" => "guard_minigunner_preview",
        "Rabble" => "guard_lunatic_preview",
        "Sentry" => "guard_sentry_preview",
        _ => null,
    };

    private void OnAssetBundleLoaded(SceneObject? i_template, string i_name)
    {
        // The screen that asked may have closed while the model was loading.
        if (i_name != m_wantedTemplate)
        {
            return;
        }

        ClosePreviewThug();
        if (i_template is not null)
        {
            m_currentlyDisplayedThug = i_template.Clone(m_units);
            m_currentlyDisplayedThug.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, i_template.Transform.LocalScale);
            m_currentlyDisplayedThug.SetLayerRecursively(m_units.SceneObject.Layer);
            m_camera.Active = true;
        }
    }
}

/// <summary>Takes the preview's model along when its object is hidden.</summary>
public sealed class Close3DThugOnHide : Component
{
    protected override void OnDisable() => Thug3DPreview.Hide();
}
