namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Asks how far a member's troop request has been filled. The reply lists that member's troop items.</summary>
public sealed partial class SyndicateTroopRequestStatus_BaseModeOp : BaseModeOperation_Common, BaseModeOperation
{
    public Guid SubjectPlayerGuid { get => JSonUtils.ParseGuidOrEmpty(m_subjectPlayerGuid); set => m_subjectPlayerGuid = value.ToString(); }
}
