namespace Game.Frame;

/// <summary>Static helpers: layers over a hierarchy, parenting with a pose, the reference screen size. Pausing is <see cref="TimeStop"/>'s.</summary>
public static class Tools
{
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;

    /// <summary>Moves the object and its shown descendants to the named layer.</summary>
    public static void ChangeObjectToLayer(SceneObject? obj, string layername)
    {
        if (!obj.Alive()) return;
        int layer = Layers.ToLayer(layername);
        if (layer < 0)
        {
            Log.Error($"Tools.ChangeObjectToLayer: layer '{layername}' is not named");
            return;
        }
        SetShownLayer(obj, layer);
    }

    /// <summary>Moves the object and every descendant, shown or not, to the layer number.</summary>
    public static void ChangeChildLayer(SceneObject? trans, int _layer)
    {
        if (!trans.Alive()) return;
        trans.Layer = _layer;
        for (int i = 0; i < trans.ChildCount; i++) ChangeChildLayer(trans.GetChild(i), _layer);
    }

    /// <summary>Puts <paramref name="_target"/> under <paramref name="_parent"/> with that local pose.</summary>
    public static void addToParent(SceneObject? _target, SceneObject? _parent, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        if (!_target.Alive()) return;
        _target.SetParent(_parent, false);
        _target.SetLocalPose(position, rotation, scale);
    }

    private static void SetShownLayer(SceneObject o, int layer)
    {
        if (!o.ActiveInHierarchy) return;
        o.Layer = layer;
        for (int i = 0; i < o.ChildCount; i++) SetShownLayer(o.GetChild(i), layer);
    }
}
