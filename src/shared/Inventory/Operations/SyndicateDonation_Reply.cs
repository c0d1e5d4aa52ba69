namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Whether the server accepted a troop request or a donation.</summary>
public sealed partial class SyndicateDonation_Reply()
{
    public SyndicateDonation_Reply(bool i_success) : this() => m_success = i_success;
}
