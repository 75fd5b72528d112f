/*
 * Applies one hurt of 12 to a player prepared in different situations and checks who pays for it:
 * the role's HP, the mount's HP or nobody. The table test arranges the flags for a situation,
 * calls OnHurt directly and reads the results at once, without running a frame. A second test does
 * the same in a world without the fight interface.
 */
namespace Game.Tests.Run;

/// <summary>What a hurt of 12 does, by the player's situation.</summary>
public class HurtTests
{
    public enum Situation { Plain, Shielded, Invulnerable, OnSpring, DragonAcceleration, MountAbsorbs, TrialMount, InvalidMount, TrainingLevel, HalfPointLeft }

    // Situation → role HP before, role HP after, mount HP after (30 before), shield time after (0: none), hurt latch.
    public static readonly TheoryData<Situation, float, float, float, float, bool> Cases = new()
    {
        { Situation.Plain, 100, 88, 30, 1, true },
        { Situation.Shielded, 100, 100, 30, 5, false },
        { Situation.Invulnerable, 100, 100, 30, 0, false },
        { Situation.OnSpring, 100, 100, 30, 0, false },
        { Situation.DragonAcceleration, 100, 100, 30, 0, false },
        { Situation.MountAbsorbs, 100, 100, 18, 1.5f, false },
        { Situation.TrialMount, 100, 100, 30, 0, false },
        { Situation.InvalidMount, 100, 88, 30, 1, true },
        { Situation.TrainingLevel, 3, 1, 30, 1, true },
        { Situation.HalfPointLeft, 12.5f, 0, 30, 0, false },
    };

    /// <summary>
    /// The less plain rows: 30 - 12 leaves the mount 18; in the training level 3 - 12 would be
    /// below zero, but HP stops at 1; 12.5 - 12 leaves half a point, which counts as death and
    /// becomes 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hurt_follows_the_rules_of_the_situation(Situation situation, float hpBefore, float hpAfter, float mountAfter, float shield, bool latch)
    {
        using var w = RunWorld.OnTestRoad().Settings(ui => ui.curLevelId = situation == Situation.TrainingLevel ? 25 : 3).Start();
        var f = w.Flags;
        // The mount exists in all situations but is attached only in the three mount cases, so
        // elsewhere its 30 HP must stay untouched.
        var mount = new SceneObject("Mount", w.Player.Owner).Add<BaseMount>();
        mount.Actor = w.Player;
        mount.m_currentHP = 30;
        f.m_hp = hpBefore;
        switch (situation)
        {
            case Situation.Shielded: f.EquipShield(5, false); break;
            case Situation.Invulnerable: f.m_isUltraMode = true; break;
            case Situation.OnSpring: f.m_isOnSpring = true; break;
            case Situation.DragonAcceleration: f.isDragonAcceState = true; break;
            case Situation.MountAbsorbs or Situation.TrialMount or Situation.InvalidMount:
                w.Player.m_mount = mount;
                f.m_isEquipMount = true;
                f.m_isTrialMount = situation == Situation.TrialMount;
                f.mountInvalid = situation == Situation.InvalidMount;
                break;
        }

        w.Player.OnHurt(12, true);

        Assert.Equal(hpAfter, f.m_hp);
        Assert.Equal(mountAfter, mount.m_currentHP);
        Assert.Equal(shield > 0, f.m_isEquipShield);
        if (shield > 0) Assert.Equal(shield, f.m_shieldTime);
        Assert.Equal(latch, f.m_isHurt);
        // A deadly hurt also marks the road for a revival at the original position.
        if (hpAfter == 0) Assert.True(w.Road.isOriginPosRevive);
    }

    [Fact]
    public void A_hurt_in_the_menu_s_idle_run_world_calls_no_interface_and_logs_nothing()
    {
        using var w = RunWorld.OnTestRoad().Fighting(false).Start();
        Assert.Null(Game.UI.Run.FightUIPanelMgr.instance);
        float hp = w.Flags.m_hp;
        w.Player.OnHurt(30, true);
        Assert.Equal(hp - 30, w.Flags.m_hp);
        // Further frames let anything the hurt set off later come up as well.
        w.Host.RunFrames(5);
    }
}
