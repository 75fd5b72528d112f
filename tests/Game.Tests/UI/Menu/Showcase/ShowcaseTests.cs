namespace Game.Tests.UI.Menu;

/// <summary>The showcase dresser of the menu's idle player and the role models.</summary>
public class ShowcaseTests
{
    // The menu's idle run world shown: its run manager builds the road and the player.
    private static (BootedGame game, SceneAndCameraManager showcase, PlayerControl player) Boot()
    {
        var game = BootedGame.AtTitle().Start();
        game.Ui.sceneManager!.SetActive(true);
        var player = GameManager.Instance!.Player!;
        game.Host.RunFrame();
        return (game, SceneAndCameraManager.instance!, player);
    }

    [Fact]
    public void Pet_models_are_placed_once_per_id_and_the_one_before_is_hidden()
    {
        var (game, showcase, player) = Boot();
        using var _ = game;
        var placed = new List<SceneObject>();
        showcase.SetChangePet(1);
        placed.Add(showcase.oldPetModel!);
        showcase.SetChangePet(1);
        Assert.Same(placed[0], showcase.oldPetModel);
        Assert.Equal(player.m_playerModelTran!.Position, placed[0].Position);
        Assert.Same(game.Ui.sceneManager, placed[0].Parent);

        showcase.SetChangePet(3);
        Assert.False(placed[0].ActiveSelf);
        Assert.True(showcase.oldPetModel!.ActiveSelf);
        Assert.Equal(3, showcase.curEquipedPetId);

        // Through the strip: -1 hides the model and plays the default voice, clip 12; pet 2 its own, clip 14.
        string LastSound() => game.Host.Runtime.Audio.Plays[^1].Clip;
        showcase.SetChangeEquipment(0, -1);
        Assert.False(showcase.oldPetModel.ActiveSelf);
        Assert.Equal(SceneAndCameraManager.NotApplied, showcase.curEquipedPetId);
        Assert.Equal(MusicClipUI.SoundPet0Solgan.ToString(), LastSound());
        showcase.SetChangeEquipment(0, 2);
        Assert.Equal(MusicClipUI.SoundPet2Solgan.ToString(), LastSound());
    }

    [Fact]
    public void Mounts_go_on_and_off_by_requests_and_the_weapon_variant_follows_the_mount_and_the_weapon_grade()
    {
        var (game, showcase, player) = Boot();
        using var _ = game;
        var flags = player.m_flags!;
        // The dresser takes the idle player's equipment controller when it first needs the player.
        showcase.SetChangeRole(0);
        var weapons = player.wingController!.allWeaponObjs;
        int Variant() => weapons.FindIndex(w => w.ActiveSelf);

        showcase.SetChangeMount(2);
        Assert.True(flags.m_isMountHit && flags.m_isTrialMount);
        Assert.Equal((2, 2), (flags.m_mountID, showcase.curEquipedMountId));
        Assert.Equal(0, Variant());
        KivItemManager.Instance.UpgradeItemTo(WeaponDataMgr.instance!.GetWeaponData(0)!.itemId, WeaponDataMgr.maxGrade);
        showcase.SetChangeWeapon();
        Assert.Equal(1, Variant());

        // Riding mount 1 or 5, or no mount, shows no weapon in the hands (variant 5) whatever its grade.
        showcase.SetChangeMount(5);
        Assert.Equal(-1, Variant());
        showcase.SetChangeMount(3);
        Assert.Equal(1, Variant());

        flags.m_isEquipMount = true;
        showcase.SetDischargeMount();
        Assert.True(flags.m_isMountDestroy);
        Assert.Equal((-1, -1), (flags.m_mountID, showcase.curEquipedMountId));
        Assert.Equal(-1, Variant());
        // The cached -1 matches: the immediate form does nothing, the plain form asks again.
        flags.m_isMountDestroy = false;
        showcase.SetChangeMountImme(-1);
        Assert.False(flags.m_isMountDestroy);
        showcase.SetChangeMount(-1);
        Assert.True(flags.m_isMountDestroy);
        Assert.Equal(SceneAndCameraManager.NotApplied, showcase.curEquipedMountId);
    }

    [Fact]
    public void Hiding_the_manager_forgets_what_it_applied_so_the_next_dressing_applies_everything_again()
    {
        var (game, showcase, player) = Boot();
        using var _ = game;
        PetDataMgr.instance!.curPetId = 1;
        KivItemManager.Instance.AddItem(PetDataMgr.instance.GetPetData(1)!.itemId, 1);
        MountDataMgr.instance!.curMountId = 2;
        KivItemManager.Instance.AddItem(MountDataMgr.instance.GetMountData(2)!.itemId, 1);
        showcase.SetShowAllOwnEquipment();
        Assert.Equal((0, 2, 1), (showcase.curEquipedPlayerId, showcase.curEquipedMountId, showcase.curEquipedPetId));

        showcase.Owner.SetActive(false);
        Assert.Equal((-2, -2, -2), (showcase.curEquipedPlayerId, showcase.curEquipedMountId, showcase.curEquipedPetId));
        showcase.Owner.SetActive(true);
        player.m_flags!.m_isMountHit = false;
        showcase.SetShowAllOwnEquipment();
        Assert.True(player.m_flags.m_isMountHit);
        Assert.Equal((0, 2, 1), (showcase.curEquipedPlayerId, showcase.curEquipedMountId, showcase.curEquipedPetId));
    }

    /// <summary>Turns from a yaw by a drag: the anchor stays within 0 and 70 and never wraps round to the far end.</summary>
    [Theory]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 85f, 70f)]
    [InlineData(30f, 25f, 55f)]
    [InlineData(60f, 250f, 70f)]
    [InlineData(10f, -100f, 0f)]
    [InlineData(70f, -400f, 0f)]
    public void A_drag_turns_the_camera_anchor_within_0_and_70_degrees(float from, float turn, float expected)
    {
        var (game, showcase, player) = Boot();
        using var _ = game;
        var anchor = player.uiSceneCameraTran!;
        anchor.LocalEuler = new Vector3(0, from, 0);
        showcase.SetCameraParentAngle(turn);
        Assert.Equal(expected, anchor.LocalEuler.Y, 3);
    }

    [Fact]
    public void The_run_camera_hands_over_to_the_anchor_and_a_drag_end_turns_it_back_over_4_seconds()
    {
        var (game, showcase, player) = Boot();
        using var _ = game;
        var camera = new SceneObject("SceneCamera");
        var follow = camera.Add<CameraFollow>();
        showcase.sceneCamera = camera;
        showcase.SetChangeCamera();
        Assert.Same(player.uiSceneCameraTran, camera.Parent);
        Assert.False(follow.Enabled);
        camera.SetParent(null);
        showcase.SetChangeCamera();
        Assert.Null(camera.Parent);

        var anchor = player.uiSceneCameraTran!;
        anchor.LocalEuler = new Vector3(0, 60, 0);
        showcase.SetResetCameraAngle();
        game.Host.RunSeconds(2f);
        Assert.InRange(anchor.LocalEuler.Y, 1f, 59f);
        showcase.SetResetCameraTween();
        float stopped = anchor.LocalEuler.Y;
        game.Host.RunSeconds(3f);
        Assert.Equal(stopped, anchor.LocalEuler.Y, 3);
        showcase.SetResetCameraAngle();
        game.Host.RunSeconds(4.1f);
        Assert.Equal(0, anchor.LocalEuler.Y, 3);
    }

    [Fact]
    public void With_the_equipment_panel_open_the_idle_world_s_camera_orbits_the_idle_player_and_its_mount_is_ridden()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        game.Host.RunSeconds(1f);
        var player = GameManager.Instance!.Player!;
        var camera = GameManager.Instance.m_mainCameraFollow!;
        Assert.Same(player.uiSceneCameraTran, camera.Owner.Parent);
        Assert.False(camera.Enabled);
        // The package tab's preview puts its pack's mount on the player, who rides it.
        Assert.True(player.m_mount.Alive() && player.m_flags!.m_isEquipMount);

        float distance = Vector3.Distance(camera.Owner.Position, player.uiSceneCameraTran!.Position);
        panel.SetSlideZone(30);
        Assert.Equal(30, player.uiSceneCameraTran.LocalEuler.Y, 3);
        Assert.Equal(distance, Vector3.Distance(camera.Owner.Position, player.uiSceneCameraTran.Position), 3);
    }

    [Fact]
    public void The_role_models_stand_on_their_stands_and_the_instance_is_found_in_the_scene()
    {
        using var game = BootedGame.AtTitle().Start();
        var roles = AllRoleMgr.instance!;
        Assert.Equal(4, roles.players.Count);
        for (int i = 0; i < 4; i++) Assert.Equal(roles.players[i].Position, roles.playerPos[i].Position);
        Assert.Equal("Player2", roles.players[2].Name);
    }

    /// <summary>
    /// Back from a level or an endless run, the equipment panel's idle player runs on the spot,
    /// ridden or on foot, as before any run: the run settings keep the last run's speed, which
    /// carried it off the backdrop's floor into a fall (on foot, hurt until dead, and its death
    /// opened the revive panel over the menu when the next level started).
    /// </summary>
    [Theory]
    [InlineData(LevelType.Normal, true)]
    [InlineData(LevelType.Normal, false)]
    [InlineData(LevelType.Endless, false)]
    public void Back_from_a_run_the_idle_player_stays_on_its_floor(LevelType run, bool ridden)
    {
        using var game = BootedGame.AtTitle().LevelProgress(5).Start();
        game.StartToRoleSelect();
        Game.Tests.UI.Run.RunEndFixture.StartLevel(game, run, run == LevelType.Endless ? -1 : 0);
        game.Host.RunSeconds(2);
        game.Ui.SetBackToMainCity(null);
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance == null && game.Host.Runtime.Scenes.Active.Name == GameInfo.MenuScene, 400));
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 1);
        // The training button opens the equipment panel on its pack tab, which shows a pack's mount.
        game.TapButton(PanelPaths.RoleSelect + "/BtnTrainModeSmall");
        game.Host.RunSeconds(1.5f);
        if (!ridden) SceneAndCameraManager.instance!.SetDischargeMount();
        game.Host.RunSeconds(0.5f);
        var player = GameManager.Instance!.Player!;
        Assert.Equal(ridden, player.m_flags!.m_isEquipMount);
        float z = player.Owner.Position.Z, hp = player.m_flags.m_hp;
        game.Host.RunSeconds(10);
        Assert.Equal(z, player.Owner.Position.Z, 2);
        Assert.Equal(0, player.Owner.Position.Y, 2);
        Assert.Equal(hp, player.m_flags.m_hp);
        Assert.Equal(ridden, player.m_flags.m_isEquipMount);
        Assert.DoesNotContain(player.m_stateMachine!.GetCurrentState(), new[] { ActionType.Fall, ActionType.MountFall, ActionType.Hurt, ActionType.Dead });
    }
}
