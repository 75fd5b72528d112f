namespace Engine.Physics;

/// <summary>
/// What a collider's world shape was computed from: the local pose of its object and of up to
/// seven ancestors (road items sit several levels under their segment), and the collider's own shape settings. While they all read the same, the
/// shape still holds, so static colliders cost a comparison per level instead of the matrix
/// work; deeper hierarchies are recomputed each time.
/// </summary>
internal struct PoseCache
{
    public const int Depth = 8;

    public PoseChain Chain;
    public int Levels;        // 0: nothing cached
    public int ShapeVersion;  // the collider's settings version it was made with
    public int BodyVersion;   // the world's body registrations it was made with
    public Body? Body;
    private int _used;        // links that may hold an object (Levels is cleared alone on a move)

    public readonly bool Holds(SceneObject owner, int shapeVersion)
    {
        if (Levels == 0 || shapeVersion != ShapeVersion) return false;
        var o = owner;
        for (int i = 0; i < Levels; i++)
        {
            ref readonly var link = ref Chain[i];
            if (!ReferenceEquals(link.Object, o) || o.LocalPosition != link.Position ||
                o.LocalRotation != link.Rotation || o.LocalScale != link.Scale)
                return false;
            o = o.Parent!;
        }
        return o == null;
    }

    public void Record(SceneObject owner, int shapeVersion)
    {
        int i = 0;
        for (var o = owner; o != null; o = o.Parent, i++)
        {
            if (i == Depth)
            {
                Levels = 0;
                _used = Depth;
                Forget(0);
                return;
            }
            Chain[i] = new PoseLink { Object = o, Position = o.LocalPosition, Rotation = o.LocalRotation, Scale = o.LocalScale };
        }
        Levels = i;
        Forget(i);
        ShapeVersion = shapeVersion;
    }

    // Lets go of the objects of the links past the first `kept`: a body that hung on a road
    // object (a rope, a balloon) and left it would otherwise hold that object, and with it the
    // segment it belonged to, long after the segment was destroyed.
    private void Forget(int kept)
    {
        for (int j = kept; j < _used; j++) Chain[j].Object = null;
        _used = kept;
    }
}
