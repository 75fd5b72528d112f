using System.Collections;
using Game.Ads;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.Store;
using Game.UI.Menu;
using Game.UI.Run;

namespace Game.UI;

public partial class UImgr
{
    /// <summary>The interface camera's place at rest, where a forced pause puts it back.</summary>
    public static readonly Vector3 CameraRestPosition = new(0, 0, -3000);

    /// <summary>Digits <see cref="SetAnalysisNumber"/> pads to.</summary>
    public const int DigitCount = 8;

    [NotCloned] private Action? _onShakeEnded;

    // ---- deal wrappers ---------------------------------------------------------------------------

    /// <summary>
    /// Buys <paramref name="buycount"/> of an item behind the full-screen blocker. The callback
    /// hears the deal's result once (later answers are dropped); the blocker goes in every case,
    /// also when the callback fails. A refusal's tip shows where the player tapped (every wrapper).
    /// </summary>
    public void SetBuyThingPassSDK(int itemid, int buycount, bool needcheckconfirm, Action<PayResult, int, int>? callback) =>
        BehindBlocker(nameof(SetBuyThingPassSDK), itemid,
            () => KivPayLogicManager.dealBuy(null, itemid, buycount, needcheckconfirm, AnswerOnce(callback, null), true));

    /// <summary>Upgrades an item to <paramref name="tolevel"/> behind the blocker; the callback hears every answer of the deal.</summary>
    public void SetUpgrade(int itemid, int tolevel, Action<PayResult, int, int>? callback) =>
        BehindBlocker(nameof(SetUpgrade), itemid, () => KivPayLogicManager.dealUpgrade(null, itemid, tolevel, Told(callback), true));

    /// <summary>
    /// Raises an item to <paramref name="maxgrade"/> in one deal behind the blocker. The callback
    /// hears the result once; then the blocker goes and the level is held to the top grade, since
    /// a tier's reward may overshoot it.
    /// </summary>
    public void SetOneKeyFullLevel(int itemid, int maxgrade, Action<PayResult, int, int>? callback) =>
        BehindBlocker(nameof(SetOneKeyFullLevel), itemid,
            () => KivPayLogicManager.dealQuickUpgrade(null, itemid, maxgrade, AnswerOnce(callback, () => SetThingCurLevel(itemid, maxgrade)), true));

    /// <summary>
    /// A free-reward button: past the click gate, a rewarded video at <paramref name="position"/>
    /// whose full play grants the free diamonds. A press while the gate is closed asks for nothing,
    /// so a double tap never hands the video wrapper a second request; a press after the gate has
    /// opened again while the video plays the wrapper drops.
    /// </summary>
    public void SetPlayFreeVideo(int position)
    {
        if (!SetBtnPublicFunc()) return;
        VideoPlayManager.PlayVideo(position, LoginPanelMgr.GrantFreeDiamonds);
    }

    // Runs a deal with the blocker up; it goes when the call ends, also when the deal fails.
    // The deal and what its caller makes of the answer (the things made current, the level held
    // to the top grade) reach the file in one write, so a process ended at any moment keeps all of
    // it or none: never the price without the goods, nor a thing bought but not the one in use.
    private void BehindBlocker(string wrapper, int itemid, Action deal)
    {
        SetOpenBackImgForSDK();
        using var together = KivPlayerUtils.SaveTogether();
        try
        {
            deal();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"UImgr.{wrapper} {itemid}");
        }
        finally
        {
            SetCloseBackImgForSDK();
        }
    }

    // The wrappers' answer: the caller hears the first result only; then the deal's tip shows,
    // the blocker goes and `then` runs, also when the caller fails.
    private Action<PayResult, int, int> AnswerOnce(Action<PayResult, int, int>? callback, Action? then)
    {
        bool answered = false;
        return (result, paid, type) =>
        {
            if (answered) return;
            answered = true;
            try
            {
                callback?.Invoke(result, paid, type);
            }
            finally
            {
                ShowDealTip(result);
                SetCloseBackImgForSDK();
                then?.Invoke();
            }
        };
    }

    // The upgrade's answer: the caller hears it, then the deal's tip shows, also when the caller fails.
    private static Action<PayResult, int, int> Told(Action<PayResult, int, int>? callback) => (result, paid, type) =>
    {
        try
        {
            callback?.Invoke(result, paid, type);
        }
        finally
        {
            ShowDealTip(result);
        }
    };

    // A refusal's tip (the thing held already, the grade reached), on the floating message line
    // over whatever panel the player tapped on: every caller returns on any answer but a paid one,
    // so the wrapper is the one place that can tell the player why nothing happened. The message
    // line fades by itself and stands over any panel, in the menu and in a run.
    private static void ShowDealTip(PayResult result)
    {
        if (string.IsNullOrEmpty(result.tip)) return;
        MessageController.SetShowMessage(result.tip, Color.Red, ConstString.messageMiddlePos);
    }

    /// <summary>Holds an item's level to <paramref name="maxGrade"/>, saved without an event; an unknown item is ignored.</summary>
    public void SetThingCurLevel(int itemid, int maxGrade)
    {
        var item = KivItemManager.Instance.GetItem(itemid);
        if (item == null || item.Level <= maxGrade) return;
        item.Level = maxGrade;
        item.Save();
    }

    /// <summary>Shows the blocker in front of every panel, making it on first use.</summary>
    public void SetOpenBackImgForSDK()
    {
        if (!backImgForSDK.Alive())
        {
            if (!uipanels.backImgForSDK.Alive())
            {
                Log.Error($"UImgr: the blocker template backImgForSDK is missing");
                return;
            }
            backImgForSDK = Objects.Instantiate(uipanels.backImgForSDK, Owner);
            backImgForSDK.LocalScale = Vector3.One;
            backImgForSDK.LocalPosition = Vector3.Zero;
        }
        backImgForSDK.SetActive(true);
        backImgForSDK.SetAsLastSibling();
    }

    /// <summary>Hides the blocker when it exists.</summary>
    public void SetCloseBackImgForSDK()
    {
        if (backImgForSDK.Alive()) backImgForSDK.SetActive(false);
    }

    // ---- prices and power -------------------------------------------------------------------------

    /// <summary>
    /// Shows a tier's price on an icon and a text: materials (with the diamond's icon), then coins,
    /// then diamonds, a later one winning; the text is shown and the digit images' row hidden.
    /// Nothing for no tier.
    /// </summary>
    public void SetShowThingPrice(Image? priceimg, Text? pricetext, KivPayItem? payitem, Image[]? pricenumber)
    {
        if (payitem == null) return;
        var store = KivItemManager.Instance;
        var materials = payitem.priceInFragments;
        if (materials is { Count: > 0 } && materials[0].Count > 0)
            ShowPrice(priceimg, pricetext, store.GetItem((int)ItemID.Diamond), materials[0].Count);
        if (payitem.priceInCoin > 0) ShowPrice(priceimg, pricetext, store.GetItem((int)ItemID.Coin), payitem.priceInCoin);
        if (payitem.priceInDiamond > 0) ShowPrice(priceimg, pricetext, store.GetItem((int)ItemID.Diamond), payitem.priceInDiamond);
        if (pricetext != null) pricetext.Owner.SetActive(true);
        if (pricenumber is { Length: > 0 } && pricenumber[0] != null) pricenumber[0].Owner.Parent?.SetActive(false);
    }

    private static void ShowPrice(Image? icon, Text? text, KivItem? currency, int amount)
    {
        if (icon != null)
        {
            GameHelper.SetSprite(icon, currency?.spriteName);
            icon.Owner.SetAsFirstSibling();
        }
        if (text != null) text.Value = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The price as a text: coins first ("金币"), else diamonds ("钻石"), else empty.</summary>
    public string GetCurThingPrice(KivPayItem? payitem)
    {
        if (payitem == null) return "";
        if (payitem.priceInCoin > 0) return payitem.priceInCoin + "金币";
        if (payitem.priceInDiamond > 0) return payitem.priceInDiamond + "钻石";
        return "";
    }

    /// <summary>
    /// The total power: the base, the current weapon, and the role, pet, wings and mount, the kind
    /// named by <paramref name="type"/> taken from its previewed thing (Package previews pet, wings
    /// and mount together). A kind outside the enumeration counts the base and the weapon only.
    /// </summary>
    public int GetCurTotalPower(CurTypeOfPower type)
    {
        int weapon = WeaponDataMgr.instance?.GetCurWeaponTruePower() ?? 0;
        if (type < CurTypeOfPower.None || type > CurTypeOfPower.Package) return basePower + weapon;
        bool package = type == CurTypeOfPower.Package;
        var players = PlayerDataMgr.instance;
        var pets = PetDataMgr.instance;
        var wings = WingDataMgr.instance;
        var mounts = MountDataMgr.instance;
        int role = players == null ? 0 : type == CurTypeOfPower.Player ? players.GetCurPlayerTempPower() : players.GetCurPlayerTruePower();
        int pet = pets == null ? 0 : type == CurTypeOfPower.Pet || package ? pets.GetCurPetTempPower() : pets.GetCurPetTruePower();
        int wing = wings == null ? 0 : type == CurTypeOfPower.Wing || package ? wings.GetCurWingTempPower() : wings.GetCurWingTruePower();
        int mount = mounts == null ? 0 : type == CurTypeOfPower.Mount || package ? mounts.GetCurMountTempPower() : mounts.GetCurMountTruePower();
        return basePower + weapon + role + pet + wing + mount;
    }

    /// <summary>The decimal digits of <paramref name="target"/>, padded on the left with zeros to 8 (a negative number counts as 0).</summary>
    public List<int> SetAnalysisNumber(int target)
    {
        var digits = SetAnalNumber(target);
        while (digits.Count < DigitCount) digits.Insert(0, 0);
        return digits;
    }

    /// <summary>The decimal digits of <paramref name="number"/> without leading zeros (0 gives one 0; a negative number counts as 0).</summary>
    public List<int> SetAnalNumber(int number)
    {
        var digits = new List<int>(DigitCount);
        int n = Math.Max(0, number);
        do
        {
            digits.Insert(0, n % 10);
            n /= 10;
        } while (n > 0);
        return digits;
    }

    // ---- presentation helpers -------------------------------------------------------------------------

    /// <summary>Plays the previewed role's slogan 1 s of game time from now; a call within that second starts the wait again.</summary>
    public void SetPlayRoleSolganFunc() => RestartRoutine(SetPlayRoleSolgan(), nameof(SetPlayRoleSolgan));

    private IEnumerator SetPlayRoleSolgan()
    {
        yield return Wait.Seconds(1f);
        var music = MusicMgr.instance;
        if (music == null) yield break;
        if (music.audioSource.Length > 1 && music.audioSource[1].Alive()) music.audioSource[1].Stop();
        int role = PlayerDataMgr.instance?.curTempPlayerId ?? 0;
        int clip = (int)MusicClipUI.SoundAlySolgan + (role is >= 1 and <= 3 ? role : 0);
        if (clip < music.audioClipsUI.Length) music.SetPlayMusic(music.audioClipsUI[clip], MusicType.Sound, false);
    }

    /// <summary>Shakes the interface camera for <paramref name="lasttime"/> seconds, fading out; its local x and y return to 0 at the end.</summary>
    public void SetShakeMainCamera(float lasttime, float x, float y, float z)
    {
        if (!uiCamera.Alive()) return;
        _onShakeEnded ??= OnShakeEnded;
        Tween.Shake(uiCamera.Owner, lasttime, new Vector3(x, y, z), doShakeVibrato, doShakeRandomness, snapping: false, fadeOut: true)
            .OnComplete(_onShakeEnded);
    }

    private void OnShakeEnded()
    {
        if (!uiCamera.Alive()) return;
        var p = uiCamera.Owner.LocalPosition;
        uiCamera.Owner.LocalPosition = new Vector3(0, 0, p.Z);
    }

    /// <summary>Stops every tween of the interface camera and puts it back at rest (pausing panels call it).</summary>
    public void SetForcePauseCamAction()
    {
        if (!uiCamera.Alive()) return;
        Tween.Kill(uiCamera.Owner);
        uiCamera.Owner.LocalPosition = CameraRestPosition;
    }

    /// <summary>Hides the menu's run backdrop 1 s of game time from now (the equipment panel hiding).</summary>
    public void SetDisappearRunScene()
    {
        if (!Owner.ActiveInHierarchy) return;
        RestartRoutine(SetDelayDisappearRunScene(), nameof(SetDelayDisappearRunScene));
    }

    /// <summary>Cancels a pending <see cref="SetDisappearRunScene"/> (the equipment panel shown again).</summary>
    public void SetStopDisappearRunScene() => StopRoutine(nameof(SetDelayDisappearRunScene));

    private IEnumerator SetDelayDisappearRunScene()
    {
        yield return Wait.Seconds(1f);
        var award = GameManager.Instance?.AwardLevelObj;
        if (award.Alive()) award.SetActive(false);
        if (sceneManager.Alive()) sceneManager.SetActive(false);
    }
}
