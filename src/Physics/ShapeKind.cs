namespace Limbfall.Physics;

/// <summary>ChainSegment: one piece of a chain, solid on one side only, knowing its neighbours' far ends.</summary>
public enum ShapeKind : byte { Circle, Capsule, Polygon, Segment, ChainSegment }
