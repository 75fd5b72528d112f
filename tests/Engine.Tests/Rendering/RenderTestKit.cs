/*
 * Builds the cameras and probed renderers that the visibility tests place in a scene, each on a
 * scene object of its own.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public static class RenderTestKit
{
    /// <summary>A perspective camera at <paramref name="position"/> looking along +z.</summary>
    public static Camera AddCamera(string name, Vector3 position, bool main = true)
    {
        var o = new SceneObject(name) { LocalPosition = position };
        var cam = o.Add<Camera>();
        cam.FlaggedMain = main;
        return cam;
    }

    /// <summary>
    /// Renderer and probe share one object, so the probe's journal records that renderer's changes;
    /// a given parent becomes the new object's parent.
    /// </summary>
    public static (MeshRenderer Renderer, VisibilityProbe Probe) AddItem(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = position };
        var r = o.Add<MeshRenderer>();
        var p = o.Add<VisibilityProbe>();
        return (r, p);
    }
}
