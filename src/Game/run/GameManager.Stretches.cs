using System.Collections;
using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

// The run's special sections: the boss spawn and warning, the boss draw bag, the award stretch
// opened by role 3's skill, the tutorial's trial role, the scene and camera settings of the
// stretches and the skill sound.
public partial class GameManager
{
    /// <summary>The award stretch's camera sees layer 8 ("Player") alone while the door show runs.</summary>
    public const int AwardLevelDoorCullingMask = 1 << GameLayers.Player;

    /// <summary>Layer 17 ("Road") is hidden while the award stretch runs.</summary>
    public const int AwardLevelHiddenMask = 1 << GameLayers.Road;

    /// <summary>The award stretch's dragon acceleration: for the whole stretch, 5 faster.</summary>
    public const float AwardDragonTime = 9999f, AwardDragonSpeed = 5f;

    /// <summary>The tutorial's trial: mount 4, pet 4 and wing 3 with the trial role.</summary>
    public const int TrialMountId = 4, TrialPetId = 4, TrialWingId = 3;

    /// <summary>Roles 0 and 1 play their skill sound this many times, this far apart.</summary>
    public const int SkillSoundTimes = 20;
    public const float SkillSoundInterval = 0.15f;

    /// <summary>The door-entry effect stands this far from the player; the goblin this far from the stretch's start.</summary>
    public static readonly Vector3 EnterTransportEffectOffset = new(-5, 0, 0), GoblinOffset = new(0, 0, 30);

    // ---- the boss -------------------------------------------------------------------------------

    /// <summary>
    /// The countdown's end: the boss of the chosen kind through the boss spawn entry. Without boss
    /// templates nothing happens; a kind without a template logs an error line and spawns nothing.
    /// </summary>
    public void SetBornBoss()
    {
        if (bossPrefabs.Length == 0) return;
        var kind = BossDataMgr.instance?.currentBossType ?? BossType.None;
        int i = (int)kind;
        var template = i >= 0 && i < bossPrefabs.Length ? bossPrefabs[i] : null;
        if (!template.Alive())
        {
            Log.Error($"GameManager: no boss template for {kind} ({bossPrefabs.Length} boss templates); no boss spawned");
            return;
        }
        BaseBossController.SetBornBoss(template, cameraForBoss);
    }

    /// <summary>After 3 s of game time the HUD shows its boss warning (the spawn comes at the same time).</summary>
    public void SetShowBossWarning()
    {
        if (!Owner.ActiveInHierarchy) return;
        StartRoutine(SetDelayShowBossWarning(), nameof(SetDelayShowBossWarning));
    }

    private IEnumerator SetDelayShowBossWarning()
    {
        yield return Wait.Seconds(3f);
        FightUIPanelMgr.instance?.SetBossAppearFunc();
    }

    /// <summary>
    /// A uniformly random kind out of the boss draw bag, which refills with every kind of
    /// <see cref="bossAppearIndex"/> in order once it is empty: each cycle of four shows every kind once.
    /// </summary>
    public BossType DrawBossKind()
    {
        if (tempBossAppearIndex.Count == 0) tempBossAppearIndex.AddRange(bossAppearIndex);
        int p = Rng.Range(0, tempBossAppearIndex.Count);
        int kind = tempBossAppearIndex[p];
        tempBossAppearIndex.RemoveAt(p);
        if (tempBossAppearIndex.Count == 0) tempBossAppearIndex.AddRange(bossAppearIndex);
        return (BossType)kind;
    }

    // ---- the award stretch ----------------------------------------------------------------------

    /// <summary>
    /// Enters the award stretch (role 3's skill) or leaves it (the award door): the player stops,
    /// the road difficulty becomes AwardLevel or returns to the one in force before, and the
    /// player's passage runs as a routine.
    /// </summary>
    public void SetTriggerTransportDoor_Award()
    {
        var player = Player;
        if (player != null)
        {
            GameHelper.SetActiveSafely(player.mountAppearEffect, false);
            if (player.m_physics != null) player.m_physics.m_moveSpeed = 0;
        }
        var hud = FightUIPanelMgr.instance;
        if (endlessModeDifficulty != EndlessModeDifficulty.AwardLevel)
        {
            for (int i = 0; i < exitTransportDoors.Count; i++) GameHelper.SetActiveSafely(exitTransportDoors[i], false);
            sheildJumpBtn = true;
            player?.DestroyPet();
            hud?.SetDisappearSkillBtn();
            oldDifficulty = endlessModeDifficulty;
            endlessModeDifficulty = EndlessModeDifficulty.AwardLevel;
        }
        else
        {
            outFromAwardLevel = true;
            if (player?.m_flags != null) player.m_flags.canCDInSkillState = true;
            hud?.SetShowSkillBtn();
            endlessModeDifficulty = oldDifficulty;
        }
        if (Owner.ActiveInHierarchy) StartRoutine(SetDelayInitPlayerInfo((int)endlessModeDifficulty), nameof(SetDelayInitPlayerInfo));
    }

    /// <summary>
    /// The passage into or out of the award stretch: the door show and the HUD's door routine
    /// (which rebuilds the road), then the player is set up for the road it arrives on.
    /// </summary>
    public IEnumerator SetDelayInitPlayerInfo(int difficulty) =>
        difficulty == (int)EndlessModeDifficulty.AwardLevel ? EnterAwardStretch() : LeaveAwardStretch(difficulty);

    // Into the stretch: the player still and unhurt, dismounted, in the transport show, the camera
    // on the stretch's layer; after the HUD's routine the stretch runs in a dragon acceleration.
    private IEnumerator EnterAwardStretch()
    {
        var player = Player;
        var flags = player?.m_flags;
        var hud = FightUIPanelMgr.instance;
        if (flags != null) flags.m_isUltraMode = true;
        SetShowEnterTransportEffect();
        if (player != null)
        {
            player.ResetModelUnderRoot();
            player.RemoveMountAtDoor();
            player.m_stateMachine?.SetNewStateForcely(ActionType.Run);
        }
        isInAwardLevel = true;
        if (flags != null)
        {
            flags.m_isMountHit = false;
            flags.isHitTransport = true;
        }
        SetCameraCullingWhenEnterAwardLevel();
        hud?.SetDisAppearMountInfo();
        // A trial mount's ride ends with the mount the passage took: the own one is called back after.
        player?.EndTrialMount();
        SetCameraFirstStepInTransportShowState();
        if (hud != null) yield return hud.SetEnterTransportDoor((int)EndlessModeDifficulty.AwardLevel);
        if (RunEndedDuring(hud))
        {
            GiveBackAwardEntry(player);
            yield break;
        }

        if (isBornGoblin) SetBornGoblin();
        sheildJumpBtn = false;
        MainCameraObject?.SetParent(null);
        // The stretch runs in a dragon acceleration of its own. One taken on the road before
        // the cast would only be prolonged, at the speed it finds, and with the passage holding
        // the player still it would stand on the stretch's first segment for good.
        if (flags != null) flags.isDragonAcceState = false;
        flags?.SetHitDragAcce(AwardDragonTime, AwardDragonSpeed);
        SetAwardLevelScene();
        if (hud != null) StartRoutine(hud.SetShowEnterAwardLevelWarning(), nameof(FightUIPanelMgr.SetShowEnterAwardLevelWarning));
    }

    // Out of the stretch to the road of the difficulty given: after the HUD's routine an
    // endless player stands on the new road's birth marker, and the pet, speed, scene and mount come back.
    private IEnumerator LeaveAwardStretch(int difficulty)
    {
        var player = Player;
        var flags = player?.m_flags;
        var physics = player?.m_physics;
        var hud = FightUIPanelMgr.instance;
        if (hud != null)
        {
            yield return hud.SetLeaveTransportDoor(difficulty);
            if (RunEndedDuring(hud)) yield break;
        }

        if (UImgr.instance?.currentLevelType == LevelType.Endless && player != null)
        {
            PutPlayerAtBirth(player);
            var follow = m_mainCameraFollow;
            if (follow.Alive()) follow.Refollow();
        }
        if (player is { m_testPetID: >= 0 }) player.SetBornPet();
        isInAwardLevel = false;
        // The next flag update ends the stretch's dragon acceleration.
        if (flags != null) flags.dragonAcceLastTime = 0;
        if (physics != null) physics.m_moveSpeed = physics.m_originalMoveSpeed;
        ResetAwardLevelScene();
        // The player's own mount comes back (a player without one calls none).
        if (flags != null && player!.GetIsHaveMount()) flags.m_isMountHit = true;
    }

    /// <summary>
    /// Whether the run ended while a passage waited (the award stretch's, a door's): won, over,
    /// or its HUD, when the passage began with one, hidden by the win or destroyed on the way to
    /// the menu. The passage then rebuilds nothing and gives back what it took.
    /// </summary>
    public bool RunEndedDuring(FightUIPanelMgr? hud) =>
        gameOver || Player?.m_flags is { isWin: true } || (hud != null && !hud.IsShown);

    // The run ended in the passage into the award stretch (a ridden mount's speed, given back as
    // the door takes it, carries the player into a win zone just ahead while the show ends): the
    // run ends as on the road it was on, the road in force, the camera back on the road's view
    // and following, the player with its pet.
    private void GiveBackAwardEntry(PlayerControl? player)
    {
        endlessModeDifficulty = oldDifficulty;
        isInAwardLevel = false;
        sheildJumpBtn = false;
        SetDisappearEnterTransportEffect();
        var camera = MainCameraObject;
        if (camera != null)
        {
            Tween.Kill(camera);
            camera.SetParent(null);
        }
        SetResetCameraCullingWhenEnterBossLevel();
        var main = MainCamera;
        if (main != null) main.ClearFlags = CameraClear.DepthOnly;
        if (m_mainCameraFollow.Alive())
        {
            m_mainCameraFollow.Enabled = true;
            m_mainCameraFollow.Refollow();
        }
        if (player?.m_flags is { } flags) flags.canCDInSkillState = true;
        if (player is { m_testPetID: >= 0 } && !player.currentPet.Alive()) player.SetBornPet();
    }

    /// <summary>
    /// Puts the player on the birth marker of the road manager's current segment, facing along
    /// the road; a segment without one (or no segment) leaves the player where it is, with an error line.
    /// </summary>
    public bool PutPlayerAtBirth(PlayerControl player)
    {
        var road = groundManager.Alive() ? groundManager.currentRoad : GroundManager.Instance?.currentRoad;
        var birth = road.Alive() ? road.FindBirthTran() : null;
        if (birth == null)
        {
            Log.Error($"GameManager: the current road segment has no {Ground.BirthPosName}; the player stays where it is");
            return false;
        }
        player.Owner.Position = birth.Position;
        player.Owner.Rotation = Quaternion.Identity;
        if (m_mainCameraFollow.Alive()) m_mainCameraFollow.SetCameraInfoFromRoad();
        return true;
    }

    /// <summary>The award stretch's goblin at the start of the road manager's current segment plus (0, 0, 30).</summary>
    public void SetBornGoblin()
    {
        var start = groundManager.Alive() && groundManager.currentRoad.Alive() ? groundManager.currentRoad.StartPoint : null;
        var pool = UIObjectPool.instance;
        if (!goblin.Alive() || pool == null || start == null)
        {
            Log.Error($"GameManager: no goblin placed (the goblin template, the interface pool and the segment's start are needed)");
            return;
        }
        curGoblin = pool.GetObjectByName(goblin, null, true, false, start.Position + GoblinOffset, true);
    }

    // ---- scene and camera settings of the stretches ------------------------------------------------

    /// <summary>The run camera's object (the main camera's when there is no run camera).</summary>
    private SceneObject? MainCameraObject => m_mainCameraFollow.Alive() ? m_mainCameraFollow.Owner : Camera.Main?.Owner;

    private Camera? MainCamera => MainCameraObject?.Get<Camera>();

    /// <summary>The door show sees the player alone, against the sky box.</summary>
    public void SetCameraCullingWhenEnterAwardLevel()
    {
        GameHelper.SetActiveSafely(skyCamera, false);
        var camera = MainCamera;
        if (camera == null) return;
        camera.CullingMask = AwardLevelDoorCullingMask;
        camera.ClearFlags = CameraClear.Skybox;
    }

    /// <summary>The award stretch: every layer but the road's, in front of its backdrop.</summary>
    public void SetAwardLevelScene()
    {
        GameHelper.SetActiveSafely(skyCamera, false);
        var camera = MainCamera;
        if (camera != null) camera.CullingMask = ~AwardLevelHiddenMask;
        GameHelper.SetActiveSafely(AwardLevelObj, true);
    }

    public void ResetAwardLevelScene()
    {
        GameHelper.SetActiveSafely(skyCamera, true);
        var camera = MainCamera;
        if (camera != null) camera.CullingMask |= AwardLevelHiddenMask;
        GameHelper.SetActiveSafely(AwardLevelObj, false);
    }

    public void SetResetCameraCullingWhenEnterBossLevel()
    {
        GameHelper.SetActiveSafely(skyCamera, true);
        var camera = MainCamera;
        if (camera != null) camera.CullingMask = Layers.All;
    }

    /// <summary>
    /// The door show's first camera step: the camera rides with the player, stops following and
    /// glides in 1 s to the player's show point (the show lets it follow again later).
    /// </summary>
    public void SetCameraFirstStepInTransportShowState()
    {
        var camera = MainCameraObject;
        var player = Player;
        if (camera == null || player == null) return;
        camera.SetParent(player.Owner);
        if (m_mainCameraFollow.Alive()) m_mainCameraFollow.Enabled = false;
        var point = player.transportShowFirstPoint;
        if (point.Alive()) Tween.MoveLocal(camera, point.LocalPosition, 1f);
    }

    /// <summary>The door-entry effect beside the player.</summary>
    public void SetShowEnterTransportEffect()
    {
        var pool = UIObjectPool.instance;
        var player = Player;
        if (pool == null || player == null || !enterTransportEffect.Alive()) return;
        tempEnterTransportEffet = pool.GetObjectByName(enterTransportEffect, null, true, false, player.Owner.Position + EnterTransportEffectOffset, true);
    }

    /// <summary>Hides the door-entry effect when one is shown.</summary>
    public void SetDisappearEnterTransportEffect()
    {
        if (tempEnterTransportEffet.Alive()) tempEnterTransportEffet.SetActive(false);
    }

    // ---- the tutorial's trial role ----------------------------------------------------------------

    /// <summary>The trial-role trigger was reached: the tutorial hands the role over when its talk closes.</summary>
    public void SetGuideTrialRoleInfo(Vector3 pos)
    {
        trialRolePos = pos;
        beginGuideTrialRole = true;
    }

    /// <summary>
    /// The tutorial's role change: the player at the trial's place as the trial role with mount 4,
    /// pet 4 and wing 3, standing, its mount bar full and its mount arriving.
    /// </summary>
    public void SetTrialRoleInGuide()
    {
        var player = Player;
        var flags = player?.m_flags;
        if (player == null || flags == null) return;
        guideChangeRole = true;
        player.Owner.Position = trialRolePos;
        if (m_mainCameraFollow.Alive()) m_mainCameraFollow.SetCameraInfoFromRoad();
        player.TrialRoleHit(trialRoleId);
        player.m_testMountID = TrialMountId;
        flags.m_mountID = TrialMountId;
        player.originMountId = TrialMountId;
        player.m_testPetID = TrialPetId;
        player.m_testWingId = TrialWingId;
        // A mount still ridden goes at once: flagged for later, it would end the trial mount's ride instead.
        player.ResetModelUnderRoot();
        player.RemoveMountAtDoor();
        player.SetShowNewPet();
        player.SetShowNewWing();
        if (player.m_physics != null) player.m_physics.m_moveSpeed = 0;
        FightUIPanelMgr.instance?.SetIntiMountInfo(TrialMountId);
        player.m_maxMountEnergyPoint = MountDataMgr.instance?.GetCurMountEnergy(TrialMountId) ?? player.m_maxMountEnergyPoint;
        player.m_currentMountEnergyPoint = player.m_maxMountEnergyPoint;
        player.m_stateMachine?.SetNewStateForcely(ActionType.MotoReady);
    }

    /// <summary>The trial role's run after the tutorial's role change, a routine the run camera starts.</summary>
    public IEnumerator SetDelayTrailRoleRun()
    {
        yield return Wait.Seconds(1f);
        Player?.m_stateMachine?.SetNewStateForcely(ActionType.MountRun);
        yield return Wait.Seconds(0.3f);
        FightUIPanelMgr.instance?.SetActiveFightUIBackImg(false);
    }

    // ---- the skill sound --------------------------------------------------------------------------

    /// <summary>The special skill's sound, once its cut-in has played.</summary>
    public void SetPlayRoleSkillMusic()
    {
        if (Owner.ActiveInHierarchy) StartRoutine(SetDelayPlayRoleSkillMusic(), nameof(SetDelayPlayRoleSkillMusic));
    }

    private IEnumerator SetDelayPlayRoleSkillMusic()
    {
        int role = Player?.m_testRoleID ?? m_playerID;
        switch (role)
        {
            case 0:
            case 1:
                var clip = role == 0 ? MusicClipFight.SoundAlySkill : MusicClipFight.SoundNawaSkill;
                // Timed from the first, so that frame rounding does not add up over the twenty.
                float start = Clock.Time;
                for (int i = 0; i < SkillSoundTimes; i++)
                {
                    FightSound.Play(clip);
                    if (i < SkillSoundTimes - 1) yield return Wait.Seconds(start + (i + 1) * SkillSoundInterval - Clock.Time);
                }
                break;
            case 3:
                FightSound.Play(MusicClipFight.SoundEnterAwardLevel);
                break;
        }
    }
}
