namespace Halvoran.Journeys;

/// <summary>Each sitting's copy of the game goes when the sitting ends, unless something outside it keeps hold of it.</summary>
public sealed class RealmJourney : Journey
{
    private const string Pin = "Halvoran.Journeys.Pin";

    [Fact]
    public void ACopyOfTheGameThatIsStillHeldFailsItsSittingAndOneLetGoOfDoesNot()
    {
        try
        {
            // A process-wide slot of the framework's, so the player's copy of the game is held from outside it.
            var held = Assert.Throws<JourneyException>(() => Play(player => AppDomain.CurrentDomain.SetData(Pin, player)));
            Assert.Contains("still held", held.Message, StringComparison.Ordinal);
        }
        finally
        {
            AppDomain.CurrentDomain.SetData(Pin, null);
        }

        Play(player => player.WaitFrames());
    }
}
