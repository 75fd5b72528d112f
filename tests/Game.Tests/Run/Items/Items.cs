namespace Game.Tests.Run;

/// <summary>Item templates placed on a run world's road, and what the tests read of them.</summary>
internal static class Items
{
    /// <summary>A copy of the template at (0, y, z), as a segment would hold it.</summary>
    public static SceneObject Place(string path, float z, float y = 0)
    {
        var item = Objects.Instantiate(Resources.LoadTemplate(path)!);
        item.Position = new Vector3(0, y, z);
        return item;
    }

    /// <summary>The player's single collider, as the items' trigger volumes see it.</summary>
    public static Collider Body(RunWorld w) => w.Player.Owner.Get<CapsuleCollider>()!;

    public static int Plays(RunWorld w, MusicClipFight clip) => w.Host.Runtime.Audio.Plays.Count(p => p.Clip == clip.ToString());

    /// <summary>The player back at a place on the road, at rest.</summary>
    public static void Teleport(RunWorld w, Vector3 position, Vector3 velocity = default)
    {
        w.Player.Owner.Position = position;
        w.Player.m_rigid!.Velocity = velocity;
    }
}
