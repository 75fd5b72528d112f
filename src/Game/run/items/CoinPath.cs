namespace Game.Run;

/// <summary>
/// An authoring aid that spaces coins along a curve through the nodes of a spline path: coin i
/// of n lies at the fraction (i + 1) / (n + 1), so none sits on an end. Nothing in the run calls it.
/// </summary>
public class CoinPath : Behaviour
{
    public BonusType m_bonusType;
    public int m_coinNum = 5;

    /// <summary>The curve through the path's nodes (set on the object).</summary>
    public SplinePath? m_splineController;

    /// <summary>The radius of the editor's preview sphere; there is no editor drawing here.</summary>
    public float m_coinRadius = 1;

    /// <summary>The position of coin <paramref name="index"/> (counted from 0).</summary>
    public Vector3 GetCoinPos(int index)
    {
        if (m_splineController == null)
        {
            Log.Error($"CoinPath: '{Owner.Path}' has no spline path");
            return Owner.Position;
        }
        // Read the nodes where they stand now: the path may have been placed since its last query.
        m_splineController.Setup();
        return m_splineController.PointAt((index + 1f) / (m_coinNum + 1));
    }
}
