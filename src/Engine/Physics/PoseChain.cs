/*
 * Stores PoseCache.Depth links inside the struct itself, so PoseCache indexes them like an array
 * without a heap allocation.
 */
using System.Runtime.CompilerServices;

namespace Engine.Physics;

[InlineArray(PoseCache.Depth)]
internal struct PoseChain
{
    private PoseLink _link;
}
