/*
 * Places trigger boxes on the road just ahead of the running player and checks what happens as the
 * player enters them. A TriggerParentController wakes its targetItem and then hides itself, while
 * a ShowSomeThingTriggerController takes an object from the interface pool and stays in place.
 * Positions are measured from the player after Begin, so the run itself carries the player into
 * the boxes.
 */
namespace Game.Tests.Run;

/// <summary>The road's triggers: the item wake and the show-ahead (the camera's markers: <see cref="CameraTriggerTests"/>).</summary>
public class TriggerTests
{
    /// <summary>
    /// Builds a trigger box that stands on the given point: the centre is raised by half the
    /// height, so a height of 3 gives a centre at 1.5 and a box from 0 to 3 above the point.
    /// </summary>
    private static SceneObject Volume(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Position = at };
        var box = o.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return o;
    }

    [Fact]
    public void A_wake_trigger_starts_its_dormant_item_once_and_a_show_ahead_trigger_shows_its_object_at_every_entry()
    {
        using var w = RunWorld.Start();
        w.Begin();
        var ball = Objects.Instantiate(Resources.LoadTemplate(ItemContent.LightningBallPath)!, w.Position + new Vector3(0, 1, 12), Quaternion.Identity);
        var item = ball.Get<LightningBallController>()!;
        // The ball is placed 1 above the player's height and given an offset of 2, so once awake
        // it should settle at 3.
        item.isOffsetY = true;
        item.offsetY = 2;
        // Switched off by hand, so that only the wake trigger can bring it back.
        ball.SetActive(false);
        var wake = Volume("Wake", w.Position + new Vector3(0, 0, 1), new Vector3(4, 3, 0.5f));
        wake.Add<TriggerParentController>().targetItem = item;
        var ahead = Volume("Ahead", w.Position + new Vector3(0, 0, 2), new Vector3(4, 3, 0.5f));
        ahead.Add<ShowSomeThingTriggerController>().targetObj = Resources.LoadTemplate(CameraPrefabs.MonsterMarkPath);

        Assert.True(w.RunUntil(() => !wake.ActiveSelf, 1));
        Assert.True(ball.ActiveSelf);
        // Leaves time for the ball to rise and for the player to reach the second box, 1 further
        // on.
        w.Host.RunSeconds(0.4f);
        Assert.Equal(w.Position.Y + 3, ball.Position.Y, 1);
        // This is the pool's own list, not a copy: the second object appears in it later without
        // another lookup.
        var shown = UIObjectPool.instance!.myObjectDict["MonsterMark"];
        Assert.Single(shown);
        // 13 ahead of the player as it touched the trigger.
        Assert.InRange(shown[0].Position.Z - ahead.Position.Z, 12.3f, 13f);

        // Back before both: the wake trigger has gone, the show-ahead one shows another.
        w.Player.Owner.Position -= new Vector3(0, 0, 3);
        // From 3 further back, half a second of running takes the player through the show-ahead
        // box again.
        w.Host.RunSeconds(0.5f);
        Assert.Equal(2, shown.Count(o => o.ActiveSelf));
        Assert.False(wake.ActiveSelf);
    }

    [Fact]
    public void A_wake_trigger_starts_a_waiting_road_missile_which_flies_1_s_later()
    {
        using var w = RunWorld.Start();
        w.Begin();
        var missile = Objects.Instantiate(Resources.LoadTemplate(PickupContent.MissileRightPath)!, w.Position + new Vector3(0, 1, 20), Quaternion.Identity)
            .Get<AutoAirPropController>()!;
        var wake = Volume("Wake", w.Position + new Vector3(0, 0, 1), new Vector3(4, 3, 0.5f));
        wake.Add<TriggerParentController>().targetItem = missile;
        // One frame lets the missile set itself up: it waits at zero scale, not switched off.
        w.Host.RunFrame();
        Assert.Equal(Vector3.Zero, missile.Owner.LocalScale);

        Assert.True(w.RunUntil(() => !wake.ActiveSelf, 1));
        // The trigger has fired, but the missile must not be active at once.
        Assert.False(missile.isActive);
        // The limit of 1.2 s leaves a little room over the 1 s wait; the scale must be back by
        // then.
        Assert.True(w.RunUntil(() => missile.isActive, 1.2f));
        Assert.NotEqual(Vector3.Zero, missile.Owner.LocalScale);
    }
}
