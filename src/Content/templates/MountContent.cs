namespace Content;

/// <summary>
/// The six mounts "Mount/Mount{id}" (mount ids of the mount table) and their trial mounts on the
/// road "Item/TrialMount{id}", built by <see cref="MountPrefabs"/>.
/// </summary>
internal static class MountContent
{
    public const string Folder = MountPrefabs.MountFolder;

    /// <summary>Mounts 0 to 5, as in the mount table.</summary>
    public static int Count => MountPrefabs.Count;

    public static void Register(Runtime runtime)
    {
        for (int id = 0; id < Count; id++)
        {
            int mount = id;
            runtime.Assets.RegisterTemplate(Folder + mount, () => MountPrefabs.Mount(mount));
            runtime.Assets.RegisterTemplate(MountPrefabs.TrialMountFolder + mount, () => MountPrefabs.TrialMount(mount));
        }
    }
}
