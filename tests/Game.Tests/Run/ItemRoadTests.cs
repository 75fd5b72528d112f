/*
 * Plays the forest showcase segment and prints each change of the player's state, then the totals
 * and logged errors; it asserts nothing, so only an exception fails it.
 */
using Game.Run;

namespace Game.Tests.Run;

public class ItemRoadTests
{
    [Fact]
    public void Probe()
    {
        using var w = RunWorld.Start(new RoadPlan(Segment: "Road/Forest/Road_Forest_100"));
        w.Player.m_testMountID = -1;
        w.Begin();
        var end = w.Segment.EndPoint!.Position.Z;
        ActionType last = w.State;
        // At most 45 * 80 = 3600 frames, so a runner that never reaches the end still ends the
        // loop.
        for (int i = 0; i < 45 * 80 && w.Position.Z < end; i++)
        {
            w.Host.RunFrame();
            if (w.State != last)
            {
                Console.WriteLine($"{w.Host.Runtime.Clock.Time:F2} z={w.Position.Z:F1} y={w.Position.Y:F2} {last} -> {w.State}");
                last = w.State;
            }
        }
        Console.WriteLine($"end z={w.Position.Z} score={w.Run.GetScore()} coins={w.Run.m_coinNum} hp={w.Flags.m_hp} win={w.Flags.isWin}");
        foreach (var l in w.Host.Log.Errors) Console.WriteLine(l);
    }
}
