/*
 * Takes a picture of the scene when a popup is enabled and blurs it a little later on the
 * processor. OnEnable renders the cameras into m_photograph, copies the pixels to
 * m_blurredBackground and shows that copy still sharp. OnLateUpdate counts frames and then calls
 * BlurBackground once on the copy. On a headless display the picture is a single black pixel and
 * no blur is done.
 */
namespace Halvoran.Client;

/// <summary>
/// A popup's backdrop: a blurred photograph of the world as it was when the popup opened, or plain black without a window.
/// </summary>
public sealed class BlurredBackgroundCreator : Component
{
    private const int FramesBeforeBlur = 2;

    [Authored] private Picture m_texture = null!;
    [Authored] private Panel? m_panel = null;

    /// <summary>The photograph is the screen's size shifted right by this many bits.</summary>
    [Authored] private int m_downsample = 1;

    [Authored] private float m_blurSize = 3;
    [Authored] private int m_blurIterations = 2;
    [Authored] private BlurType blurType = BlurType.StandardGauss;

    private RenderTexture? m_photograph;
    private Texture? m_blurredBackground;
    private int m_nUpdateCount;

    public enum BlurType
    {
        StandardGauss,

        /// <summary>Fewer samples, for slow machines.</summary>
        SgxGauss,
    }

    public bool IsSupported { get; private set; } = true;

    /// <summary>
    /// Blurs in place: each iteration goes along the rows and then the columns, and reaches a pixel further than the last.
    /// </summary>
    public static void BlurBackground(Texture io_picture, BlurType i_type, float i_size, int i_iterations)
    {
        // Each set adds up to 1, which keeps the brightness, and has an odd count, which gives it
        // a middle tap on the pixel itself.
        float[] weights = i_type == BlurType.StandardGauss
            ? [0.0205f, 0.0855f, 0.232f, 0.324f, 0.232f, 0.0855f, 0.0205f]
            : [0.25f, 0.5f, 0.25f];
        for (var i = 0; i < i_iterations; i++)
        {
            // The distance between taps, chosen so that the outermost lies i_size + i pixels away.
            // With size 3 and seven weights it is 6 / 6 = 1, then 8 / 6 = 1.33, so the outer taps
            // are at 3 and 4; three weights give 3 and 4 too, with fewer taps between.
            var reach = 2 * (i_size + i) / (weights.Length - 1);
            BlurPass(io_picture, weights, new Vector2(reach, 0));
            BlurPass(io_picture, weights, new Vector2(0, reach));
        }

        io_picture.MarkChanged();
    }

    protected override void OnEnable()
    {
        FitPanelToScreen.Fit(m_panel);
        IsSupported = GameEngine.Current.Display is not HeadlessDisplay;
        m_texture.Texture = IsSupported ? GenerateBlurredBackgroundImage() : GenerateGrayBackground();
        // Lets the blur run again for the new photograph each time the popup is enabled.
        m_nUpdateCount = 0;
    }

    // The popup's first frames are busy enough.
    protected override void OnLateUpdate()
    {
        // The count goes 0, 1, 2, so the blur comes in the third late update; it then stands at 3,
        // and the first comparison keeps it from running again.
        if (IsSupported && m_blurredBackground is not null && m_nUpdateCount <= FramesBeforeBlur && m_nUpdateCount++ == FramesBeforeBlur)
        {
            BlurBackground(m_blurredBackground, blurType, m_blurSize, m_blurIterations);
        }
    }

    private static Texture GenerateGrayBackground() => new(1, 1, [Color.Black]);

    private static void BlurPass(Texture io_picture, float[] i_weights, Vector2 i_step)
    {
        // Reads from a copy, because pixels already written in this pass would otherwise be
        // blurred into their neighbours.
        Color32[] source = [.. io_picture.Pixels];
        var (width, height) = (io_picture.Width, io_picture.Height);
        for (var pixel = 0; pixel < source.Length; pixel++)
        {
            var sum = Vector4.Zero;
            for (var tap = 0; tap < i_weights.Length; tap++)
            {
                var offset = i_step * (tap - (i_weights.Length / 2));
                // Pixels are stored row by row: at width 100, pixel 250 is x 50, y 2. Taps beyond
                // the border take the nearest edge pixel.
                var x = Math.Clamp((pixel % width) + (int)offset.X, 0, width - 1);
                var y = Math.Clamp((pixel / width) + (int)offset.Y, 0, height - 1);
                sum += source[(y * width) + x].ToVector() * i_weights[tap];
            }

            io_picture.Pixels[pixel] = Color32.From(sum);
        }
    }

    private Texture GenerateBlurredBackgroundImage()
    {
        // A width of 1920 shifted by 1 is 960. Both textures are made once, at the same size, and
        // used again at later openings.
        m_photograph ??= new RenderTexture((int)Screen.Width >> m_downsample, (int)Screen.Height >> m_downsample);
        // The background camera renders first, so that the main camera draws over it. Missing or
        // disabled ones are skipped.
        Camera?[] cameras = [Camera.Main?.Transform.Find("BGCamera")?.Get<Camera>(), Camera.Main];
        foreach (var camera in cameras.OfType<Camera>().Where(camera => camera.Enabled))
        {
            camera.Target = m_photograph;
            camera.Render();
            // Gives the camera back to the screen; otherwise it would go on drawing into the
            // photograph.
            camera.Target = null;
        }

        m_blurredBackground ??= new Texture(m_photograph.Width, m_photograph.Height);
        m_photograph.Pixels.CopyTo(m_blurredBackground.Pixels, 0);
        m_blurredBackground.MarkChanged();
        return m_blurredBackground;
    }
}
