using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The background camera's sky box: a normal sky box per road theme, a boss sky box per theme
/// that turns slowly (the object's <see cref="AutoRotate"/>) and, during a boss fight, flashes
/// every <see cref="flashInterval"/> seconds (its exposure drops from <see cref="m_maxFlash"/>
/// to 1). The flash runs on unscaled time, so it goes on while the game is paused.
/// </summary>
public class BackGroundCameraController : Behaviour
{
    public const string ExposureProperty = "_Exposure";

    public static BackGroundCameraController? instance => SingleInstance<BackGroundCameraController>.Value;

    /// <summary>The camera's sky box (set on the object).</summary>
    public Skybox? m_skyBox;

    public bool m_isFlash;
    public float m_timer = 0.3f;
    public float m_speed = 10;
    public float m_maxFlash = 2;

    /// <summary>Normal sky boxes by theme (set on the object).</summary>
    public Material?[] otherSkyBox = Array.Empty<Material?>();

    /// <summary>Boss sky boxes by theme (set on the object).</summary>
    public Material?[] bossSkyBox = Array.Empty<Material?>();

    public float flashInterval = 5;
    public float flashTimer;

    protected override void OnCreated() => SingleInstance<BackGroundCameraController>.Set(this);

    protected override void OnStarted() => m_timer = m_maxFlash;

    protected override void OnFrame()
    {
        if (!InBossFight()) return;
        float dt = Clock.UnscaledDelta;
        if (m_isFlash)
        {
            m_timer -= dt * m_speed;
            SetExposure(Math.Max(m_timer, 1f));
            if (m_timer <= 1f)
            {
                m_isFlash = false;
                m_timer = m_maxFlash;
            }
        }
        else
        {
            flashTimer += dt;
            if (flashTimer >= flashInterval)
            {
                flashTimer = 0;
                m_isFlash = true;
                m_timer = m_maxFlash;
            }
        }
    }

    // A boss level, or the endless mode's boss stretch while its boss is in the road.
    private static bool InBossFight()
    {
        var ui = UImgr.instance;
        if (ui == null) return false;
        if (ui.currentLevelType == LevelType.Boss) return true;
        var run = GameManager.instance;
        return ui.currentLevelType == LevelType.Endless && run != null && run.currentBoss.Alive()
            && run.endlessModeDifficulty == EndlessModeDifficulty.Boss;
    }

    /// <summary>The theme's boss sky box at exposure 1, no flash under way, turning.</summary>
    public void SetChangeBossSkyBox(int themetype)
    {
        if (!SetSkyBox(bossSkyBox, themetype, nameof(bossSkyBox))) return;
        SetExposure(1);
        m_isFlash = false;
        m_timer = 0;
        SetRotating(true);
    }

    /// <summary>The theme's normal sky box, still, without flash.</summary>
    public void SetChangeNormalSkyBox(int themetype)
    {
        SetRotating(false);
        if (!SetSkyBox(otherSkyBox, themetype, nameof(otherSkyBox))) return;
        m_isFlash = false;
    }

    private bool SetSkyBox(Material?[] boxes, int themetype, string field)
    {
        if (m_skyBox == null || themetype < 0 || themetype >= boxes.Length || boxes[themetype] == null)
        {
            Log.Error($"BackGroundCameraController: no sky box for theme {themetype} in {field}{(m_skyBox == null ? " (m_skyBox is not set)" : "")}");
            return false;
        }
        m_skyBox.Material = boxes[themetype];
        return true;
    }

    private void SetExposure(float value) => m_skyBox?.Material?.SetFloat(ExposureProperty, value);

    private void SetRotating(bool on)
    {
        var rotate = Get<AutoRotate>();
        if (rotate != null) rotate.Enabled = on;
    }
}
