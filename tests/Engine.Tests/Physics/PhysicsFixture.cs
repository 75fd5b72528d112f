using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>Scenes of floors, volumes and runners for the physics tests.</summary>
public static class PhysicsFixture
{
    public const int Player = 8, Monster = 9, Boss = 10, PlayerSkill = 11, ChiLun = 12, Road = 17;

    /// <summary>A host with an empty live scene and the layer names a game would register.</summary>
    public static TestHost NewHost()
    {
        var host = TestObjects.NewHost();
        Layers.SetName(0, "Default");
        Layers.SetName(Player, "Player");
        Layers.SetName(Monster, "Monster");
        Layers.SetName(Boss, "Boss");
        Layers.SetName(PlayerSkill, "PlayerSkill");
        Layers.SetName(ChiLun, "ChiLun");
        Layers.SetName(Road, "Road");
        return host;
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public static void Steps(this TestHost host, int steps = 1)
    {
        for (int i = 0; i < steps; i++) host.RunFrame(0.02);
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false,
        SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Position = position;
        var c = o.Add<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius, int layer = 0, bool trigger = false,
        SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Position = position;
        var c = o.Add<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>A floor whose top face lies at <paramref name="top"/>, 1 m thick, along z.</summary>
    public static SceneObject Floor(string name = "Floor", float top = 0, int layer = Road, float length = 40) =>
        Box(name, new Vector3(0, top - 0.5f, 0), new Vector3(10, 1, length), layer);

    /// <summary>A dynamic body with a solid capsule 2 m tall whose bottom is at the object's pivot.</summary>
    public static Body Runner(string name, Vector3 position, SceneObject? parent = null, int layer = Player)
    {
        var o = new SceneObject(name, parent) { Layer = layer, Tag = "Player" };
        o.Position = position;
        var c = o.Add<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 2;
        c.Center = new Vector3(0, 1, 0);
        return o.Add<Body>();
    }

    public static ContactLog Contacts(this SceneObject o) => o.Get<ContactLog>() ?? o.Add<ContactLog>();
}
