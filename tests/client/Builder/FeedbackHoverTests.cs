namespace Halvoran.Client.Tests;

public sealed class FeedbackHoverTests
{
    // What is picked up is lifted, and so it is when picked up again after another selection called its move off; put down, it
    // comes down.
    [Theory]
    [InlineData("move", true)]
    [InlineData("move other select move", true)]
    [InlineData("move other select move end", false)]
    public void WhatIsPickedUpAgainIsLifted(string i_steps, bool i_hovering)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        host.WaitFrames();

        foreach (var step in i_steps.Split(' '))
        {
            if (!desk.Take(step))
            {
                desk.Select(step == "other" ? desk.Named("Cash_Press") : jukebox);
            }

            host.WaitFrames();
        }

        Assert.Equal(i_hovering, EntityHoverer.IsHovering(jukebox.GetSceneObject()));
    }
}
