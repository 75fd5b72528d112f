using Game.Run;

namespace Content;

/// <summary>
/// The six mount templates "Mount/Mount{id}" as bare mounts: a root carrying the mount component
/// and the seat bone the role sits on. The mounts' own work gives them their models, animators
/// and kinds; until then a ride, the trial mounts and the menu showcase's mount have something
/// to sit on.
/// </summary>
internal static class MountContent
{
    public const string Folder = "Mount/Mount";

    /// <summary>Mounts 0 to 5, as in the mount table.</summary>
    public const int Count = 6;

    public static void Register(Runtime runtime)
    {
        for (int id = 0; id < Count; id++)
        {
            int mount = id;
            runtime.Assets.RegisterTemplate(Folder + mount, () => Mount(mount));
        }
    }

    // Mounts 1 and 5 are the motorbikes (they carry their own gun: no weapon shows in the hands).
    private static SceneObject Mount(int id)
    {
        var root = new SceneObject("Mount" + id);
        var mount = root.Add<BaseMount>();
        mount.mType = id is 1 or 5 ? MountType.Moto : MountType.Animal;
        mount.m_mountAnimID = id;
        new SceneObject(mount.m_mountPointName, root);
        return root;
    }
}
