/*
 * Carries one layout map, which Update replaces as a whole, so an existing operation can take a
 * newer layout.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Saves the whole layout of the hideout.</summary>
public sealed partial class Layout_BaseModeOp
{
    public Layout_BaseModeOp()
    {
    }

    public Layout_BaseModeOp(PlayerLevelDefinitionMap i_layout) => levelDefinition = i_layout;

    public void Update(PlayerLevelDefinitionMap i_layout) => levelDefinition = i_layout;
}
