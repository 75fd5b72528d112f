namespace Engine.Physics;

/// <summary>
/// Where a ray's walk through the grid stands: it visits the cells along the ray one slab of
/// the ray's main axis at a time, nearest slab first.
/// </summary>
internal struct RayWalk
{
    public Vector3 Origin;
    public Vector3 Direction;
    public float Start, End;  // the part of the ray that crosses occupied cells
    public float PadT;        // the widening, as ray distance
    public int Axis, Cell, Last, Step;
    public int Stamp;
    public CellRange Box;     // a short ray's cells, visited at once
    public bool InBox;
    public bool AllAtOnce;    // a walk dearer than visiting every member
    public bool Done;

    /// <summary>A slab starting at <paramref name="start"/> cannot hold a hit at <paramref name="reach"/> or nearer.</summary>
    public readonly bool Past(float start, float reach) => start - 2 * PadT > reach;
}
