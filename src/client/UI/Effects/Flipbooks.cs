namespace Halvoran.Client;

/// <summary>Shows one frame at a time of a texture that holds a grid of them, numbered row by row from the top left.</summary>
public abstract class Flipbook(int i_columns, int i_rows, float i_framesPerSecond) : Component
{
    [Authored] public int uvAnimationTileX { get; set => field = Math.Max(value, 1); } = i_columns;

    [Authored] public int uvAnimationTileY { get; set => field = Math.Max(value, 1); } = i_rows;

    [Authored] public float framesPerSecond { get; set => field = Math.Max(value, 0.01f); } = i_framesPerSecond;

    protected int FrameCount => uvAnimationTileX * uvAnimationTileY;

    protected void ShowFrame(int i_frame)
    {
        var (row, column) = Math.DivRem(i_frame, uvAnimationTileX);
        var material = Require<Renderer>().Material;
        material.TextureScale = new Vector2(1f / uvAnimationTileX, 1f / uvAnimationTileY);
        material.TextureOffset = new Vector2(column, uvAnimationTileY - 1 - row) * material.TextureScale;
    }
}

/// <summary>A flipbook with a trigger, pauses and a number of cycles.</summary>
public sealed class vfx_animated_texture() : Flipbook(4, 4, 30)
{
    /// <summary>0 plays for ever.</summary>
    [Authored] private int m_numCycles = 0;

    [Authored] private bool m_triggerOnStart = true;
    [Authored] private float m_delayAfterTrigger = 0;
    [Authored] private float m_delayBetweenCycles = 0;

    /// <summary>Plays from the beginning, in place of any play under way.</summary>
    public void TriggerAnimation() => RestartRoutine(AnimateTexture());

    protected override void OnEnable()
    {
        if (m_triggerOnStart)
        {
            TriggerAnimation();
        }
    }

    private IEnumerator AnimateTexture()
    {
        for (var cycle = 0; m_numCycles <= 0 || cycle < m_numCycles; cycle++)
        {
            if ((cycle == 0 ? m_delayAfterTrigger : m_delayBetweenCycles) is > 0 and var pause)
            {
                yield return Wait.Seconds(pause);
            }

            for (var frame = 0; frame < FrameCount; frame++)
            {
                ShowFrame(frame);
                yield return Wait.Seconds(1 / framesPerSecond);
            }
        }
    }
}

/// <summary>An endless flipbook. It goes by the game's clock, so all copies run in step.</summary>
public sealed class vfx_script_animated_texture() : Flipbook(24, 1, 10)
{
    protected override void OnUpdate() => ShowFrame((int)(GameTime.Now * framesPerSecond) % FrameCount);
}

/// <summary>A flipbook that plays once and stays on its last frame.</summary>
public sealed class vfx_script_animated_texture_once() : Flipbook(24, 1, 10)
{
    private float startTime;

    protected override void OnStart() => startTime = GameTime.Now;

    protected override void OnUpdate()
    {
        var frame = (int)Math.Min(FrameCount - 1, (GameTime.Now - startTime) * framesPerSecond);
        ShowFrame(frame);
        Enabled = frame < FrameCount - 1;
    }
}
