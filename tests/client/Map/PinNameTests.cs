namespace Halvoran.Client.Tests;

/// <summary>Where a pin's name stands when other pins of the map stand close to its pin.</summary>
public sealed class PinNameTests
{
    // Other pins stand on the spots that the name tries in turn, each offset from the pin's middle: under it, above, on the right
    // and on the left. The name takes the first spot that none of them covers, or stays under when all are covered; the spot under
    // a pin up on the left, where that pin's own name stands, is covered too.
    [Theory]
    [InlineData(new float[0], "under")]
    [InlineData(new[] { 0f, -60 }, "above")]
    [InlineData(new[] { 0f, -60, 0, 90 }, "right")]
    [InlineData(new[] { 0f, -60, 0, 90, 110, 0 }, "left")]
    [InlineData(new[] { 0f, -60, 0, 90, 110, 0, -110, 0 }, "under")]
    [InlineData(new[] { 0f, -60, 0, 90, 110, 0, -100, 60 }, "under")]
    [InlineData(new[] { 200f, -60, 0, 200 }, "under")]
    public void ANameStandsOnTheFirstSideThatNoOtherPinCovers(float[] others, string side)
    {
        using var host = new ScreenHost();
        var pin = Pin(host, "The Night Clerk", Vector2.Zero);
        var neighbours = others.Chunk(2).Select(at => Pin(host, "Crossed Wires", new Vector2(at[0], at[1]))).ToList();
        host.WaitFrames(3);

        var (name, outline) = (NameOf(pin), Outline(pin));
        var shown = name.Max.Y <= outline.Min.Y ? "under"
            : name.Min.Y >= outline.Max.Y ? "above"
            : name.Min.X >= outline.Max.X ? "right"
            : name.Max.X <= outline.Min.X ? "left"
            : "on its pin";
        Assert.Equal(side, shown);

        // Only where every side is covered does the name lie over another pin: the one under its own.
        Assert.Equal(neighbours.Count == 4 ? 1 : 0, neighbours.Count(other => Outline(other).Overlaps(name)));
    }

    private static SceneObject Pin(ScreenHost i_host, string i_name, Vector2 i_at)
    {
        var pin = i_host.Place("MissionPin");
        pin.Transform.FindDeep("label_missionName")!.SceneObject.Require<Label>().Text = i_name;
        pin.Transform.LocalPosition += new Vector3(i_at, 0);
        return pin;
    }

    private static Rect Outline(SceneObject i_pin) => i_pin.Transform.Find("panel_mission")!.SceneObject.Require<WidgetBox>().ScreenRect;

    private static Rect NameOf(SceneObject i_pin)
    {
        var name = i_pin.Transform.FindDeep("label_missionName")!.SceneObject;
        return Rect.FromCenter(name.Require<WidgetBox>().ScreenRect.Center, name.Require<Label>().Layout.Size);
    }
}
