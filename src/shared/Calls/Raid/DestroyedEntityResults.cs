/*
 * Flattens an entity into an id, a side and two coordinates, which Position joins again.
 */
namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>An entity that died in a raid, and where.</summary>
public sealed partial class DestroyedEntityResults
{
    public DestroyedEntityResults()
    {
    }

    /// <summary>
    /// The coordinates are copied, so later moves of the entity leave them alone.
    /// </summary>
    public DestroyedEntityResults(SimEntity i_entity, bool i_isAttacker)
    {
        m_id = i_entity.InstanceID;
        m_isAttacker = i_isAttacker;
        m_position_x = i_entity.PostTransform.position.x;
        m_position_y = i_entity.PostTransform.position.y;
    }

    public Vector2Int Position => new(m_position_x, m_position_y);
}
