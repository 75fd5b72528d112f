namespace Game.Tests.Run;

/// <summary>
/// The door verbs of the run scene's endless mode: doors are touched where they stand (the player
/// is put into them), and their passages, with the HUD's road rebuilds, run to their end.
/// </summary>
internal sealed partial class RunWorld
{
    /// <summary>How long a door's passage takes at most: the HUD's routine (2.8 s in, 1.6 s out) and the rebuild.</summary>
    public const float Passage = 3.5f;

    /// <summary>The boss door or exit door of that name now shown.</summary>
    public SceneObject? ShownDoor(string name) =>
        UIObjectPool.instance!.myObjectDict.TryGetValue(name, out var list) ? list.FirstOrDefault(d => d.Alive() && d.ActiveSelf) : null;

    /// <summary>Runs until a door of that name is shown, then puts the player into it and runs until it has been passed.</summary>
    public SceneObject EnterDoor(string name, float seconds)
    {
        SceneObject? door = null;
        Assert.True(RunUntil(() => (door = ShownDoor(name)) != null, seconds), "no " + name + " within " + seconds + " s");
        Player.Owner.Position = door!.Position - new Vector3(0, 1.4f, 0);
        Pass(door);
        return door;
    }

    /// <summary>A door of that template from the interface pool around the player, who touches it in the next step.</summary>
    public SceneObject PlaceDoor(string path)
    {
        var template = Resources.LoadTemplate(path)!;
        return UIObjectPool.instance!.GetObjectByName(template, null, true, false, Player.Owner.Position + new Vector3(0, 1.4f, 0), true)!;
    }

    /// <summary>Runs until the door's passage has ended (the door hides last).</summary>
    public void Pass(SceneObject door) => Assert.True(RunUntil(() => !door.ActiveSelf, Passage), door.Name + " was not passed");

    /// <summary>Hits the current boss hard whenever it takes hits, until its death rule has run.</summary>
    public void KillBoss(float seconds = 30)
    {
        Assert.True(RunUntil(() =>
        {
            var boss = Run.currentBoss.Alive() ? Run.currentBoss.Get<BaseBossController>() : null;
            if (boss == null) return !Run.currentBoss.Alive() && ShownDoor("TransportDoor_AutoBorn") != null;
            if (boss.bossState == StoneBossState.Move && boss.m_hp > 0) boss.SetReciveDamage((int)boss.m_hp + 1);
            return false;
        }, seconds), "the boss did not die within " + seconds + " s");
    }
}
