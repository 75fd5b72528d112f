using Game.Data;
using Game.Frame;
using Game.Run;

namespace Game.UI.Menu;

/// <summary>
/// Dresses the idle player of the menu's run world for the equipment panel: swaps its role, puts
/// a mount on or takes it off, shows the wing and weapon models, places the pet model beside it,
/// and turns the camera around it when the panel is dragged. The ids last applied are kept, so a
/// repeated call with the same id does nothing; hiding the manager forgets them.
/// </summary>
public class SceneAndCameraManager : Behaviour
{
    /// <summary>Ids meaning nothing applied yet.</summary>
    public const int NotApplied = -2;

    /// <summary>The camera anchor's yaw stays within 0 and this many degrees.</summary>
    public const float MaxCameraYaw = 70f;

    /// <summary>Seconds the anchor takes to turn back after a drag.</summary>
    public const float ResetCameraSeconds = 4f;

    public static SceneAndCameraManager? instance => SingleInstance<SceneAndCameraManager>.Value;

    /// <summary>The idle world's camera (it carries the run camera component until the hand-over).</summary>
    public SceneObject? sceneCamera;

    /// <summary>The idle world's player.</summary>
    public PlayerControl? playerControl;

    /// <summary>The pet model placed last, or none.</summary>
    public SceneObject? oldPetModel;

    public int curEquipedPetId = NotApplied, curEquipedMountId = NotApplied, curEquipedPlayerId = NotApplied;

    /// <summary>Set by the idle world's run camera when it hands the camera over.</summary>
    public bool beginChangeSceneCamera;

    [NotCloned] private bool _warnedNoPlayer;

    protected override void OnCreated()
    {
        SingleInstance<SceneAndCameraManager>.Set(this);
        FindPlayer();
    }

    protected override void OnDisabled()
    {
        curEquipedPetId = NotApplied;
        curEquipedMountId = NotApplied;
        curEquipedPlayerId = NotApplied;
    }

    // The idle world may make its player after this manager: it is looked up again when needed.
    private PlayerControl? FindPlayer()
    {
        if (playerControl.Alive()) return playerControl;
        playerControl = GameManager.Instance?.Player;
        if (playerControl == null)
        {
            if (!_warnedNoPlayer) Log.Warning($"SceneAndCameraManager: the menu's idle run world has no player; the showcase is not dressed");
            _warnedNoPlayer = true;
            return null;
        }
        if (playerControl.m_playerModelTran.Alive()) playerControl.wingController = playerControl.m_playerModelTran.Get<EquipmentController>();
        if (!sceneCamera.Alive()) sceneCamera = GameManager.Instance?.m_mainCameraFollow?.Owner;
        return playerControl;
    }

    /// <summary>The current role, mount, wings, pet and weapon on the idle player: of the mount, wings and pet only what the player holds.</summary>
    public void SetShowAllOwnEquipment()
    {
        SetChangeRole(PlayerDataMgr.instance?.curPlayerId ?? 0);
        SetChangeMount(MountDataMgr.instance?.HeldMount ?? -1);
        SetChangeWing(WingDataMgr.instance?.HeldWing ?? -1);
        SetChangePet(PetDataMgr.instance?.HeldPet ?? -1);
        SetChangeWeapon();
    }

    public void SetChangeRole(int playerid)
    {
        if (playerid == curEquipedPlayerId) return;
        var player = FindPlayer();
        if (player == null) return;
        player.TrialRoleHit(playerid);
        curEquipedPlayerId = playerid;
    }

    /// <summary>Puts mount <paramref name="mountid"/> on (taking a ridden one off), or takes the mount off for a negative id; then the weapon.</summary>
    public void SetChangeMount(int mountid)
    {
        var flags = FindPlayer()?.m_flags;
        if (flags == null) return;
        if (mountid < 0)
        {
            flags.m_isMountDestroy = flags.m_isEquipMount;
            CancelPendingMount(flags);
            curEquipedMountId = NotApplied;
            flags.m_mountID = -1;
        }
        else if (mountid == curEquipedMountId)
        {
            return;
        }
        else
        {
            RequestMount(flags, mountid);
        }
        SetChangeWeapon();
    }

    /// <summary>As <see cref="SetChangeMount"/>, but nothing for the id applied last, and a negative id leaves the mount id alone.</summary>
    public void SetChangeMountImme(int mountid)
    {
        if (mountid == curEquipedMountId) return;
        var flags = FindPlayer()?.m_flags;
        if (flags == null) return;
        flags.m_isMountDestroy = flags.m_isEquipMount;
        if (mountid < 0) curEquipedMountId = NotApplied;
        else RequestMount(flags, mountid);
        SetChangeWeapon();
    }

    private void RequestMount(GameActorFlags flags, int mountid)
    {
        flags.m_isMountDestroy = flags.m_isEquipMount;
        flags.m_isTrialMount = true;
        flags.m_isMountHit = true;
        flags.m_mountID = mountid;
        curEquipedMountId = mountid;
    }

    /// <summary>Takes the mount off (the unequip).</summary>
    public void SetDischargeMount()
    {
        var flags = FindPlayer()?.m_flags;
        if (flags == null) return;
        flags.m_isMountDestroy = true;
        CancelPendingMount(flags);
        curEquipedMountId = -1;
        flags.m_mountID = -1;
        SetChangeWeapon();
    }

    // The idle player puts a requested mount on only on the floor and while game time runs (not
    // behind a free video): a request still waiting when the mount is taken off would put on
    // mount -1, logging a missing template and leaving the role seated on nothing.
    private static void CancelPendingMount(GameActorFlags flags) => flags.m_isMountHit = false;

    /// <summary>Shows wing model <paramref name="wingid"/> alone (none for -1).</summary>
    public void SetChangeWing(int wingid) => FindPlayer()?.wingController?.SetShowAppropriateWing(wingid);

    /// <summary>Places pet <paramref name="petid"/>'s model at the player, hiding the one before; -1 only hides.</summary>
    public void SetChangePet(int petid)
    {
        if (petid == curEquipedPetId) return;
        if (oldPetModel.Alive())
        {
            oldPetModel.SetActive(false);
            curEquipedPetId = NotApplied;
        }
        if (petid < 0) return;
        var player = FindPlayer();
        var pets = player?.wingController?.allPetObjs;
        if (player == null || pets == null) return;
        if (petid >= pets.Count || !pets[petid].Alive())
        {
            Log.Error($"SceneAndCameraManager: no pet model {petid} on the idle player's model");
            return;
        }
        var model = player.m_playerModelTran;
        var at = model.Alive() ? model.Position : player.Owner.Position;
        oldPetModel = UIObjectPool.instance?.GetObjectByName(pets[petid], UImgr.instance?.sceneManager, true, false, at, true);
        if (oldPetModel != null) curEquipedPetId = petid;
    }

    /// <summary>
    /// The weapon model variant: 5 (none in the hands) while riding mount 1 or 5 or no mount, else
    /// 1 for a weapon at the top grade and 0 below.
    /// </summary>
    public void SetChangeWeapon()
    {
        var player = FindPlayer();
        var flags = player?.m_flags;
        if (player?.wingController == null || flags == null) return;
        int variant;
        if (flags.m_mountID is 1 or 5 or < 0 || curEquipedMountId < 0) variant = 5;
        else
        {
            var row = WeaponDataMgr.instance?.GetWeaponData(curEquipedPlayerId);
            int level = row == null ? 0 : Game.Store.KivItemManager.Instance.GetItem(row.itemId)?.Level ?? 0;
            variant = level >= WeaponDataMgr.maxGrade ? 1 : 0;
        }
        player.wingController.SetShowAppropriateWeapon(variant);
    }

    /// <summary>The strip's choice on the showcase: 0 a pet (with its voice), 1 wings, 2 a mount; other kinds nothing.</summary>
    public void SetChangeEquipment(int type, int indexid)
    {
        switch (type)
        {
            case 0:
                SetChangePet(indexid);
                SetPlayPetSolgan(indexid);
                break;
            case 1:
                SetChangeWing(indexid);
                break;
            case 2:
                SetChangeMount(indexid);
                break;
        }
    }

    /// <summary>The pet's voice: clips 13 to 16 for pets 1 to 4, clip 12 for any other.</summary>
    public void SetPlayPetSolgan(int petid)
    {
        var music = MusicMgr.instance;
        if (music == null) return;
        if (music.audioSource.Length > 1 && music.audioSource[1].Alive()) music.audioSource[1].Stop();
        UImgr.PlayUISound(MusicClipUI.SoundPet0Solgan + (petid is >= 1 and <= 4 ? petid : 0));
    }

    /// <summary>The run camera's hand-over: while it is enabled, the camera goes under the player's showcase anchor and the run camera stops.</summary>
    public void SetChangeCamera()
    {
        if (!sceneCamera.Alive()) return;
        var follow = sceneCamera.Get<CameraFollow>();
        var anchor = FindPlayer()?.uiSceneCameraTran;
        if (follow == null || !follow.Enabled || !anchor.Alive()) return;
        sceneCamera.SetParent(anchor);
        follow.Enabled = false;
    }

    /// <summary>
    /// Turns the camera anchor by <paramref name="angel_y"/> degrees of yaw, held within 0 and 70:
    /// a turn past either end stops at that end (never wrapping round to the other one).
    /// </summary>
    public void SetCameraParentAngle(float angel_y)
    {
        var anchor = FindPlayer()?.uiSceneCameraTran;
        if (!anchor.Alive()) return;
        var e = anchor.LocalEuler;
        // The stored yaw reads 0 to 360: a turn below 0 reads near 360 and counts as negative.
        float yaw = e.Y > 180f ? e.Y - 360f : e.Y;
        e.Y = Math.Clamp(yaw + angel_y, 0f, MaxCameraYaw);
        anchor.LocalEuler = e;
    }

    /// <summary>Turns the anchor back to yaw 0 over 4 s.</summary>
    public void SetResetCameraAngle()
    {
        var anchor = FindPlayer()?.uiSceneCameraTran;
        if (!anchor.Alive()) return;
        var e = anchor.LocalEuler;
        Tween.RotateLocal(anchor, new Vector3(e.X, 0, e.Z), ResetCameraSeconds);
    }

    /// <summary>Stops the anchor's turn back (a new drag).</summary>
    public void SetResetCameraTween()
    {
        var anchor = FindPlayer()?.uiSceneCameraTran;
        if (anchor.Alive()) Tween.Kill(anchor);
    }
}
