namespace Halvoran.Client;

/// <summary>Marks where Tallowick, the builder, stands while he works on this room.</summary>
public sealed class TallowickGenerator : SubscribingBehavior
{
    [Authored] public Transform? m_tallowickAnchor { get; private set; }

    protected override void OnStart()
    {
        if (!IsInBuilder)
        {
            Destroy();
        }
        else if (m_tallowickAnchor is null)
        {
            Enabled = false;
            // Stryker disable once String : equal form (the text of a failure that only the log shows)
            throw new InvalidOperationException(
                $"Generate Tallowick Component is on {SceneObject.Name}, which doesn't have an anchor provided.");
        }
    }
}
