using Game.Frame;

namespace Game.UI;

/// <summary>
/// Blurs cameras behind a panel. Made from the template "Prefabs/BlurMgr" on first use and kept
/// across scene loads; the blur components it adds stay on their cameras.
/// </summary>
public class BlurMgr : Behaviour
{
    public const string TemplatePath = "Prefabs/BlurMgr";

    /// <summary>The blur components turned on by the last <see cref="ShowBlurEffect()"/>.</summary>
    [NotCloned] public List<CameraBlurBehind> _cameraBlurBehinds = new();

    /// <summary>The cameras to blur.</summary>
    [NotCloned] public List<Camera> _blurCameras = new();

    /// <summary>The blur elements on screen: the blur stays on while any of them shows.</summary>
    [NotCloned] private readonly List<BlurUI> _shownBy = new();

    /// <summary>The blur shader, set on the template.</summary>
    public Shader? _blurShader;

    /// <summary>The manager: the known one, else one found in the scene, else one made from its template.</summary>
    public static BlurMgr? Instance
    {
        get
        {
            var m = SingleInstance<BlurMgr>.Value;
            if (m != null) return m;
            m = Objects.FindFirst<BlurMgr>();
            if (m != null)
            {
                SingleInstance<BlurMgr>.Set(m);
                return m;
            }
            var template = Resources.LoadTemplate(TemplatePath);
            if (template == null)
            {
                Log.Error($"BlurMgr: template '{TemplatePath}' not found");
                return null;
            }
            // Its created hook registers it.
            Objects.Instantiate(template);
            return SingleInstance<BlurMgr>.Value;
        }
    }

    /// <summary>The known manager, or null; never makes one.</summary>
    internal static BlurMgr? Existing => SingleInstance<BlurMgr>.Value;

    protected override void OnCreated()
    {
        SingleInstance<BlurMgr>.Set(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    /// <summary>Replaces the cameras to blur.</summary>
    public void SetBlurCameras(List<Camera> cameras) => _blurCameras = cameras ?? new List<Camera>();

    /// <summary>Turns the blur on on every camera to blur, adding a blur component where there is none.</summary>
    public void ShowBlurEffect()
    {
        _cameraBlurBehinds.Clear();
        for (int i = 0; i < _blurCameras.Count; i++)
        {
            var camera = _blurCameras[i];
            if (!camera.Alive()) continue;
            var blur = camera.Owner.Get<CameraBlurBehind>();
            if (blur == null)
            {
                blur = camera.Owner.Add<CameraBlurBehind>();
                blur.blurShader = _blurShader;
            }
            else
            {
                blur.Enabled = true;
            }
            _cameraBlurBehinds.Add(blur);
        }
    }

    /// <summary>Turns the blur on for a blur element that came on screen.</summary>
    public void ShowBlurEffect(BlurUI element)
    {
        if (!_shownBy.Contains(element)) _shownBy.Add(element);
        ShowBlurEffect();
    }

    /// <summary>A blur element left the screen: the blur goes off once no other one shows.</summary>
    public void CloseBlurEffect(BlurUI element)
    {
        _shownBy.Remove(element);
        for (int i = _shownBy.Count - 1; i >= 0; i--)
            if (!_shownBy[i].Alive()) _shownBy.RemoveAt(i);
        if (_shownBy.Count == 0) CloseBlurEffect();
    }

    /// <summary>Turns off the blur components the last <see cref="ShowBlurEffect()"/> turned on.</summary>
    public void CloseBlurEffect()
    {
        for (int i = 0; i < _cameraBlurBehinds.Count; i++)
            if (_cameraBlurBehinds[i].Alive()) _cameraBlurBehinds[i].Enabled = false;
    }
}
