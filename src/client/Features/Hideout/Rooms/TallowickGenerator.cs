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
            throw new InvalidOperationException(
                $"Generate Tallowick Component is on {SceneObject.Name}, which doesn't have an anchor provided.");
        }
    }
}
