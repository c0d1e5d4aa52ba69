using System.Globalization;
using System.Text;

namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>The outcome of one raid. Thug types are keyed by the names of <see cref="AttackerType"/>.</summary>
public sealed partial class AttackResults
{
    public override string ToString()
    {
        var text = new StringBuilder().Append(
            CultureInfo.InvariantCulture,
            $"respect={EarnedRespect}, cash={EarnedCash}, diamonds={EarnedDiamonds}, xp={EarnedXP}, heat={EarnedHeat}");
        text.AppendLine("\nATTACKER LOSSES BY TYPE: ");
        foreach (var (type, losses) in AttackerLossesByType)
        {
            text.Append('\n').Append(type).Append(": ").AppendJoin(',', losses);
        }

        return text.AppendLine("\nDEFENDER LOSSES").AppendJoin(',', DefenderLosses).ToString();
    }
}
