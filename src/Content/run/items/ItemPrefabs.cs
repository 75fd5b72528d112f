using Engine.Tweens;
using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// The builders of the road's items. Each template's root stands on the floor of the column it
/// is placed in (plus its place row's height); the sizes below fit the player's capsule
/// (radius 0.3, 1.8 high, head 1.6 above its feet) and the run's speeds (docs/items.md).
/// </summary>
internal static class ItemPrefabs
{
    public const string ItemShader = "Unlit/Texture";

    /// <summary>The plain spring's path after its pad: up to 5 m and down again 18 m on.</summary>
    public static readonly Vector3[] SpringPoints = { new(0, 3, 4), new(0, 5, 9), new(0, 3.5f, 14), new(0, 1.2f, 18) };

    /// <summary>The jumping spring's path: higher and longer, 22 m.</summary>
    public static readonly Vector3[] JumpSpringPoints = { new(0, 4.5f, 5), new(0, 7, 11), new(0, 5, 17), new(0, 1.5f, 22) };

    /// <summary>The rope: grabbed at 1.7 (just above a runner's head), rising to 3.6 over 14 m.</summary>
    public static readonly Vector3[] RopePoints = { new(0, 1.7f, 0), new(0, 2.6f, 5), new(0, 3.3f, 10), new(0, 3.6f, 14) };

    /// <summary>The balloon's flight after it starts: 26 m, up to 3.5.</summary>
    public static readonly Vector3[] BalloonPoints = { new(0, 2, 6), new(0, 3.5f, 12), new(0, 3.5f, 20), new(0, 2, 26) };

    /// <summary>The handle the player's head hangs from, above the balloon's foot.</summary>
    public const float BalloonHandleY = 2.2f;

    /// <summary>The balloon's path speed: a gentle flight.</summary>
    public const float BalloonSpeed = 8;

    /// <summary>Cross plane and wall: 12 m long from 1 m before their column's middle.</summary>
    public const float PlatformLength = 12;

    /// <summary>The cross plane's top lies just below its floor, so a runner level with it steps on.</summary>
    public const float CrossPlaneTopY = -0.05f;

    /// <summary>The wall's walkway: a runner's spine (1.05 up) clears it, so the runner steps on.</summary>
    public const float WalkwayY = 1f;

    public const int CoinArcCoins = 5;

    public static SceneObject Spring(string name, string path, bool jump)
    {
        var root = new SceneObject(name);
        var spline = Unit<Spline>(root, path);
        var points = jump ? JumpSpringPoints : SpringPoints;
        spline.m_pathPoint = new SceneObject?[points.Length + 1];
        spline.m_pathPoint[0] = Point(root, "Point0", Vector3.Zero);
        for (int i = 0; i < points.Length; i++) spline.m_pathPoint[i + 1] = Point(root, "Point" + (i + 1), points[i]);

        var pad = Point(spline.m_pathPoint[0]!, "SpringPad", Vector3.Zero);
        var spring = pad.Add<Spring>();
        spring.m_isJump = jump;
        spring.m_anim = pad.Add<Animator>();
        spring.m_anim.Controller = Resources.Load<AnimatorController>(ItemContent.SpringControllerPath);
        Trigger(pad, new Vector3(2, 1, 1.2f), new Vector3(0, 0.5f, 0));
        Renderer(pad, new Vector3(0, 0.25f, 0), new Vector3(1.6f, 0.5f, 1.2f), name + "Pad");
        // The pad's surface scrolls while it is seen.
        var surface = Point(pad, "Surface", new Vector3(0, 0.5f, 0));
        Renderer(surface, Vector3.Zero, new Vector3(1.6f, 0.05f, 1.2f), name + "Surface");
        surface.Add<AutoSpring>().axis = SpringAxis.y;
        return root;
    }

    public static SceneObject BounceSpring()
    {
        var root = new SceneObject("BounceSpring");
        Unit<BounceSpring>(root, ItemContent.BounceSpringPath);
        Trigger(root, new Vector3(1.2f, 1, 1.2f), new Vector3(0, 0.5f, 0));
        Renderer(root, new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1, 1.2f), "BlueBox");
        return root;
    }

    public static SceneObject Rope()
    {
        var root = new SceneObject("Rope");
        var rope = Unit<Rope>(root, ItemContent.RopePath);
        rope.m_pathPoint = new SceneObject?[RopePoints.Length];
        for (int i = 0; i < RopePoints.Length; i++) rope.m_pathPoint[i] = Point(root, "Point" + i, RopePoints[i]);
        var first = RopePoints[0];
        var last = RopePoints[^1];
        Renderer(Point(root, "StartPost", Vector3.Zero), new Vector3(0, first.Y / 2, 0), new Vector3(0.2f, first.Y, 0.2f), "RopePost");
        Renderer(Point(root, "EndPost", new Vector3(0, 0, last.Z)), new Vector3(0, last.Y / 2, 0), new Vector3(0.2f, last.Y, 0.2f), "RopePost");
        Renderer(Point(root, "Line", Vector3.Zero), (first + last) / 2, new Vector3(0.05f, last.Y - first.Y, last.Z - first.Z), "RopeLine");
        return root;
    }

    public static SceneObject Balloon()
    {
        // The path's points are the root's children; the balloon that flies along them is another.
        var root = new SceneObject("Balloon");
        var body = Point(root, "BalloonBody", Vector3.Zero);
        var balloon = Unit<Balloon>(body, ItemContent.BalloonPath);
        balloon.speed = BalloonSpeed;
        balloon.m_handle = Point(body, "Handle", new Vector3(0, BalloonHandleY, 0));
        Trigger(body, new Vector3(1.2f, 3, 1.2f), new Vector3(0, 1.5f, 0));
        Renderer(Point(body, "Skin", new Vector3(0, 3.6f, 0)), Vector3.Zero, new Vector3(1.4f, 1.8f, 1.4f), "BalloonSkin");
        balloon.m_pathPoint = new SceneObject?[BalloonPoints.Length];
        for (int i = 0; i < BalloonPoints.Length; i++) balloon.m_pathPoint[i] = Point(root, "Point" + i, BalloonPoints[i]);
        return root;
    }

    public static SceneObject CrossPlane()
    {
        var root = new SceneObject("CrossPlane");
        var plane = Unit<CrossPlane>(root, ItemContent.CrossPlanePath);
        plane.m_top = Point(root, "Top", new Vector3(0, CrossPlaneTopY, 0));
        // From 2 below the top (a jump from under it passes through) to 2 above (a runner on it stays inside).
        Trigger(root, new Vector3(RoadSegmentBuilder.RoadWidth, 4, PlatformLength), new Vector3(0, CrossPlaneTopY, PlatformLength / 2 - 1));
        Renderer(root, new Vector3(0, CrossPlaneTopY - 0.1f, PlatformLength / 2 - 1), new Vector3(2.5f, 0.2f, PlatformLength), "CrossPlank");
        return root;
    }

    public static SceneObject WalkableWall()
    {
        var root = new SceneObject("WalkableWall");
        var wall = Unit<WalkableWall>(root, ItemContent.WalkableWallPath);
        wall.m_bottom = Point(root, "Walkway", new Vector3(0, WalkwayY, 0));
        Trigger(root, new Vector3(RoadSegmentBuilder.RoadWidth, 4, PlatformLength), new Vector3(0, 2, PlatformLength / 2 - 1));
        Renderer(root, new Vector3(-1, WalkwayY / 2, PlatformLength / 2 - 1), new Vector3(0.5f, WalkwayY, PlatformLength), "WallStone");
        return root;
    }

    public static SceneObject Accelerator()
    {
        var root = new SceneObject("Accelerator");
        var pad = Unit<Accelerator>(root, ItemContent.AcceleratorPath);
        pad.m_effectName = ItemContent.SprintExplodeEffectPath;
        Trigger(root, new Vector3(2, 1, 2), new Vector3(0, 0.5f, 0));
        Renderer(root, new Vector3(0, 0.05f, 0), new Vector3(2, 0.1f, 2), "AcceleratorPad");
        var loop = Resources.Load<AnimatorController>(ItemContent.ItemLoopControllerPath);
        var belt = Point(root, "CSM_donghua", new Vector3(0, 0.1f, 0));
        belt.Add<Animator>().Controller = loop;
        Renderer(belt, Vector3.Zero, new Vector3(1.8f, 0.02f, 1.8f), "AcceleratorBelt");
        var arrow = Point(root, "Arrow", new Vector3(0, 0.12f, 0));
        var arrows = Point(arrow, "jiantou_effect", Vector3.Zero);
        arrows.Add<Animator>().Controller = loop;
        Renderer(arrows, Vector3.Zero, new Vector3(1, 0.02f, 1.6f), "AcceleratorArrows");
        // The arrows run forward along the pad.
        arrows.Add<ChangeMaterialOffest>().y = 1.5f;
        return root;
    }

    public static SceneObject DragonAccelerate()
    {
        var root = new SceneObject("DragonAccelerate");
        Unit<DragonAccelerate>(root, ItemContent.DragonAcceleratePath);
        Trigger(root, new Vector3(2, 2, 2), new Vector3(0, 1, 0));
        Renderer(root, new Vector3(0, 1, 0), new Vector3(1.6f, 2, 0.4f), "DragonGate");
        return root;
    }

    public static SceneObject Coin(string name, string path, BonusType type)
    {
        var root = new SceneObject(name);
        var coin = root.Add<Game.Run.Coin>();
        coin.resPath = path;
        coin.m_bonusType = type;
        root.Add<SphereCollider>().IsTrigger = true;
        root.Get<SphereCollider>()!.Radius = 0.5f;
        Renderer(root, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.1f), name);
        return root;
    }

    /// <summary>Five coins over a low arc 12 m long (0.6 to 1.6 above its floor, where a runner sweeps them), spaced by a coin path.</summary>
    public static SceneObject CoinArc()
    {
        var root = new SceneObject("CoinArc");
        var coinPath = root.Add<CoinPath>();
        coinPath.m_coinNum = CoinArcCoins;
        var curve = Point(root, "Path", Vector3.Zero);
        coinPath.m_splineController = curve.Add<SplinePath>();
        Vector3[] nodes = { new(0, 0.6f, 0), new(0, 1.2f, 3), new(0, 1.6f, 6), new(0, 1.2f, 9), new(0, 0.6f, 12) };
        for (int i = 0; i < nodes.Length; i++) Point(curve, "Node" + i, nodes[i]);
        var coin = Resources.LoadTemplate(ItemContent.CoinPath)!;
        for (int i = 0; i < CoinArcCoins; i++)
        {
            var copy = Objects.Instantiate(coin, root);
            copy.Name = coin.Name;
            copy.LocalPosition = coinPath.GetCoinPos(i);
        }
        return root;
    }

    public static SceneObject Cup()
    {
        var root = new SceneObject("Cup");
        root.Add<CupController>().cupCoinEffect = Resources.LoadTemplate(ItemContent.CupCoinEffectPath);
        var sphere = root.Add<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;
        Renderer(root, Vector3.Zero, new Vector3(0.8f, 1, 0.8f), "GoldCup");
        root.Add<AutoRotate>().m_axis.Add(Axis.Y);
        root.Get<AutoRotate>()!.m_speed = 60;
        return root;
    }

    public static SceneObject Shield() => Pickup<Shield>("Shield", ItemContent.ShieldPath);

    public static SceneObject MountEnergyBox() => Pickup<MountEnergyBox>("MountEnergyBox", ItemContent.MountEnergyBoxPath);

    public static SceneObject Magnet() => Pickup<Magnet>("Magnet", ItemContent.MagnetPath);

    public static SceneObject LightningBall()
    {
        var root = new SceneObject("LightningBall");
        root.Add<LightningBallController>();
        var sphere = root.Add<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;
        Renderer(root, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), "LightningSheet");
        // A flip-book of 4 × 2 crackles, 0.05 s each.
        var sheet = root.Add<TextureOffset>();
        sheet.SizeX = 4;
        sheet.SizeY = 2;
        sheet.duration = 0.05f;
        return root;
    }

    /// <summary>The cup's burst of coins on the player; it hides itself, which frees it in the interface pool.</summary>
    public static SceneObject CupCoinEffect()
    {
        var root = new SceneObject("CupCoinEffect");
        var particles = root.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 1.5f;
        root.Add<AutoHide>().delayHideTime = 1.5f;
        return root;
    }

    // A floating pickup touched by the player: it turns and bobs.
    private static SceneObject Pickup<T>(string name, string path) where T : GameUnilt, new()
    {
        var root = new SceneObject(name);
        Unit<T>(root, path);
        var sphere = root.Add<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;
        Renderer(root, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), name);
        var turn = root.Add<AutoRotate>();
        turn.m_axis.Add(Axis.Y);
        turn.m_speed = 90;
        var bob = root.Add<DoMoveControl>();
        bob.addLocalMoveV3 = new Vector3(0, 0.3f, 0);
        bob.delayTime = 0;
        bob.isLoop = true;
        bob.ease = Ease.InOutQuad;
        return root;
    }

    private static T Unit<T>(SceneObject owner, string path) where T : RecycleAble, new()
    {
        var unit = owner.Add<T>();
        unit.resPath = path;
        return unit;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 position) => new(name, parent) { LocalPosition = position };

    private static void Trigger(SceneObject owner, Vector3 size, Vector3 center)
    {
        var box = owner.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
    }

    private static void Renderer(SceneObject owner, Vector3 center, Vector3 size, string material)
    {
        var renderer = owner.Add<MeshRenderer>();
        renderer.LocalBounds = new RenderBounds(center, size);
        renderer.SharedMaterial = new Material(material, Resources.Load<Shader>(ItemShader));
    }
}
