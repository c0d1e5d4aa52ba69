using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Pvp;

/// <summary>When the hideout was last attacked, and what was destroyed.</summary>
public sealed partial class RecentDefenseLoss
{
    public override string ToString() =>
        Invariant($"RecentDefenseLoss:\n  Utc [{Utc}]\n  DestroyedEntityData [{DestroyedEntityData.Count}]");
}
