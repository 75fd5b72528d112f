/*
 * Steps a whole RunWorld forward and checks what each item does when the runner touches it: the
 * run's coin and score counters, the player's flags, the sounds played and the item object's own
 * fate. Each test builds its own world, places items through their ItemContent paths, lets the
 * host run for frames, seconds or until a condition holds, and then asserts. Items set at the
 * player's own Z are touched without any running; the tests that need a moving runner call Begin
 * first. Values such as energy and health are read before the touch, so the checks are on the
 * change.
 */
namespace Game.Tests.Run;

/// <summary>Coins, stars, cups, shields, energy boxes, magnets, the lightning ball and the pooled effects.</summary>
public class PickupTests
{
    // The endless mode, where the run counts its missions.
    private static RunWorld Endless() => RunWorld.OnTestRoad().Endless().Start();

    [Theory]
    [InlineData(BonusType.Coin, 1, 0, AchievementType.ReceiveCoin, MusicClipFight.SoundCoin)]
    [InlineData(BonusType.Star, 0, 100, AchievementType.ReceiveRedStar, MusicClipFight.SoundStar)]
    public void A_coin_or_star_is_granted_once_with_its_sound_and_flies_to_the_player(BonusType type, int coins, int score,
        AchievementType mission, MusicClipFight sound)
    {
        using var w = Endless();
        var path = type == BonusType.Star ? ItemContent.StarPath : ItemContent.CoinPath;
        var coin = w.PlaceOnRoad(path, w.Position.Z + 0.3f, 1).Get<Coin>()!;
        // Read before the touch. The distance check below allows 0.1, so the player may hardly
        // move between here and the contact.
        var at = w.Position;
        // A coin raises only the coin count and a star only the score, so the sum ends the wait
        // for both rows.
        Assert.True(w.RunUntil(() => w.Run.m_coinNum + w.Run.GetScore() > 0, 1));
        Assert.Equal((coins, (float)score, 1), (w.Run.m_coinNum, w.Run.GetScore(), w.Run.GetAchievementNum(mission)));
        Assert.Equal(1, w.Plays(sound));
        Assert.True(w.Player.m_coinCollect!.ActiveSelf);

        // A second entry while it flies in gives nothing.
        coin.OnTriggerEntered(w.Body);
        Assert.Equal((coins, (float)score), (w.Run.m_coinNum, w.Run.GetScore()));
        Assert.Equal(1, w.Plays(sound));

        // It heads for where the player stood at the touch, 1.2 up and 0.7 ahead, and is gone after 0.2 s.
        w.Host.RunSeconds(0.15f);
        Assert.True(coin.Alive());
        Assert.True(Vector3.Distance(coin.Owner.Position, at + Coin.FlyOffset) < 0.1f);
        // Brings the time since the touch to 0.25 s, past the 0.2 s flight; at 0.15 s the coin was
        // still there and already close to its target.
        w.Host.RunSeconds(0.1f);
        Assert.False(coin.Alive());
    }

    [Fact]
    public void Taking_coins_and_stars_allocates_nothing_once_warm()
    {
        using var w = Endless();
        w.Begin();
        // Up to speed first.
        w.Host.RunFrames(90);
        // Rounds of ten coins and a star placed ahead (placing is not measured), taken and flown in.
        (int, long) Round()
        {
            // The coins stand 3 to 8.4 ahead and the star at 9.6. The 90 measured frames must be
            // enough to reach and fly in the whole row, or the coin count falls short of 10.
            for (int i = 0; i < 10; i++) w.PlaceOnRoad(ItemContent.CoinPath, w.Position.Z + 3 + i * 0.6f, 1);
            w.PlaceOnRoad(ItemContent.StarPath, w.Position.Z + 9.6f, 1);
            // This frame lies outside the measurement, so what the new items do in their first
            // frame is not counted.
            w.Host.RunFrame();
            // The audio record keeps its capacity once cleared: its growth is not the game's.
            w.Host.Runtime.Audio.ClearRecord();
            int coins = w.Run.m_coinNum;
            long before = AllocatedBytes.Start();
            w.Host.RunFrames(90);
            // Counts this thread's allocations only; work on another thread would not show here.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (w.Run.m_coinNum - coins, bytes);
        }
        // Two rounds whose results are dropped, so that first-use allocations are over before
        // anything is asserted.
        Round();
        Round();
        // The 10 beside the 0 bytes matters: a round that missed its coins would also allocate
        // little and prove nothing.
        Assert.Equal([(10, 0L), (10, 0L), (10, 0L)], new[] { Round(), Round(), Round() });
    }

    [Fact]
    public void A_coins_fly_in_ends_where_the_player_was_touched_however_far_it_has_run_since()
    {
        using var w = RunWorld.Start();
        var coin = w.PlaceOnRoad(ItemContent.CoinPath, 10, 1).Get<Coin>()!;
        w.Begin();
        Assert.True(w.RunUntil(() => w.Run.m_coinNum == 1, 3));
        // Taken as soon as the count rises, while the player is still where the touch happened.
        // Later it would be the wrong target, because the player keeps running.
        var target = w.Position + Coin.FlyOffset;
        Vector3 last = coin.Owner.Position;
        // The coin is gone once it arrives, so its position is noted at each check while it lives.
        // The last one noted is where the flight ended.
        Assert.True(w.RunUntil(() =>
        {
            if (!coin.Alive()) return true;
            last = coin.Owner.Position;
            return false;
        }, 1));
        // The player ran on about 1.2 m meanwhile; the coin went where it was.
        Assert.True(Vector3.Distance(target, last) < 0.05f);
        // Taking FlyOffset.Z off the target gives back the player's Z at the touch, so the
        // difference is the distance run since. Without it, a coin that followed the player could
        // pass too.
        Assert.True(w.Position.Z - (target.Z - Coin.FlyOffset.Z) > 1);
    }

    [Fact]
    public void A_thrown_coin_falls_faster_and_faster_and_stops_half_a_unit_above_the_newest_segments_start()
    {
        using var w = RunWorld.Start();
        // The fall is measured against this segment, so it has to be set before the coin is
        // thrown.
        w.Road.m_preRoad = w.Segment;
        var coin = w.PlaceOnRoad(ItemContent.CoinPath, 40, 3).Get<Coin>()!;
        coin.SetBeginDown();
        float previous = coin.Owner.Position.Y, fall = 0, fastest = 0;
        // Each check stores the drop since the one before. When isDown clears, fall holds the last
        // drop and fastest the largest.
        Assert.True(w.RunUntil(() =>
        {
            float y = coin.Owner.Position.Y;
            fall = previous - y;
            fastest = Math.Max(fastest, fall);
            previous = y;
            return !coin.isDown;
        }, 3));
        Assert.Equal(fastest, fall);
        // The coin stops on the step that takes it past the rest height and is not put back onto
        // it. With a last drop of 0.2 it may lie up to 0.2 below RestAboveRoad.
        Assert.InRange(coin.Owner.Position.Y, Coin.RestAboveRoad - fastest, Coin.RestAboveRoad);
        float rest = coin.Owner.Position.Y;
        w.Host.RunFrames(10);
        Assert.Equal(rest, coin.Owner.Position.Y);
    }

    [Fact]
    public void A_coin_path_of_5_coins_puts_them_at_the_sixths_of_its_curve_wherever_it_stands()
    {
        using var w = RunWorld.Start();
        var arc = w.PlaceOnRoad(ItemContent.CoinArcPath, 60, 2);
        var path = arc.Get<CoinPath>()!;
        var coins = arc.GetAllInChildren<Coin>();
        Assert.Equal(5, coins.Count);
        for (int i = 0; i < 5; i++)
        {
            // Five coins cut the curve into six equal parts: the first sits at 1/6, the last at
            // 5/6, and both ends stay empty.
            var at = path.m_splineController!.PointAt((i + 1) / 6f);
            Assert.True(Vector3.Distance(at, path.GetCoinPos(i)) < 1e-4f);
            Assert.True(Vector3.Distance(at, coins[i].Owner.Position) < 1e-4f);
        }
    }

    [Fact]
    public void A_cup_gives_10_coins_with_its_effect_on_the_player_and_is_gone()
    {
        using var w = RunWorld.Start();
        var cup = w.PlaceOnRoad(ItemContent.CupPath, w.Position.Z + 0.3f, 1);
        // A taken cup is switched off, so the wait watches ActiveSelf and not Alive as for a coin.
        Assert.True(w.RunUntil(() => !cup.ActiveSelf, 1));
        Assert.Equal(10, w.Run.m_coinNum);
        var effect = w.Player.Owner.Find("CupCoinEffect(Clone)");
        Assert.True(effect is { ActiveSelf: true });
        // A zero local position under the player's object keeps the effect on the player as it
        // moves.
        Assert.Equal(Vector3.Zero, effect!.LocalPosition);
    }

    [Fact]
    public void A_shield_and_a_mount_energy_box_stay_and_give_their_shield_and_energy()
    {
        using var w = RunWorld.Start();
        var shield = w.PlaceOnRoad(ItemContent.ShieldPath, w.Position.Z, 1);
        var box = w.PlaceOnRoad(ItemContent.MountEnergyBoxPath, w.Position.Z, 0.5f);
        float energy = w.Player.m_currentMountEnergyPoint;
        w.Host.RunFrames(3);
        Assert.True(w.Flags.m_isEquipShield);
        Assert.Equal(10f, w.Flags.m_shieldTime);
        Assert.True(w.Player.shieldEffect!.ActiveSelf);
        Assert.Equal(energy + 5, w.Player.m_currentMountEnergyPoint);
        // The logged text says that 5 energy points were gained, the same 5 added above.
        Assert.True(w.Host.Log.Contains("获得5点能量值"));
        Assert.True(shield.ActiveSelf && box.ActiveSelf);
    }

    [Fact]
    public void A_magnet_pulls_the_coins_within_4_to_the_player_for_10_s()
    {
        using var w = RunWorld.Start();
        var magnet = w.PlaceOnRoad(ItemContent.MagnetPath, w.Position.Z, 1);
        w.Host.RunFrames(3);
        Assert.False(magnet.ActiveSelf);
        Assert.True(w.Flags.isHitMagnet);

        // At 3.5 ahead this coin is within the reach of 4, and the next one at 6 is outside it, so
        // a single frame tells them apart.
        var near = w.PlaceOnRoad(ItemContent.CoinPath, w.Position.Z + 3.5f, 1.5f).Get<Coin>()!;
        var far = w.PlaceOnRoad(ItemContent.CoinPath, w.Position.Z + 6, 1).Get<Coin>()!;
        w.Host.RunFrame();
        Assert.True(near.beginMoveToPlayer);
        Assert.False(far.beginMoveToPlayer);
        Assert.True(w.RunUntil(() => !near.Alive(), 1));
        Assert.Equal(1, w.Run.m_coinNum);
        Assert.Equal(1, w.Plays(MusicClipFight.SoundCoin));

        // Once the magnet is spent, a coin coming within reach stays put.
        Assert.True(w.RunUntil(() => !w.Flags.isHitMagnet, 10));
        // 3 ahead and 1 up is about 3.2 away, well within 4, so only the spent magnet can keep the
        // coin in place.
        far.Owner.Position = w.Position + new Vector3(0, 1, 3);
        w.Host.RunFrames(5);
        Assert.False(far.beginMoveToPlayer);
        Assert.Equal(1, w.Run.m_coinNum);
    }

    /// <summary>
    /// Each row sets at most one protecting state, which shows that each is enough alone; None is
    /// the control that does get hurt.
    /// </summary>
    public enum Protection { None, Invulnerable, DragonRun, Mounted }

    [Theory]
    [InlineData(Protection.None, 27)]
    [InlineData(Protection.Invulnerable, 0)]
    [InlineData(Protection.DragonRun, 0)]
    [InlineData(Protection.Mounted, 0)]
    public void The_lightning_ball_hurts_an_unprotected_player_by_the_obstacle_difficulty_times_20(Protection protection, int damage)
    {
        // 1.37 times 20 is 27.4, yet the health drops by exactly 27: the damage is a whole number.
        using var w = RunWorld.OnTestRoad().Settings(ui => ui.obtacleDifficulty = 1.37f).Start();
        var flags = w.Flags;
        flags.m_isUltraMode = protection == Protection.Invulnerable;
        flags.isDragonAcceState = protection == Protection.DragonRun;
        flags.dragonAcceLastTime = 100;
        flags.m_isEquipMount = protection == Protection.Mounted;
        float hp = flags.m_hp;
        var ball = w.PlaceOnRoad(ItemContent.LightningBallPath, w.Position.Z, 1);
        w.Host.RunFrames(3);
        Assert.Equal(hp - damage, flags.m_hp);
        Assert.True(ball.ActiveSelf);
    }

    [Fact]
    public void Woken_by_its_trigger_the_lightning_ball_moves_by_its_offsets_in_0_3_s()
    {
        using var w = RunWorld.Start();
        var ball = w.PlaceOnRoad(ItemContent.LightningBallPath, 50, 1).Get<LightningBallController>()!;
        (ball.isOffsetY, ball.offsetY, ball.isOffsetZ, ball.offsetZ) = (true, 2, true, -4);
        var from = ball.Owner.Position;
        ball.SetTriggerEnter();
        // 0.2 s falls inside the 0.3 s move, so the ball must not have arrived yet; the next 0.15
        // s take it to 0.35 s, past the end.
        w.Host.RunSeconds(0.2f);
        Assert.NotEqual(from + new Vector3(0, 2, -4), ball.Owner.Position);
        w.Host.RunSeconds(0.15f);
        Assert.True(Vector3.Distance(from + new Vector3(0, 2, -4), ball.Owner.Position) < 0.001f);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void A_pooled_effect_goes_back_to_its_pool_after_its_lifetime_and_stays_without_one(float lifetime, bool recycled)
    {
        using var w = RunWorld.Start();
        var pool = PoolManager.Instance!;
        var effect = pool.GetItemByAssetPath(Spring.EffectPath)!;
        effect.Get<EffectRecy>()!.SetTime(lifetime);
        // 1.9 s is just short of the 2 s lifetime and the next step goes just past it. The rows
        // with 0 and -1 must stay active through both.
        w.Host.RunSeconds(1.9f);
        Assert.True(effect.ActiveSelf);
        w.Host.RunSeconds(0.2f);
        Assert.Equal(!recycled, effect.ActiveSelf);
        // The pool may hold no queue for this path, and then the expression is false, as the rows
        // without a lifetime expect.
        Assert.Equal(recycled, pool.m_objPool.TryGetValue(Spring.EffectPath, out var queue) && queue.Contains(effect));
        if (recycled)
        {
            Assert.Same(pool.Owner, effect.Parent);
            // The timer is back at zero, so the next use does not start with time already counted.
            Assert.Equal(0f, effect.Get<EffectRecy>()!.m_timerHide);
            // The next request hands the same effect out again.
            Assert.Same(effect, pool.GetItemByAssetPath(Spring.EffectPath));
            Assert.True(effect.ActiveSelf);
        }
    }
}
