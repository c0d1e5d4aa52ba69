namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Waits for any one of some events or clicks.</summary>
public sealed class WaitFor : GraphAction
{
    public Trigger[] Events { get; set; } = [];

    internal override void Hear(string eventName)
    {
        if (Array.Exists(Events, trigger => trigger.Name == eventName))
        {
            Finish();
        }
    }
}
