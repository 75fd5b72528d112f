/*
 * Checks the player's shipped content by loading it through the resource system: the player
 * template, the four role models, the role and mount animator controllers and the role skill
 * table. Each test opens its own bare RunWorld and disposes it at the end, so no scene object
 * passes from one test to the next. Some tests put a live player or a lone Animator in that world
 * and step frames; the others read templates and controllers without instantiating them. Expected
 * numbers come from physics, from the skill data or from fixed rows, so a change to a clip, prefab
 * or table that breaks their agreement fails here.
 */
using System.Xml.Linq;
using Engine.Animation;

namespace Game.Tests.Run;

/// <summary>The player's templates and animator controllers, against what the actions and the physics need of them.</summary>
public class PlayerContentTests
{
    private const float Gravity = 9.81f;

    [Fact]
    public void The_player_has_its_five_components_a_dynamic_body_and_exactly_one_solid_capsule_standing_on_the_pivot()
    {
        using var w = RunWorld.Bare();
        var player = Objects.Instantiate(Resources.LoadTemplate("Player/Player")!);
        Assert.Equal(("Player", GameLayers.Player), (player.Tag, player.Layer));
        foreach (var type in new[] { typeof(PlayerControl), typeof(GameActorFlags), typeof(GameActorPhysics), typeof(PlayerAnimation), typeof(PlayerStateMachine) })
            Assert.True(player.Get(type) != null, type.Name);
        Assert.False(player.Get<Body>()!.IsKinematic);
        var colliders = player.GetAllInChildren<Collider>(includeInactive: true);
        // Inactive colliders are counted too, so a second one fails even while it is switched off.
        // Assert.Single returns the sole element, whose type is then checked.
        var capsule = Assert.IsType<CapsuleCollider>(Assert.Single(colliders));
        Assert.Same(player, capsule.Owner);
        Assert.False(capsule.IsTrigger);
        // Centre height minus half the height is the capsule's lowest point, which must be at the
        // owner's origin: a height of 1.8 needs a centre at 0.9. With any other value the player
        // would hover over the road or sink into it by the difference.
        Assert.Equal(0f, capsule.Center.Y - capsule.Height / 2, 5);

        var actor = player.Get<PlayerControl>()!;
        var fields = new[]
        {
            actor.m_mountShowEffect, actor.m_reliveEffect, actor.m_coinCollect, actor.m_springTrail, actor.m_wallTrail, actor.accelerateDragon,
            actor.shieldEffect, actor.newShadowEffect, actor.mountAppearEffect, actor.overWallEffect, actor.transportShowFirstPoint,
            actor.specialShootBulletEffect, actor.skillShootEffect, actor.skillShootLaunchPoint, actor.uiSceneCameraTran,
        };
        // The null test comes first so that an unset field fails the assertion. The child test
        // then rejects a reference that leads outside this instance, such as one still pointing
        // into the template.
        Assert.All(fields, f => Assert.True(f != null && f.IsChildOf(player)));
    }

    [Fact]
    public void Every_role_model_carries_its_bones_skinned_meshes_wings_and_weapons_and_swaps_in_without_an_error()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var player = w.NewPlayer();
        // One player takes the four roles in turn, so each pass after the first also replaces the
        // model left by the pass before.
        for (int role = 0; role < 4; role++)
        {
            var model = Resources.LoadTemplate("Player/Player" + role)!;
            Assert.NotNull(model.Get<Animator>());
            var equipment = model.Get<EquipmentController>()!;
            Assert.Equal(4, equipment.allWingObjs.Count);
            Assert.Equal(4, equipment.allWeaponObjs.Count);
            // Role 2 alone has weapons for the other hand, one for each of its four weapons; the
            // other roles must leave the list empty.
            Assert.Equal(role == 2 ? 4 : 0, equipment.kapoOtherHandWeapons.Count);
            Assert.All(equipment.allWingObjs.Concat(equipment.allWeaponObjs), o => Assert.False(o.ActiveSelf));

            player.TrialRoleHit(role);
            // Heights are measured from the owner's position, so the check holds wherever the
            // player stands.
            Assert.InRange(player.m_headTran!.Position.Y - player.Owner.Position.Y, 1.5f, 1.7f);
            Assert.InRange(player.m_walkableWallPoint!.Position.Y - player.Owner.Position.Y, 0.9f, 1.1f);
            Assert.Equal(2, player.m_skinMeshRendererList.Count);
            // The roles share one controller instance; which role's attack clips play is decided
            // by the RoleI parameter, not by a controller per role.
            Assert.Same(Resources.Load<AnimatorController>("Animator/Player0"), player.m_animator!.Controller);
            Assert.NotNull(player.m_playerModelTran!.Get<PlayerAnimatorReciver>());
            AssertLayer(player.m_playerModelTran);
        }
        // Steps the world with role 3 in place, so the per-frame updates also run on a swapped-in
        // model.
        host.RunFrames(2);
    }

    // Every object of a model, shown or not, lies on "Player" (the rope cast and the door show's culling need it).
    private static void AssertLayer(SceneObject o)
    {
        Assert.True(o.Layer == GameLayers.Player, o.Path);
        foreach (var child in o.Children) AssertLayer(child);
    }

    /// <summary>Each hook's parameters and the state the role animator shows for them.</summary>
    public static readonly TheoryData<int, int, bool, int, int, string> Poses = new()
    {
        // StateI, LookI, IsOnMount, AttackI, RoleI → state
        { -2, 0, false, 0, 0, "Dead" }, { -1, 0, false, 0, 0, "Idle" }, { 0, 0, false, 0, 0, "Run0" }, { 0, 1, false, 0, 0, "Run1" },
        { 0, 0, true, 0, 0, "Ride" }, { 1, 0, false, 0, 0, "Jump" }, { 4, 0, false, 0, 0, "DJump" }, { 5, 0, false, 0, 0, "Fall" },
        { 2, 0, false, 0, 0, "RoleSlide" }, { 3, 0, false, 0, 0, "Sprint" }, { 8, 0, false, 0, 0, "RunOnWall" }, { 12, 0, false, 0, 0, "Hurt" },
        { 16, 0, false, 0, 0, "TransportShow" }, { 7, 0, false, 3, 1, "Attack3" }, { 7, 0, false, 2, 3, "Attack2" }, { 7, 0, true, 1, 0, "Attack1" },
        { 10, 0, true, 0, 0, "MotoShoot" }, { 13, 0, true, 0, 0, "BackShoot" }, { 14, 0, true, 0, 0, "SkillShoot" },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_role_controller_shows_the_state_the_actions_poll(int stateI, int lookI, bool onMount, int attackI, int roleI, string state)
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        // A lone Animator without a player: nothing but the row's values sets the parameters, so
        // the result depends on the controller's transitions alone.
        var anim = new SceneObject("Model").Add<Animator>();
        anim.Controller = Resources.Load<AnimatorController>("Animator/Player0");
        anim.SetInt("StateI", stateI);
        anim.SetInt("LookI", lookI);
        anim.SetBool("IsOnMount", onMount);
        anim.SetInt("AttackI", attackI);
        anim.SetInt("RoleI", roleI);
        // A single frame has to be enough to get from the controller's start state to the expected
        // one.
        host.RunFrame();
        Assert.Equal(state, anim.CurrentState(0).Name);
        // The state name is shared by the roles, so only the clip name tells them apart. On foot
        // with role 1 and attack 3 the clip is Role1Attack3; on a mount with attack 1 it is
        // RideAttack1, whatever the role.
        if (state.StartsWith("Attack")) Assert.Equal(onMount ? "RideAttack" + attackI : "Role" + roleI + "Attack" + attackI, anim.CurrentState(0).ClipName);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_clip_lengths_fit_the_physics_and_the_flows_that_wait_for_them()
    {
        using var w = RunWorld.Bare();
        var role = Resources.Load<AnimatorController>("Animator/Player0")!;
        float Length(string name) => role.FindState(name)!.Length;
        // Made with new and attached to no object, so this reads the class's own initial jump
        // speed and not a value set by the template.
        float jumpSpeed = new GameActorPhysics().m_jumpSpeed;
        // Time up and down again to the same height, 2v/g: a jump speed of 6 would give 12 / 9.81,
        // about 1.22 s.
        float airTime = 2 * jumpSpeed / Gravity;
        // A jump shows 90 % of its clip and can land at once after: the point lies inside the air time.
        Assert.InRange(0.9f * Length("Jump"), 0.5f * airTime, airTime - 0.1f);
        Assert.InRange(0.9f * Length("DJump"), 0.5f * airTime, airTime - 0.1f);
        // The hurt clip is over (0.95) inside the hurt's 1 s shield.
        Assert.True(0.95f * Length("Hurt") < 1f);
        // The door show ends (0.98) before the HUD's door routine rebuilds the road at 2.8 s.
        Assert.True(0.98f * Length("TransportShow") < 2.8f);
        // Bounds the moment 58 % into the death clip, which allows a clip of about 0.86 to 3.45 s.
        Assert.InRange(0.58f * Length("Dead"), 0.5f, 2f);
        // Run1 plays once and has to outlast a cycle of Run0, the looping run.
        Assert.True(Length("Run1") > Length("Run0"));
        Assert.True(role.FindState("Run0")!.Loop);
        Assert.False(role.FindState("Run1")!.Loop);
        var mount = Resources.Load<AnimatorController>("Animator/Mount")!;
        foreach (var name in new[] { "Ready", "Jump", "DJump" }) Assert.NotNull(mount.FindState(name));
        // The mount's jump has only the upper limit: 90 % of its clip must pass before a jump at
        // the same speed is back on the ground.
        Assert.True(0.9f * mount.FindState("Jump")!.Length < airTime);
    }

    [Fact]
    public void Role_1_s_attack_events_and_the_template_s_last_steps_follow_the_role_skill_table()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        // The order of the elements is the role number: element r is compared with role r below.
        var table = XDocument.Parse(host.Runtime.Assets.LoadText("data/RoleSkill")!).Root!.Elements().ToList();
        var player = Resources.LoadTemplate("Player/Player")!.Get<GameActorFlags>()!;
        var role = Resources.Load<AnimatorController>("Animator/Player0")!;
        for (int r = 0; r < table.Count; r++)
        {
            var steps = table[r].Element("attackSkill")!.Elements().ToList();
            // m_maxAttackI holds the index of the last step, not the count: four steps give 3.
            Assert.Equal(steps.Count - 1, player.m_maxAttackI[r]);
            // Attack states are found by clip name. Ride attacks start with RideAttack and so are
            // not counted for any role.
            Assert.Equal(steps.Count, role.BaseLayer.States.Count(s => s.ClipName.StartsWith("Role" + r + "Attack")));
        }
        var role1 = table[1].Element("attackSkill")!.Elements().ToList();
        // Keeps the order of the base layer, since the loop pairs state and table row by index;
        // role 1's attack states must therefore be listed in step order.
        var states = role.BaseLayer.States.Where(s => s.ClipName.StartsWith("Role1Attack")).ToList();
        for (int step = 0; step < role1.Count; step++)
        {
            // A table value may be a list split by semicolons, of which only the first number
            // counts, in thousandths: "250;400" gives 0.25.
            float First(string tag) => int.Parse(role1[step].Element(tag)!.Value.Split(';')[0]) / 1000f;
            // ToDictionary throws on a repeated key, so a clip that fires the same method twice
            // fails here as well.
            var events = states[step].Events.ToDictionary(e => e.Method, e => e.Time);
            Assert.Equal(First("hitPoint"), events["SetNaWaBeginNormalAttackDamage"], 4);
            Assert.Equal(First("effectStartTime"), events["SetNaWaBeginNormalAttackEffect"], 4);
            // The attack may be reported over only after the weapon has begun to disappear; equal
            // times fail too.
            Assert.True(events["SetNaWaNormalAttackOver"] > events["SetNaWaBeginDisappearWeapon"]);
        }
    }
}
