using Game.UI.Menu;
using static Game.UI.Menu.CameraMgr;

namespace Content;

/// <summary>
/// Role select's showcase camera under "AllRoleMgr": the director "CameraMgr" with its camera
/// "ShowcaseCamera", the eight tracks between the four role models, and the points and effects of
/// the roles' sequences. It lives with the role models, so hiding the showcase (title, equipment
/// panel, runs) hides the camera and cuts a running sequence short.
///
/// The models stand in a row along x facing −z; the camera looks along +z at them. Role 0 stands
/// behind a glass door that its sequence breaks, role 1 fires a shot that the camera follows in
/// slow motion, role 2 runs up a wall at its right, role 3 rises from the floor.
/// </summary>
internal static class MenuShowcaseCamera
{
    /// <summary>Where the camera starts (in front of the row, at its middle) and its field of view.</summary>
    public static readonly Vector3 CameraHome = new(0, 2, -10);

    public const float StartFieldOfView = 57f;

    /// <summary>How far in front of each role's model the camera stops, by role id.</summary>
    public static readonly float[] AboutDistance = { 4.5f, 5f, 4.2f, 5.5f };

    /// <summary>The camera's height above the models' feet after a plain move about.</summary>
    public const float LookUpHeight = 1.4f;

    /// <summary>
    /// The tracks by id: the moves of stages 0 to 2 (R the stand's rotation, Z the move about, X
    /// the move around) and their times and delays. Tracks 0 to 3 step forward through the roles
    /// (0 → 1, 1 → 2, 2 → 3, 3 → 0), 4 to 7 backward (0 → 3, 3 → 2, 2 → 1, 1 → 0); track 0 also
    /// serves every jump and track 4, the first, every showcase reset.
    /// </summary>
    private static readonly TrackData[] TrackTable =
    {
        new("RX", "Z", "", Rotate: 0.8f, About: 0.9f, Around: 1f, DelayAbout: 0.3f),
        new("R", "X", "Z", Rotate: 0.6f, About: 0.8f, Around: 0.8f, DelayAbout: 0.2f, OvershootAbout: true),
        new("RX", "Z", "R", Rotate: 0.8f, About: 1f, Around: 1f, DelayAbout: 0.5f),
        new("X", "RZ", "", Rotate: 0.8f, About: 1f, Around: 1.6f, DelayAbout: 0.4f, OvershootAround: true),
        new("Z", "X", "R", Rotate: 0.8f, About: 1f, Around: 1.6f, DelayAbout: 0.5f),
        new("R", "ZX", "", Rotate: 0.8f, About: 1f, Around: 1f, DelayAbout: 0f),
        new("RZ", "X", "", Rotate: 0.8f, About: 0.9f, Around: 0.9f, DelayAbout: 0.3f, OvershootAround: true),
        new("X", "Z", "R", Rotate: 0.6f, About: 1f, Around: 1f, DelayAbout: 0.5f),
    };

    private sealed record TrackData(string First, string Second, string Third, float Rotate, float About, float Around, float DelayAbout,
        bool OvershootAbout = false, bool OvershootAround = false);

    public static CameraMgr Build(AllRoleMgr showcase)
    {
        var owner = new SceneObject("CameraMgr", showcase.Owner);
        var director = owner.Add<CameraMgr>();
        var camera = new SceneObject("ShowcaseCamera", owner) { LocalPosition = CameraHome };
        camera.Add<Camera>().FieldOfView = StartFieldOfView;
        director.myCamera = camera;
        director.cameraParent = owner;
        director.aboutDistance = (float[])AboutDistance.Clone();
        director.lookUpHeight = LookUpHeight;
        foreach (var data in TrackTable) director.track.trackState.Add(Track(data));

        var points = new SceneObject("Points", owner);
        var effects = new SceneObject("Effects", owner);
        Aly(director, points, effects, showcase.Owner);
        NaWa(director, points, effects);
        KaPo(director, points, effects);
        ZhanShuai(director, points, effects, showcase);
        return director;
    }

    private static TrackState Track(TrackData data)
    {
        var state = new TrackState
        {
            rotateTime = data.Rotate,
            translateAboutTime = data.About,
            translateAroundTime = data.Around,
            delayTranslateAboutTime = data.DelayAbout,
            shakeCameraAfterTranslateAbout = data.OvershootAbout,
            shakeCameraAfterTranslateAround = data.OvershootAround,
        };
        foreach (var moves in new[] { data.First, data.Second, data.Third })
            state.trackMode.Add(new TrackMode { rotation = moves.Contains('R'), translateAbout = moves.Contains('Z'), translateAround = moves.Contains('X') });
        return state;
    }

    // Role 0 at x −9: the camera closes in, two blows shake it, a slow third breaks the door.
    private static void Aly(CameraMgr d, SceneObject points, SceneObject effects, SceneObject showcase)
    {
        d.alyFirstTran = Point(points, "AlyFirst", new Vector3(-9f, 1.3f, -3.2f), Vector3.Zero);
        d.alyTheLastButNotOneTran = Point(points, "AlyLastButOne", new Vector3(-8.3f, 1.6f, -3.6f), Vector3.Zero);
        d.alyTheLastTran = Point(points, "AlyLast", new Vector3(-9.6f, 1.5f, -4f), new Vector3(4, 8, 0));
        d.alyTheLastTranMoveTime = 0.4f;
        d.alySlowMotionRecoverDelayTime = 0.4f;
        d.doShakeStrength = new Vector3(0.12f, 0.12f, 0);
        d.firstAttackEffect = Effect(effects, "AlyAttack1", new Vector3(-9.3f, 1.3f, -1.25f));
        d.secondAttackEffect = Effect(effects, "AlyAttack2", new Vector3(-8.7f, 1.1f, -1.25f));
        d.ThirdAttackEffect = Effect(effects, "AlyAttack3", new Vector3(-9f, 1.2f, -1.25f));
        d.forthAttackEffect = Effect(effects, "AlyAttack4", new Vector3(-9f, 1f, -0.5f));
        var door = new SceneObject("GlassDoor", showcase) { LocalPosition = new Vector3(-9f, 1.1f, -1.2f), LocalScale = new Vector3(2.2f, 2.4f, 0.05f) };
        door.Add<MeshRenderer>().SharedMaterial = new Material("GlassDoor", Resources.Load<Shader>(ActorPrefabs.RoleShader));
        d.glassDoor = door;
    }

    // Role 1 at x −3: the shot flies toward the middle of the hall; the camera turns after it.
    private static void NaWa(CameraMgr d, SceneObject points, SceneObject effects)
    {
        d.middleTargetTran = Point(points, "NaWaShotTarget", new Vector3(0, 1.2f, 2.5f), Vector3.Zero);
        d.naWaTheLastButNotOneTran = Point(points, "NaWaLastButOne", new Vector3(-2.2f, 1.5f, -3.4f), Vector3.Zero);
        d.naWaTheLastTran = Point(points, "NaWaLast", new Vector3(-3f, 1.5f, -4.4f), new Vector3(4, 0, 0));
        d.naWaSlowMotionTime = 0.6f;
        d.delayPlayGunStarEffectTime = 0.3f;
        d.trailEffect = Effect(effects, "NaWaTrail", new Vector3(-2.7f, 1.2f, -0.6f));
        d.fireEffect = Effect(effects, "NaWaFire", new Vector3(-2.7f, 1.2f, -0.8f));
        d.gunStarEffect = Effect(effects, "NaWaGunStar", new Vector3(-2.7f, 1.25f, -0.9f));
    }

    // Role 2 at x 3: its first point is where every track toward it ends (its height plus the
    // look-up height after a plain move about); the camera cuts beside and above the wall run.
    private static void KaPo(CameraMgr d, SceneObject points, SceneObject effects)
    {
        d.kaPoFirstTran = Point(points, "KaPoFirst", new Vector3(3f, 0.2f, -4.2f), new Vector3(5, 0, 0));
        d.kaPoSecondTran = Point(points, "KaPoSecond", new Vector3(4.4f, 1f, -2.6f), new Vector3(0, 335, 0));
        d.kaPoThirdTran = Point(points, "KaPoThird", new Vector3(5f, 2.6f, -1.4f), new Vector3(25, 310, 0));
        d.kaPoTheLastButNotOneTran = Point(points, "KaPoLastButOne", new Vector3(2f, 1.8f, -3.2f), new Vector3(8, 15, 0));
        d.kaPoTheLastTran = Point(points, "KaPoLast", new Vector3(3f, 1.5f, -4f), new Vector3(4, 0, 0));
        d.kaPoWingEffect = Effect(effects, "KaPoWing", new Vector3(3f, 1.3f, 0.3f));
        d.kaPoRunOnWallEffect = Effect(effects, "KaPoRunOnWall", new Vector3(4.6f, 1f, 0));
    }

    // Role 3 at x 9 rises to its rest; the camera looks up at it.
    private static void ZhanShuai(CameraMgr d, SceneObject points, SceneObject effects, AllRoleMgr showcase)
    {
        var model = showcase.players[ZhanShuaiRole];
        d.zsDestTran = Point(points, "ZSRest", model.Position, model.Euler);
        d.zsTheLastTran = Point(points, "ZSLast", new Vector3(9f, 1f, -3.6f), new Vector3(354, 0, 0));
        d.zsShowEffect = Effect(effects, "ZSShow", model.Position + new Vector3(0, 0.05f, 0));
        d.zsAnim = model.Get<Animator>();
        if (d.zsAnim != null) d.zsAnim.Controller = Resources.Load<AnimatorController>(ShowcaseContent.ZhanShuaiShowControllerPath);
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 position, Vector3 euler) =>
        new(name, parent) { LocalPosition = position, LocalEuler = euler };

    // An effect of a sequence, hidden until the sequence shows it (showing plays it from the start).
    private static SceneObject Effect(SceneObject parent, string name, Vector3 position)
    {
        var effect = new SceneObject(name, parent) { LocalPosition = position };
        var particles = effect.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 1f;
        effect.SetActive(false);
        return effect;
    }
}
