namespace Halvoran.Client;

/// <summary>Slides its renderer's texture sideways, as flowing water.</summary>
public sealed class ScrollTexture_SewerWater : Component
{
    [Authored] private float scrollSpeed = 0.5f;

    private float offset;

    protected override void OnUpdate()
    {
        offset += GameTime.Delta * scrollSpeed / 1.5f;
        Require<Renderer>().Material.TextureOffset = new Vector2(-offset, 0);
    }
}

/// <summary>Runs a texture endlessly along a strip, repeated to suit the strip's length.</summary>
public sealed class Scrolling : Component
{
    [Authored] private Renderer myRenderer = null!;
    [Authored] private Transform myParent = null!;
    [Authored] private float scrollSpeed = 0.5f;

    /// <summary>A size of 1 asks for the size that the parent's scale gives, and moves the parent back by as much.</summary>
    public void ResizeMe(float newSize)
    {
        if (newSize == 1)
        {
            newSize = myParent.LocalScale.Y / 2;
            myParent.LocalPosition = myParent.LocalPosition with { Z = -newSize };
        }

        myRenderer.Material.TextureScale = new Vector2(1, newSize);
    }

    protected override void OnEnable() => ResizeMe(1);

    protected override void OnUpdate() => myRenderer.Material.TextureOffset = new Vector2(0, GameTime.Now * scrollSpeed);
}
