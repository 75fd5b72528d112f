namespace Game.Tests.Run;

/// <summary>
/// The game's run scene at steady state allocates nothing per frame: level 1 on its designed
/// road, ridden on the default motorbike (called by a full energy bar), its pits jumped and a
/// shot every 25 frames, as the run-scene benchmark plays it. The road's boxes break under the
/// shots (coin trails to the HUD, the burst from the run's pool), coins are taken, segments
/// entered and trimmed behind.
/// </summary>
public class RunSceneAllocationTests
{
    // The mount's entrance lifts the base speed by 5: the ride runs at 7.
    private const int BaseSpeed = 2;
    private const int Warm = 135, Measured = 850;

    [Fact]
    public void Level_one_ridden_shooting_allocates_nothing_after_its_opening()
    {
        // A first play makes what a process makes once (the data of a behaviour type first
        // shown, the comparers of the first keys of a kind); the second play is measured.
        Play(measured: false);
        Play(measured: true);
    }

    private static void Play(bool measured)
    {
        using var w = RunWorld.InRunScene().Settings(ui => ui.curLevelSpeed = BaseSpeed).Hud().Begun().Start();
        w.Run.AddScore(MountDataMgr.instance!.GetCurMountEnergy(w.Player.m_testMountID));
        for (int i = 0; i < Warm; i++) Frame(w);
        Assert.True(w.Player.m_mount.Alive(), "the mount did not come");
        int segment = w.Road.CurrentRoadIndex;
        float from = w.Run.GetRunDistance();
        long before = AllocatedBytes.Start();
        for (int i = 0; i < Measured; i++) Frame(w);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The window rode on: over segments, past the pits, with the player alive.
        Assert.True(w.Road.CurrentRoadIndex > segment, "no segment entered");
        Assert.True(w.Run.GetRunDistance() - from > 100, "the ride stopped at " + w.Run.GetRunDistance() + " m");
        Assert.DoesNotContain(w.State, new[] { ActionType.Dead, ActionType.Relive, ActionType.Idle });
        if (measured) Assert.Equal(0, bytes);
    }

    // On the ground a missing floor just ahead is a pit, which one jump clears; else every 25th frame a shot.
    private static void Frame(RunWorld w)
    {
        var host = w.Host;
        if (w.State is ActionType.Run or ActionType.MountRun or ActionType.Attack or ActionType.MountAttack
            && !PhysicsQuery.Ray(w.Position + new Vector3(0, 1, 1.5f), -Vector3.UnitY, out _, 4f, GameActorPhysics.FloorMask))
            w.Run.Jump();
        else if (host.Frame % 25 == 0)
            w.Run.Attack();
        // The audio record keeps the latest plays; emptied, it stays the same size.
        if (host.Frame % 90 == 0) host.Runtime.Audio.ClearRecord();
        host.RunFrame();
    }
}
