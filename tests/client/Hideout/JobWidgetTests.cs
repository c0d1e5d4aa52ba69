namespace Halvoran.Client.Tests;

/// <summary>The countdown and bar that a room at work floats over itself.</summary>
public sealed class JobWidgetTests
{
    // The bar fills with the share done; a job of no length at all, whose share cannot be told, shows a full bar and not an empty one.
    [Theory]
    [InlineData(15, 10, 25, "15s", 0.4f)]
    [InlineData(1, 24, 25, "1s", 0.96f)]
    [InlineData(0, 0, 0, "0s", 1f)]
    public void TheBarFillsWithTheShareDone(long left, double done, long inAll, string wait, float share)
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var room = new SceneObject("Room");
        RoomStatusTests.LookAt(room);

        new JobWidget("TrainingRoomStatus", room.Transform).Show(left, done, inAll);

        var widget = Floaty.Layer!.Children.Single(child => child.SceneObject.Name.StartsWith("TrainingRoomStatus", StringComparison.Ordinal));
        Assert.True(widget.SceneObject.ActiveInScene);
        Assert.Equal(wait, widget.GetInChildren<Label>()!.Text);
        Assert.Equal(share, widget.GetInChildren<ProgressBar>()!.Value, 0.001f);
    }
}
