using System.Collections;
using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The transport door of the endless road: on the Easy or Difficulty road it takes the player
/// into a boss stretch (the boss drawn from the run's draw bag); placed again after the boss's
/// death, it takes the player back to the endless road of the other difficulty. Its routine
/// outlives the contact and hides the door last.
/// </summary>
public class TransportController : Behaviour, ITriggerEnterReceiver
{
    /// <summary>The base run speed never rises above this after a boss stretch.</summary>
    public const float MaxBaseSpeed = 10f;

    // A passage runs: a second contact of the same door would read the Boss road and run the exit.
    [NotCloned] private bool _passing;

    public PlayerControl? curPlayer => GameManager.instance?.Player;

    protected override void OnEnabled() => _passing = false;

    public void OnTriggerEntered(Collider other)
    {
        if (_passing || !other.Owner.CompareTag(TagKey.Player)) return;
        var run = GameManager.instance;
        var player = curPlayer;
        var flags = player?.m_flags;
        if (run == null || player == null || flags == null) return;
        _passing = true;
        Resources.RequestCollection();
        GameHelper.SetActiveSafely(player.mountAppearEffect, false);
        if (player.m_physics != null) player.m_physics.m_moveSpeed = 0;
        if (player.m_rigid != null) player.m_rigid.UseGravity = false;
        var hud = FightUIPanelMgr.instance;

        if (run.endlessModeDifficulty == EndlessModeDifficulty.Boss)
        {
            // The exit after a boss: the road flips to the other difficulty.
            flags.mountInvalid = false;
            flags.m_isUltraMode = true;
            hud?.SetShowSkillBtn();
            run.endlessModeDifficulty = run.oldDifficulty == EndlessModeDifficulty.Easy ? EndlessModeDifficulty.Difficulty : EndlessModeDifficulty.Easy;
            run.oldDifficulty = run.endlessModeDifficulty;
            StartRoutine(LeaveBossStretch(run.endlessModeDifficulty), nameof(LeaveBossStretch));
            return;
        }

        run.sheildJumpBtn = true;
        FightSound.Play(MusicClipFight.SoundEnterAwardLevel);
        hud?.SetDisappearSkillBtn();
        var bosses = BossDataMgr.instance;
        var kind = run.DrawBossKind();
        if (bosses != null) bosses.currentBossType = kind;
        StartRoutine(EnterBossStretch(), nameof(EnterBossStretch));
        run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        run.enterBossModeNum++;
    }

    /// <summary>
    /// The passage into the boss stretch: the door show while the HUD's door routine rebuilds
    /// the road, then the player on the new road's birth marker, set up for the countdown to the boss.
    /// </summary>
    public IEnumerator EnterBossStretch()
    {
        var run = GameManager.instance;
        var player = curPlayer;
        var flags = player?.m_flags;
        var physics = player?.m_physics;
        if (run == null || player == null || flags == null || physics == null) yield break;
        var hud = FightUIPanelMgr.instance;
        flags.m_isUltraMode = true;
        player.DestroyPet();
        flags.m_isMountHit = false;
        run.isInBossState = true;
        hud?.SetDisAppearMountInfo();
        run.SetShowEnterTransportEffect();
        player.ResetModelUnderRoot();
        if (player.RemoveMountAtDoor()) RunCamera(run)?.SetChangeOffsetAboutMount();
        player.m_stateMachine?.SetNewStateForcely(ActionType.Run);
        flags.isHitTransport = true;
        run.SetCameraCullingWhenEnterAwardLevel();
        if (hud != null)
        {
            GameHelper.SetActiveSafely(hud.mountPanel, false);
            GameHelper.SetActiveSafely(hud.mountEnergyPanel, false);
        }
        // A trial mount's ride ends with the mount the door took: the own one comes back after.
        player.EndTrialMount();
        run.SetCameraFirstStepInTransportShowState();
        if (hud != null) yield return hud.SetEnterTransportDoor((int)EndlessModeDifficulty.Boss);
        // The run ended meanwhile (the way to the menu): nothing more to set up.
        if (run.RunEndedDuring(hud))
        {
            Owner.SetActive(false);
            yield break;
        }

        RunCamera(run)?.SetOffsetZ(false);
        PutAtBirth(run, player);

        RunCamera(run)?.Owner.SetParent(null);
        run.sheildJumpBtn = false;
        FightSound.PlayMusic(MusicClipFight.BGMFightBoss);
        run.SetResetCameraCullingWhenEnterBossLevel();
        run.beginBossMode = true;
        run.SetShowBossWarning();
        EndPassage(physics);
    }

    /// <summary>
    /// The passage out of the boss stretch onto the endless road of <paramref name="road"/>: the
    /// door show while the HUD's door routine rebuilds the road, then the player on its birth
    /// marker (every second boss stretch the obstacles harden and the base speed rises by 1).
    /// </summary>
    public IEnumerator LeaveBossStretch(EndlessModeDifficulty road)
    {
        var run = GameManager.instance;
        var player = curPlayer;
        var flags = player?.m_flags;
        var physics = player?.m_physics;
        if (run == null || player == null || flags == null || physics == null) yield break;
        var hud = FightUIPanelMgr.instance;
        run.isInBossState = false;
        if (hud != null) yield return hud.SetLeaveTransportDoor((int)road);
        if (run.RunEndedDuring(hud))
        {
            Owner.SetActive(false);
            yield break;
        }

        RunCamera(run)?.SetOffsetZ(false);
        var kind = BossDataMgr.instance?.currentBossType ?? BossType.None;
        if (kind is BossType.WolfBoss or BossType.CowBoss)
        {
            // Those two bosses hand out a trial mount; the player's own comes back, on the HUD too.
            physics.ResetNormalSpeed();
            flags.m_isMountDestroy = flags.m_isEquipMount;
            player.EndTrialMount();
            if (player.originMountId >= 0) flags.m_isMountHit = true;
        }
        PutAtBirth(run, player);

        run.SetPlayBGM();
        if (player.m_testPetID >= 0) player.SetBornPet();
        if (run.enterBossModeNum >= 2 && run.enterBossModeNum % 2 == 0)
        {
            UImgr.instance?.SetAddObtacleDiffEndlessMode();
            physics.RaiseBaseSpeed(1, MaxBaseSpeed);
        }
        // The boss's death and this door made the player invulnerable; the way out has no
        // transport show to end it, so it ends here, back on the road.
        flags.m_isUltraMode = false;
        EndPassage(physics);
    }

    // The player stands on the new road's birth marker, falling again.
    private static void PutAtBirth(GameManager run, PlayerControl player)
    {
        if (run.PutPlayerAtBirth(player)) run.oldPlayerPos = player.Owner.Position;
        if (player.m_rigid != null) player.m_rigid.UseGravity = true;
    }

    // The player runs at the base speed again; the door hides last.
    private void EndPassage(GameActorPhysics physics)
    {
        physics.m_moveSpeed = physics.m_originalMoveSpeed;
        Owner.SetActive(false);
    }

    private static CameraFollow? RunCamera(GameManager run) => run.m_mainCameraFollow.Alive() ? run.m_mainCameraFollow : null;
}
