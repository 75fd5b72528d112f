using Game.UI.Menu;

namespace Game.UI;

/// <summary>
/// On a panel element: the menu camera is blurred while the element is on screen. Two such panels
/// on screen at once (a popup over a popup) keep it blurred until the last of them goes.
/// </summary>
public class BlurUI : Behaviour, IElementVisibilityHandler
{
    public void OnElementVisible()
    {
        var blur = BlurMgr.Instance;
        if (blur == null) return;
        // The menu camera alone; outside the menu scene there is none and nothing is blurred.
        var menu = CameraMgr.instance;
        var camera = menu != null && menu.myCamera.Alive() ? menu.myCamera.Get<Camera>() : null;
        var cameras = new List<Camera>(1);
        if (camera != null) cameras.Add(camera);
        blur.SetBlurCameras(cameras);
        blur.ShowBlurEffect(this);
    }

    public void OnElementInvisible()
    {
        // Nothing was blurred when no manager exists yet; none is made just to close.
        BlurMgr.Existing?.CloseBlurEffect(this);
    }
}
