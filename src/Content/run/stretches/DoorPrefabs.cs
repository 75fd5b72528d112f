namespace Content;

/// <summary>
/// Builders of the doors (a boss stretch's entrance and exit, the award door) and of the light the
/// player steps into at a door. Doors are volumes on "Default" that the player's body runs into.
/// </summary>
internal static class DoorPrefabs
{
    public const string TransportDoorPath = RoadContent.UtilsFolder + "TransportDoor";
    public const string TransportDoorAutoBornPath = RoadContent.UtilsFolder + "TransportDoor_AutoBorn";
    public const string TransportDoorAwardPath = RoadContent.UtilsFolder + "TransportDoor_Award";
    public const string EnterTransportEffectPath = "Effect/EnterTransportEffect";

    /// <summary>
    /// A door: a volume 4 wide the player runs through, from 1.5 below its pivot (the road places
    /// boss doors 1.5 above the floor) to 30 above the floor, so that no jump, double jump or bounce
    /// carries the player over it (an exit door flown over left the run in the boss stretch for
    /// good); its arch and its swirling portal.
    /// </summary>
    public static SceneObject Door<T>(string name) where T : Component, new()
    {
        var root = new SceneObject(name);
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 30, 1);
        box.Center = new Vector3(0, 13.5f, 0);
        root.Add<T>();
        var arch = new SceneObject("Arch", root) { Layer = root.Layer, LocalPosition = new Vector3(0, 1, 0) };
        arch.Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(4.4f, 5.4f, 0.4f));
        var portal = new SceneObject("Portal", root) { Layer = root.Layer, LocalPosition = new Vector3(0, 1, 0) }.Add<ParticleSystem>();
        portal.StartSize = 3f;
        portal.StartSpeed = 1f;
        return root;
    }

    /// <summary>The light the player steps into at a door; the door show hides it at its end.</summary>
    public static SceneObject EnterTransportEffect()
    {
        var root = new SceneObject("EnterTransportEffect");
        var particles = root.Add<ParticleSystem>();
        particles.StartSize = 4f;
        particles.Duration = 2.5f;
        return root;
    }
}
