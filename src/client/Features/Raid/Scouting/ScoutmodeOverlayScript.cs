/*
 * Draws a textured quad just in front of the camera on the same object. OnEnable builds the quad
 * and its material, OnLateUpdate fits it to the view and rolls new grain each frame, and OnDisable
 * destroys it. Without an authored texture, MakeNoise supplies a random grey one.
 */
namespace Halvoran.Client;

/// <summary>Lays a flickering film grain over what its camera sees, as through a spy's lens.</summary>
public sealed class ScoutmodeOverlayScript : Component
{
    private const int c_noiseSize = 64;
    private const float c_mostIntensity = 5;

    [Authored] private float grainIntensityMin = 0.1f;
    [Authored] private float grainIntensityMax = 0.2f;
    [Authored] private float darkeningFactor = 3;
    [Authored] private float grainSize = 2;
    [Authored] private Texture? grainTexture = null;
    [Authored] private Shader? shader = null;
    [Authored] private Color tint = Color.White;

    private MeshRenderer? m_film;

    public Material? material => m_film.OrNull()?.SharedMaterial;

    protected override void OnEnable()
    {
        m_film = new SceneObject("FilmGrain", Transform).Add<MeshRenderer>();
        m_film.SharedMaterial = new Material { Shader = shader ?? Shader.Transparent, Texture = grainTexture ?? MakeNoise() };
        // The corners lie at -1 and 1, so scaling by half the view's size fills the view.
        m_film.Mesh = new Mesh
        {
            Positions = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            Uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
    }

    protected override void OnDisable() => m_film.OrNull()?.SceneObject.Destroy();

    protected override void OnLateUpdate()
    {
        // Without a film, a texture or a camera the frame is skipped.
        if (m_film is null || material is not { Texture: { } grain } film || Get<Camera>() is not { } camera)
        {
            return;
        }

        // Twice the near distance keeps the quad clear of the near plane. If the half size there
        // is 4 by 3, the quad becomes 8 by 6.
        var distance = camera.Near * 2;
        m_film.Transform.LocalPosition = Vector3.UnitZ * distance;
        m_film.Transform.LocalScale = camera.HalfSizeAt(distance).WithZ(1);

        // A new random offset each frame is what makes the grain flicker.
        film.TextureOffset = new Vector2(Dice.Value, Dice.Value);
        // Tiles per screen: 1280 pixels over a 64-wide texture at grain size 2 gives 10. The clamp
        // keeps the divisor above zero.
        film.TextureScale = Screen.Size / new Vector2(grain.Width, grain.Height) / Math.Clamp(grainSize, 0.1f, 50);
        film.Alpha = Math.Clamp(Dice.Range(grainIntensityMin, grainIntensityMax), 0, c_mostIntensity);
        // A factor of 3 gives a quarter of the tint; zero or less leaves it whole.
        var brightness = 1 / (1 + Math.Max(darkeningFactor, 0));
        film.Color = new Color(tint.R * brightness, tint.G * brightness, tint.B * brightness);
    }

    private static Texture MakeNoise()
    {
        // One shade for each of 64 * 64 = 4096 texels. The sequence is lazy and would roll new
        // shades if enumerated twice; the spread below reads it once.
        var shades = Enumerable.Range(0, c_noiseSize * c_noiseSize).Select(_ => (byte)Dice.Range(0, 256));
        return new Texture(c_noiseSize, c_noiseSize, [.. shades.Select(shade => new Color32(shade, shade, shade))]) { Repeats = true };
    }
}
