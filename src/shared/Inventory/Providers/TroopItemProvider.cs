using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>A number of thugs of one type that syndicate members exchange.</summary>
public abstract partial class TroopItemProvider : CountedItemProvider, ISyndicateItemEffectProvider
{
    public override int DeviceKey => m_thugType;

    public override long ID => m_serviceId;

    public AttackerType ThugType => (AttackerType)m_thugType;

    public abstract long Amount { get; set; }

    protected override void ReadItem(InventoryItem i_item)
    {
        m_serviceId = i_item.id;
        m_thugType = (int)i_item.item_def;
        Amount = i_item.quantity;
    }
}

/// <summary>Thugs that the player has asked the syndicate for.</summary>
public sealed partial class SyndicateItemRequestEffectProvider : TroopItemProvider
{
    public override long Amount { get => m_thugAmount; set => m_thugAmount = value; }
}

/// <summary>Thugs that the syndicate has given the player.</summary>
public sealed partial class SyndicateItemDonatedEffectProvider : TroopItemProvider
{
    public override long Amount { get => m_thugAmount; set => m_thugAmount = value; }

    protected override void ReadItem(InventoryItem i_item)
    {
        base.ReadItem(i_item);
        m_thugLevel = i_item.level;
    }
}
