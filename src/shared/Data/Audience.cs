namespace Caldrix.Halvoran.GameShared;

/// <summary>Who a build is for; a store build is external.</summary>
public enum Audience
{
    INTERNAL = 0,
    EXTERNAL = 1,
}
