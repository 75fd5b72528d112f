using Game.Run;

namespace Content;

/// <summary>
/// Builders of the trial roles on the road, the tutorial's trial-role trigger and the trial-role
/// panel's shell. The role and the trigger are volumes on "Default" that the player's body runs into.
/// </summary>
internal static class TrialRolePrefabs
{
    public const string TrialRoleFolder = "Item/TrialRole";
    public const string TrialRoleTriggerPath = "Item/TrialRoleTrigger";

    /// <summary>The roles a trial role on the road can hand out (role 0 is every player's first).</summary>
    public static readonly int[] TrialRoles = { 1, 2, 3 };

    /// <summary>The tutorial's trial: the role is handed out this far ahead of its trigger.</summary>
    public static readonly Vector3 TrialRoleTarget = new(0, 0, 12);

    /// <summary>A trial role standing on the road in its idle pose; touched, it becomes the player's role.</summary>
    public static SceneObject TrialRole(int role)
    {
        var root = new SceneObject("TrialRole" + role);
        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 1.2f);
        trigger.Center = new Vector3(0, 1, 0);
        root.Add<TrialRole>().m_roleID = role;
        var model = Part(root, "Model", Vector3.Zero);
        model.Add<Animator>().Controller = Resources.Load<AnimatorController>(ActorAnimators.RoleControllerPath);
        var skin = Part(model, "Body", Vector3.Zero).Add<SkinnedMeshRenderer>();
        skin.LocalBounds = new RenderBounds(new Vector3(0, 0.9f, 0), new Vector3(0.6f, 1.8f, 0.4f));
        Part(root, "Halo", new Vector3(0, 0.05f, 0)).Add<ParticleSystem>();
        return root;
    }

    /// <summary>
    /// The tutorial's trial-role trigger: a volume across the road, the place ahead where the
    /// role is handed out, and the guide's strict and loose marks.
    /// </summary>
    public static SceneObject TrialRoleTrigger()
    {
        var root = new SceneObject("TrialRoleTrigger");
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 6, 1);
        box.Center = new Vector3(0, 3, 0);
        var trigger = root.Add<TrialRoleTrigger>();
        trigger.targetTran = Part(root, "TrialRolePos", TrialRoleTarget);
        trigger.trailRoleTrigger_Strict = Part(root, "TrailRoleTrigger_Strict", Vector3.Zero);
        Sign(trigger.trailRoleTrigger_Strict);
        trigger.trailRoleTirgger_Loose = Part(root, "TrailRoleTrigger_Loose", Vector3.Zero);
        Sign(trigger.trailRoleTirgger_Loose);
        return root;
    }

    /// <summary>
    /// The trial-role panel (a panel table entry): over a backdrop that takes the HUD's taps, the
    /// trial role's picture and name and what it came with (filled from the player when shown),
    /// and the button that closes it and lets the run go on.
    /// </summary>
    public static SceneObject TrailRolePanel()
    {
        var (root, panel) = InterfacePrefabs.Shell<TrailRolePanel>("trailRolePanel");
        var body = InterfacePrefabs.Body(root, 760, 500, animated: false);
        InterfacePrefabs.Label(body, "Title", "试用角色", 400, 0, 205);
        panel.roleImg = InterfacePrefabs.Picture(body, "RoleImg", 200, 200, -220, 40);
        panel.roleImg.BlocksInput = false;
        panel.roleName = InterfacePrefabs.Label(body, "RoleName", "", 360, 140, 120);
        panel.roleName.RectTransform.SetHeight(40);
        // Two lines' room each: the mount, pet and wing names, and the tip.
        panel.thingsText = InterfacePrefabs.Label(body, "ThingsText", "", 420, 140, 45);
        panel.thingsText.RectTransform.SetHeight(80);
        InterfacePrefabs.Label(body, "Tip", "本局免费试用，角色和装备都已就位！", 420, 140, -50).RectTransform.SetHeight(80);
        InterfacePrefabs.Button(body, "BtnContinue", "开始试用", panel, nameof(Game.Run.TrailRolePanel.SetExitSelf), 0, -190);
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 position) =>
        new(name, parent) { Layer = parent.Layer, LocalPosition = position };

    private static void Sign(SceneObject mark) =>
        Part(mark, "Sign", new Vector3(0, 2.5f, 0)).Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(1.2f, 0.6f, 0.1f));
}
