using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

internal static partial class HudPrefabs
{
    private static readonly Color SelectedColor = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The pause dialog: the audio switches, the button side, and leave or go on.</summary>
    public static SceneObject TipPanel()
    {
        var (root, tip) = Shell<TipPanel>("tipPanel");
        // The pause ends as soon as no is pressed: no close animation holds the run back.
        var body = Body(root, 760, 500, animated: false);
        tip.childPanel = body;
        // Sparkles over the title, which glitter on while the run stands still.
        EffectPrefabs.RealTimeEffect(body, "PauseEffect", 400, 80, 0, 200, 24);
        Label(body, "TitleText", "游戏暂停", 400, 0, 200);

        Label(body, "BgmLabel", "音乐", 160, -220, 110);
        var bgm = Button(body, "BtnBGM", "", tip, nameof(Game.UI.Run.TipPanel.SetBGMVolume), 40, 110, 120);
        tip.bgmSwitchImgs = new[] { Picture(bgm, "BgmOn", 80, 80, sprite: "openaudio").Owner, Picture(bgm, "BgmOff", 80, 80, sprite: "closeaudio").Owner };

        Label(body, "SoundLabel", "音效", 160, -220, 20);
        var sound = Button(body, "BtnSound", "", tip, nameof(Game.UI.Run.TipPanel.SetSoundVolum), 40, 20, 120);
        tip.soundSwitchImgs = new[] { Picture(sound, "SoundOn", 80, 80, sprite: "openaudio").Owner, Picture(sound, "SoundOff", 80, 80, sprite: "closeaudio").Owner };

        Label(body, "DirectLabel", "按键布局", 160, -220, -70);
        var left = Button(body, "BtnLeft", "左手跳跃", tip, nameof(Game.UI.Run.TipPanel.SetLeftBtnExchange), 0, -70, 180);
        var right = Button(body, "BtnRight", "右手跳跃", tip, nameof(Game.UI.Run.TipPanel.SetRightBtnExchange), 220, -70, 180);
        tip.selectedDirect = new[] { SelectedMark(left, "SelectedLeft"), SelectedMark(right, "SelectedRight") };

        Button(body, "BtnYes", "返回主城", tip, nameof(Game.UI.Run.TipPanel.SetBtnYes), -160, -190);
        Button(body, "BtnNo", "继续游戏", tip, nameof(Game.UI.Run.TipPanel.SetBtnNo), 160, -190);
        tip.closePanelEffect = Hidden(Box(root, "ClosePanelEffect", 720, 480));
        return root;
    }

    private static SceneObject SelectedMark(SceneObject button, string name)
    {
        // At the button's left end, clear of its caption.
        var mark = Picture(button, name, 28, 28, -76, 0);
        mark.Color = SelectedColor;
        mark.BlocksInput = false;
        return mark.Owner;
    }

    /// <summary>The confirmation of leaving the run.</summary>
    public static SceneObject SecondTipPanel()
    {
        var (root, second) = Shell<SecondTipPanel>("secondTipPanel");
        var body = Body(root, 680, 360, animated: false);
        Label(body, "TipText", "确定要返回主城吗？本局跑酷将就此结束。", 600, 0, 60);
        Button(body, "BtnConfirm", "确定", second, nameof(Game.UI.Run.SecondTipPanel.SetConfirmFunc), -150, -100);
        Button(body, "BtnBack", "取消", second, nameof(Game.UI.Run.SecondTipPanel.SetBackFunc), 150, -100);
        return root;
    }
}
