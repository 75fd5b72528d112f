namespace Engine.Physics;

/// <summary>Which members a query keeps (tested before their bounds).</summary>
internal interface ICandidateFilter
{
    bool Keeps(Collider c);
}
