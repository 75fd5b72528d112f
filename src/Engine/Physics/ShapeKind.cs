/*
 * Selects a world shape's form; WorldShape.IsRound treats every value except Box as round.
 */
namespace Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
