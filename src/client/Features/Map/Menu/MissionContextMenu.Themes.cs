/*
 * Colours the menu to suit the mission it shows. The setup methods pick one of the static themes,
 * or a copy changed with a "with" expression, and Apply writes it onto the authored widgets.
 * Banner and ShowsBanner are optional, and where a theme leaves one null the widgets keep their
 * present state, so the look can depend on what was shown before.
 */
namespace Halvoran.Client;

public sealed partial class MissionContextMenu
{
    private const string c_halixTechIcon = "nodeHalixTech";

    private static readonly Theme s_defaultTheme = new(
        Rule: new(0.53f, 0.92f, 0.18f), Writing: new(0.53f, 0.92f, 0.06f), Box: new(0.02f, 0.11f, 0.02f), Gradient: new(0.08f, 0.3f, 0))
    { Banner = new Color(0.09f, 0.33f, 0) };

    private static readonly Theme s_dreskalTheme = new(
        Rule: new(1, 0.37f, 0.78f), Writing: new(1, 0.62f, 0.87f), Box: new(0.16f, 0.06f, 0.22f), Gradient: new(0.09f, 0.34f, 0.36f))
    { Banner = new Color(0.35f, 0.13f, 0.34f), ShowsBanner = true };

    private static readonly Theme s_halixTechTheme = new(
        Rule: new(0.04f, 0.92f, 1), Writing: new(0.04f, 0.92f, 1), Box: new(0.01f, 0.09f, 0.11f), Gradient: new(0.06f, 0.55f, 0.55f))
    { ShowsBanner = false };

    [Authored] private Widget m_gridRule = null!;
    [Authored] private Sprite m_gridPointer = null!;
    [Authored] private Widget m_backgroundBox = null!;
    [Authored] private Sprite m_backgroundGradient = null!;
    [Authored] private Sprite m_headerBanner = null!;
    [Authored] private Sprite m_headerBannerDrips = null!;
    [Authored] private SceneObject m_headerHalixTech = null!;
    [Authored] private Label m_rewardsAvailable = null!;
    [Authored] private Label m_requirementsHeading = null!;

    private void Apply(Theme i_theme)
    {
        // A null ShowsBanner writes the banner's own state back, so the default theme neither
        // shows nor hides it unless the caller sets the property.
        m_headerBanner.SceneObject.Active = i_theme.ShowsBanner ?? m_headerBanner.SceneObject.Active;
        // Records compare by their values, so a copy of this theme with any value changed would no
        // longer show the Halix Tech header.
        m_headerHalixTech.Active = i_theme == s_halixTechTheme;

        m_gridRule.Color = m_gridPointer.Color = i_theme.Rule;
        m_headerTitle.Color = m_rewardsAvailable.Color = i_theme.Writing;
        m_backgroundBox.Color = i_theme.Box;
        m_backgroundGradient.Color = i_theme.Gradient;
        // The requirements heading is recoloured only together with the banner; the Halix Tech
        // theme has no Banner and leaves both as they are.
        if (i_theme.Banner is { } banner)
        {
            m_headerBanner.Color = m_headerBannerDrips.Color = banner;
            m_requirementsHeading.Color = i_theme.Writing;
        }
    }

    /// <summary>What a theme leaves out stays as the last mission had it.</summary>
    private sealed record Theme(Color Rule, Color Writing, Color Box, Color Gradient)
    {
        public Color? Banner { get; init; }

        public bool? ShowsBanner { get; init; }
    }
}
