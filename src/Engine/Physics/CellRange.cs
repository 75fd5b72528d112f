/*
 * Holds inclusive integer cell bounds that can be counted, compared, or widened in place to the
 * smallest range covering another.
 */
namespace Engine.Physics;

/// <summary>A box of grid cells, both ends included.</summary>
internal struct CellRange
{
    public int X0, Y0, Z0, X1, Y1, Z1;

    /// <summary>
    /// The first factor is cast so that the products are long; ends 2 and 4 count 3 cells.
    /// </summary>
    public readonly long Count => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public readonly bool Same(in CellRange o) =>
        X0 == o.X0 && Y0 == o.Y0 && Z0 == o.Z0 && X1 == o.X1 && Y1 == o.Y1 && Z1 == o.Z1;

    public void Include(in CellRange o)
    {
        X0 = Math.Min(X0, o.X0);
        Y0 = Math.Min(Y0, o.Y0);
        Z0 = Math.Min(Z0, o.Z0);
        X1 = Math.Max(X1, o.X1);
        Y1 = Math.Max(Y1, o.Y1);
        Z1 = Math.Max(Z1, o.Z1);
    }
}
