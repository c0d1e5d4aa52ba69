using System.Diagnostics.CodeAnalysis;

namespace Simulation.Debugging;

/// <summary>Which matching visits break, by their count against the breakpoint's <see cref="BehaviorBreakpoint.HitCount"/>.</summary>
public enum HitCountCondition
{
    None,
    Equals,
    GreaterThanOrEqualTo,
    IsMultipleOf,
}

/// <summary>Stops at a location, or everywhere when it has none. Equal to a breakpoint of the same class and location.</summary>
public class BehaviorBreakpoint(Location? location) : Switchable
{
    /// <summary>Matches the very next break check, and is removed then. A new one each time, since a breakpoint can be changed.</summary>
    public static BehaviorBreakpoint Immediate => new(null) { RemoveOnHit = true };

    public Location? Location { get; set; } = location;

    public int HitCount { get; set; } = 1;

    public HitCountCondition HitCountCondition { get; set; }

    /// <summary>Removed when the debugger breaks at it.</summary>
    public bool RemoveOnHit { get; set; }

    /// <summary>Removed when the debugger breaks at any breakpoint.</summary>
    public bool RemoveOnBreak { get; set; }

    public bool IsTemporary => RemoveOnHit || RemoveOnBreak;

    /// <summary>Refers to live objects of a world, and so means nothing in another run.</summary>
    public virtual bool IsRuntimeOnly => false;

    public virtual bool ShouldBreak(BreakContext context) => IsEnabled && (Location is null || Location.Equals(context.Location));

    public override bool Equals([NotNullWhen(true)] object? obj) =>
        obj is BehaviorBreakpoint other && other.GetType() == GetType() && Equals(Location, other.Location);

    public override int GetHashCode() => HashCode.Combine(GetType(), Location);

    public override string ToString() => Location?.ToString() ?? "Anywhere";
}
