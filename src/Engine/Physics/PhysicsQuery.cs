namespace Engine.Physics;

/// <summary>
/// Queries on the current runtime's colliders, as the transforms stand at the call. Rays and
/// line casts ignore trigger volumes unless asked; sphere overlaps include them unless asked.
/// A ray that starts inside a collider does not report it. Masks: bit n = layer n, -1 = all.
/// The buffer forms allocate nothing and suit per-step use.
/// </summary>
public static class PhysicsQuery
{
    private static PhysicsWorld W => Runtime.Current.Physics;

    public static bool Ray(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int mask = Layers.All, bool includeTriggers = false) =>
        W.Ray(origin, direction, out hit, maxDistance, mask, includeTriggers);

    public static bool Ray(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int mask = Layers.All, bool includeTriggers = false) =>
        W.Ray(origin, direction, out _, maxDistance, mask, includeTriggers);

    public static int RayAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity,
        int mask = Layers.All, bool includeTriggers = false) =>
        W.RayAll(origin, direction, results, maxDistance, mask, includeTriggers);

    public static RayHit[] RayAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int mask = Layers.All, bool includeTriggers = false) =>
        W.RayAll(origin, direction, maxDistance, mask, includeTriggers);

    public static bool Line(Vector3 from, Vector3 to, out RayHit hit, int mask = Layers.All, bool includeTriggers = false) =>
        W.Line(from, to, out hit, mask, includeTriggers);

    public static bool Line(Vector3 from, Vector3 to, int mask = Layers.All, bool includeTriggers = false) =>
        W.Line(from, to, out _, mask, includeTriggers);

    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask = Layers.All,
        bool includeTriggers = true) =>
        W.OverlapSphere(center, radius, results, mask, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int mask = Layers.All, bool includeTriggers = true) =>
        W.OverlapSphere(center, radius, mask, includeTriggers);
}
