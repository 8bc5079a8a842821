/*
 * Tags a ShapeGeometry so its reader knows which fields hold data.
 */
namespace Engine.Physics.Backend;

internal enum ShapeGeometryKind : byte { Circle, Capsule, Polygon, Segment, Chain }
