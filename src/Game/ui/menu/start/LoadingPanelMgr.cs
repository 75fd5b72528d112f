using System.Collections;
using System.Globalization;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The loading screen, the only way the game changes scene. The first loading after start-up
/// loads the menu at once and fills its bar over a fixed time, then opens the title; every later
/// change loads with activation held while the shown percentage climbs, activates the scene, waits
/// a second and runs the caller's load callback. The panel is made for each change and destroyed
/// at its end; it is neither on the opened-panel list nor on the back stack.
/// </summary>
public partial class LoadingPanelMgr : UIPanelBase
{
    [ProcessLocal("")] private static partial string s_nextSceneName { get; set; }

    /// <summary>The percentage's bar (its width is set, its height kept).</summary>
    public RectTransform? schduleImage;

    /// <summary>The percentage's label.</summary>
    public Text? schduleText;

    /// <summary>The bar's full width, read when the panel is made.</summary>
    public float originSchduleWidth;

    /// <summary>Seconds of game time the first loading's bar takes.</summary>
    public float bufferTime = 2f;

    /// <summary>Percentage points added per frame during a real load.</summary>
    public int loadSpeed = 5;

    public Text? loadingTip;
    public Image? loadingImg;

    /// <summary>The loading tips (at least one).</summary>
    public List<string> tips = new();

    /// <summary>Empty, or one sprite name per tip.</summary>
    public List<string> imgNames = new();

    public static LoadingPanelMgr? instance => SingleInstance<LoadingPanelMgr>.Value;

    /// <summary>The scene the next loading loads.</summary>
    public static string nextSceneName
    {
        get => s_nextSceneName;
        set => s_nextSceneName = value ?? "";
    }

    /// <summary>Run once after the next scene change, then cleared; the first loading neither runs nor clears it.</summary>
    [ProcessLocal] public static partial Callback_Void_Void? loadingCallBack { get; set; }

    /// <summary>False only while the first loading after start-up is pending.</summary>
    [ProcessLocal(true)] public static partial bool isTrueLoading { get; set; }

    /// <summary>The percentage shown.</summary>
    public int ShownPercent { get; private set; }

    protected override void OnCreated()
    {
        SingleInstance<LoadingPanelMgr>.Set(this);
        if (schduleImage != null) originSchduleWidth = schduleImage.Width;
    }

    protected override void OnEnabled()
    {
        ShowTip();
        if (isTrueLoading) StartRoutine(SetToNextScene(), nameof(SetToNextScene));
        else StartRoutine(SetLoadBuffer(), nameof(SetLoadBuffer));
    }

    /// <summary>Remembers the scene and opens the loading screen, which starts loading it.</summary>
    public static void SetOpenSelf(string sceneName)
    {
        nextSceneName = sceneName;
        UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.loadingPanel);
    }

    /// <summary>Destroys the panel; the next scene change makes a new one.</summary>
    public void SetExitSelf() => Objects.Destroy(Owner);

    private void ShowTip()
    {
        if (tips.Count == 0) return;
        int i = Rng.Range(0, tips.Count);
        if (loadingTip != null) loadingTip.Value = tips[i];
        if (imgNames.Count > 0 && loadingImg != null) GameHelper.SetSprite(loadingImg, imgNames[Math.Min(i, imgNames.Count - 1)]);
    }

    private void ShowPercent(int percent)
    {
        ShownPercent = percent;
        if (schduleImage != null) schduleImage.SetWidth(percent / 100f * originSchduleWidth);
        if (schduleText != null) schduleText.Value = "加载中 " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// The first loading: the scene activates as soon as it has loaded, the bar fills over
    /// <see cref="bufferTime"/>. The title opens only once the scene is active, so a load slower
    /// than the bar cannot put the title over the start-up scene.
    /// </summary>
    private IEnumerator SetLoadBuffer()
    {
        var load = Runtime.Current.Scenes.LoadAsync(nextSceneName);
        long startFrame = Clock.Frame;
        float elapsed = 0;
        while (elapsed < bufferTime)
        {
            // The frame the loading began in had passed already: its time does not count.
            if (Clock.Frame != startFrame) elapsed += Clock.Delta;
            ShowPercent(elapsed >= bufferTime ? 100 : Math.Min((int)(elapsed * 100 / bufferTime), 100));
            yield return Wait.EndOfFrame;
        }
        if (!load.IsDone) yield return load;
        UImgr.SetReleaseDestroyed();
        SetExitSelf();
        isTrueLoading = true;
        LoginPanelMgr.SetOpenSelf();
    }

    /// <summary>
    /// A later scene change: the load, a second of game time (none while time stands), the stops
    /// of the screens left behind end (time runs again unless a video still plays), the callback.
    /// </summary>
    private IEnumerator SetToNextScene()
    {
        yield return SetLoadScene(nextSceneName);
        if (Clock.TimeScale != 0) yield return Wait.Seconds(1f);
        SetExitSelf();
        // Before the callback, so that a stop the new scene's first panel takes stays.
        TimeStop.EndSceneStops();
        var callback = loadingCallBack;
        if (callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                // The change still ends: the slot is cleared.
                Log.Exception(ex, $"LoadingPanelMgr.loadingCallBack");
            }
            loadingCallBack = null;
        }
    }

    /// <summary>Loads with activation held; the shown percentage climbs toward the progress, to 100, then the scene activates.</summary>
    private IEnumerator SetLoadScene(string scenename)
    {
        ShownPercent = 0;
        int speed = Math.Max(1, loadSpeed);
        var load = Runtime.Current.Scenes.LoadAsync(scenename);
        load.AllowActivation = false;
        while (load.Progress < 0.9f)
        {
            yield return ClimbTo((int)(load.Progress * 100), speed);
            yield return Wait.NextFrame;
        }
        yield return ClimbTo(100, speed);
        load.AllowActivation = true;
        yield return load;
        UImgr.SetReleaseDestroyed();
    }

    private IEnumerator ClimbTo(int target, int speed)
    {
        while (ShownPercent < target)
        {
            // A step that does not divide 100 stops at 100, never past it.
            ShowPercent(Math.Min(100, ShownPercent + speed));
            // One step a frame: each value is what that frame shows.
            yield return Wait.NextFrame;
        }
    }
}
