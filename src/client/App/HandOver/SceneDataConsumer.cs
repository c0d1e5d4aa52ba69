/*
 * Ends a scene transfer on the receiving side. At start it looks for starters whose transfer is
 * active: with none it removes itself, with one it copies the data pair by pair, and with several
 * it only logs an error. The two lists must match in length and order, since pairs are formed by
 * index alone.
 */
namespace Halvoran.Client;

/// <summary>Copies what a <see cref="SceneStarter"/> has brought into this scene's own data components, position by position.</summary>
public sealed class SceneDataConsumer : LoggableComponent
{
    [Authored] public List<TransferData> m_receivingObjects { get; set; } = [];

    protected override void OnStart()
    {
        switch (Array.FindAll(Scenes.FindAll<SceneStarter>(), starter => starter.TransferActive))
        {
            case []:
                Destroy();
                break;
            case [var starter]:
                Consume(starter);
                break;
            default:
                Log.Error(
                    "Multiple active SceneStarter objects found!  Either multiple were created or the just-exited scene did not have a "
                    + "SceneDataConsumer. This MUST BE FIXED!");
                break;
        }
    }

    private void Consume(SceneStarter i_starter)
    {
        var sent = i_starter.m_transferDataObjects;
        if (sent.Count != m_receivingObjects.Count)
        {
            Log.Error($"Mismatched arguments!  Passed in {sent.Count}, but was expecting {m_receivingObjects.Count}");
        }
        else if (Enumerable.Range(0, sent.Count).All(index => Copy(sent[index], m_receivingObjects[index], index)))
        {
            // Reached only when every pair was copied. If the second of three fails, the first is
            // already copied and its source destroyed, the third is untouched, and both starter
            // and consumer stay.
            i_starter.Destroy();
            Destroy();
        }
    }

    private bool Copy(TransferData? i_from, TransferData? i_to, int i_index)
    {
        if (!i_to.IsAlive() || !i_from.IsAlive())
        {
            Log.Error($"Index {i_index} of {(i_to.IsAlive() ? "sending" : "receiving")} array is null!");
            return false;
        }

        // Differing types only cause a warning; what gets copied is then up to the source's
        // CopyTo.
        if (i_from.GetType() != i_to.GetType())
        {
            Log.Warning($"Mismatched types (copying {i_from.GetType().Name} into a {i_to.GetType().Name}... attempting to proceed...");
        }

        i_from.CopyTo(i_to);
        i_from.Destroy();
        return true;
    }
}
