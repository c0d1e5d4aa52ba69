namespace Halvoran.Engine.Widgets;

/// <summary>A place along one axis. It starts at the left or at the top.</summary>
public enum Align
{
    Start,
    Center,
    End,
    Fill,
}

/// <summary>Where a box sits in the box above it. The "fill" anchors stretch it along a side, or over everything.</summary>
public enum Anchor
{
    /// <summary>A stack or grid on the parent places it; without one it stays where its transform is.</summary>
    None,
    TopLeft,
    Top,
    TopRight,
    FillTop,
    Left,
    Center,
    Right,
    FillWidth,
    BottomLeft,
    Bottom,
    BottomRight,
    FillBottom,
    FillLeft,
    FillHeight,
    FillRight,
    Fill,
}

public enum Direction
{
    Row,
    Column,
}
