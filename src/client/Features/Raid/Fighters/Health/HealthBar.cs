/*
 * Turns health figures and a zoom level into what the bar shows. Setting AssocatedSceneObject
 * reads the entity through Classify, and IsEnemy then picks the sprites from what Classify found.
 * UpdateHealth sets the fill from given figures and SubtractHealth lowers the fill on screen; both
 * go through Show, which also writes the optional number. Between OnEnable and OnDisable the
 * camera's zoom event rescales the bar.
 */
namespace Halvoran.Client;

/// <summary>
/// The floating bar itself: its fill, the colours of its side and, for a supervillain, notches that tell how tough he is.
/// </summary>
public sealed class HealthBar : Component
{
    /// <summary>
    /// Smallest fill for anyone with health left: a share of 0.01 is drawn as 0.12, or as 0.03 for
    /// a supervillain. Zero and below pass unchanged.
    /// </summary>
    private const float k_minAlive = 0.12f;
    private const float k_minHeroAlive = 0.03f;

    private static readonly uint healthToken = HashFunction.ComputeStrHash("health");

    [Authored] private ProgressBar m_healthBar = null!;
    [Authored] private Sprite m_foreground = null!;
    [Authored] private Sprite m_background = null!;
    [Authored] private Sprite m_grunge = null!;
    [Authored] private Label? m_healthValue;
    [Authored] private SceneObject m_ShieldIcon = null!;
    [Authored] private Look m_good = null!;
    [Authored] private Look m_neutral = null!;
    [Authored] private Look m_enemy = null!;
    [Authored] private Look m_goodVillain = null!;
    [Authored] private Look m_enemyVillain = null!;
    [Authored] private Look m_police = null!;
    [Authored] private Look m_korvex = null!;

    /// <summary>The overlays for up to 1,500 health, and for each further 250.</summary>
    [Authored, SpriteName] private string[] m_villainNotches = [];
    [Authored] private bool m_resizeOnZoom = true;
    [Authored] private float kZoomScaleFactor = 0.5f;

    private CameraController? m_camera;
    private bool m_isObject;
    private bool m_isHero;
    private eTeam m_myTeam;

    public SceneObject? AssocatedSceneObject
    {
        get;
        set
        {
            field = value;
            // Classify must run before IsEnemy is set below, because that setter reads m_isObject,
            // m_isHero and m_myTeam.
            if (Entity is { } entity)
            {
                Classify(entity);
            }

            IsEnemy = value?.Tag == "Defender";
        }
    }

    public bool IsEnemy
    {
        get;
        set
        {
            field = value;
            // The order matters: objects are neutral whichever side they are on, and the team
            // makes a difference only for enemies.
            var look = (value, m_isHero, m_myTeam == eTeam.Police) switch
            {
                _ when m_isObject => m_neutral,
                (false, true, _) => m_goodVillain,
                (false, false, _) => m_good,
                (true, true, true) => m_korvex,
                (true, true, false) => m_enemyVillain,
                (true, false, true) => m_police,
                (true, false, false) => m_enemy,
            };
            (m_foreground.Name, m_background.Name) = (look.m_fill, look.m_empty);
        }
    }

    private SimEntity? Entity => AssocatedSceneObject.OrNull()?.Get<SimLinkage_GOC>()?.entity;

    /// <summary>Whoever still lives keeps a sliver that can be seen.</summary>
    public static float CheckForSlivers(float i_share, bool i_isHero) =>
        i_share > 0 ? Math.Max(i_share, i_isHero ? k_minHeroAlive : k_minAlive) : i_share;

    public void UpdateHealth(float current, float max)
    {
        m_healthBar.SceneObject.Active = current > 0;
        m_healthValue?.SceneObject.Active = current > 0;
        if (current > 0)
        {
            Show(current / max, max);
        }
    }

    /// <summary>
    /// Works from the fill on screen, so several blows add up before the next UpdateHealth: 50 of
    /// 200 off a full bar gives 0.75.
    /// </summary>
    public void SubtractHealth(float amount, float max) => Show(m_healthBar.Value - (amount / max), max);

    public void SetMyNotches() => SetMyGrunge(Entity?.LookUpLong(healthToken) ?? 0);

    public void ShieldOn() => m_ShieldIcon.Active = true;

    public void ShieldOff() => m_ShieldIcon.Active = false;

    protected override void OnStart()
    {
        if (DevToggleUI.IsOn && Preferences.GetInt("HealthBarNumbers") > 0)
        {
            m_healthValue?.SceneObject.Active = true;
        }
        else
        {
            m_healthValue?.SceneObject.Destroy();
            // Cleared so that later uses of the label are skipped.
            m_healthValue = null;
        }
    }

    protected override void OnEnable()
    {
        // Left null when the bar is not to follow the zoom, which makes the subscription and
        // ApplyZoom do nothing.
        m_camera = m_resizeOnZoom ? Camera.Main?.Get<CameraController>() : null;
        m_camera?.OnZoomChanged += OnCameraZoomChanged;
        ApplyZoom();
    }

    protected override void OnDisable() => m_camera?.OnZoomChanged -= OnCameraZoomChanged;

    private void Classify(SimEntity i_entity)
    {
        m_myTeam = (eTeam)i_entity.LookUpLong(EntityLookups.Team);
        var type = (eEntityType)i_entity.LookUpLong(EntityLookups.Type);
        // These ranges rest on the order of eEntityType: a type added inside one of them becomes
        // an object here.
        m_isObject = type is (>= eEntityType.Door and <= eEntityType.StaticDefense)
            or (>= eEntityType.Cover and <= eEntityType.Window)
            or (>= eEntityType.VaultDoor and <= eEntityType.OptionalLuxury);
        m_isHero = type == eEntityType.Supervillain;
        m_healthBar.Transform.LocalScale = new Vector3(m_isHero ? 2 : 1);
        if (m_isHero)
        {
            SetMyNotches();
        }

        // m_isHero sets the base scale, so the zoom has to be applied again once it is known.
        ApplyZoom();
    }

    /// <summary>
    /// Whole-number division: 1500 gives 249 / 250 = 0, and 1501 gives 1. Lower values are clamped
    /// to the first overlay and high ones to the last. m_villainNotches needs at least one entry,
    /// since Math.Clamp throws when its upper bound is -1.
    /// </summary>
    private void SetMyGrunge(long i_maxHealth) =>
        m_grunge.Name = m_villainNotches[Math.Clamp((i_maxHealth - 1251) / 250, 0, m_villainNotches.Length - 1)];

    private void Show(float i_share, float i_max)
    {
        // Only the fill is raised to the sliver; the number is worked out from the share as given.
        m_healthBar.Value = CheckForSlivers(i_share, m_isHero);
        m_healthValue?.Text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(i_share * i_max)}/{MathF.Floor(i_max)}");
    }

    private void ApplyZoom()
    {
        if (m_camera.IsAlive())
        {
            OnCameraZoomChanged(m_camera.ZoomLevel);
        }
    }

    private void OnCameraZoomChanged(float i_zoom)
    {
        if (GameTime.Scale != 0)
        {
            // With a factor of 0.5, the bar at zoom 1 is half its size at zoom 0.
            Transform.LocalScale = (1 - (kZoomScaleFactor * i_zoom)) * (m_isHero ? Vector3.One : new Vector3(0.45f, 0.6f, 1));
        }
    }

    /// <summary>The sprites of one side.</summary>
    public sealed class Look
    {
        [Authored, SpriteName] public string m_fill { get; set; } = "";

        [Authored, SpriteName] public string m_empty { get; set; } = "";
    }
}
