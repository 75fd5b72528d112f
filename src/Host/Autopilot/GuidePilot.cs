using Game.Run;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot and the tutorial's talks in a run: while a talk over the HUD stops game time, it
/// taps the talk box (by its place on the screen, as a finger would) until the talks are read,
/// then the button the finger points at (jump, attack, skill or change role), which gives time
/// back; the trial-role panel that the role change brings, which stops time too, it reads and closes.
/// </summary>
public sealed class GuidePilot
{
    private readonly Taps _taps;
    private readonly List<GuideUI> _overlays = new();

    public GuidePilot(Taps taps) => _taps = taps;

    /// <summary>Acts when a talk over the HUD waits; true when it tapped.</summary>
    public bool Step(SceneObject hud)
    {
        if (Clock.TimeScale != 0 || !_taps.Ready) return false;
        hud.GetAllInChildren(includeInactive: false, _overlays);
        bool tapped = Act();
        // Held, the overlays (and the training run's HUD above them) outlived their run.
        _overlays.Clear();
        return tapped;
    }

    private bool Act()
    {
        if (TrailRolePanel.instance is { } trial && _taps.Settled(trial.Owner))
            return _taps.Tap(trial.Owner.Find("BtnContinue"), $"closes the trial-role panel to run on as {trial.roleName?.Value}");
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            var ui = _overlays[i];
            var box = ui._btnClickToNext?.Owner;
            if (box != null && Taps.Shown(box.Parent)) return _taps.TapAt(box, $"reads the guide's talk");
            if (Taps.Shown(ui._fingerObj) && ui._fingerObj.Parent is { } button)
                return _taps.Tap(button, $"presses {ButtonName(button)} as the guide shows");
        }
        return false;
    }

    // The HUD's buttons as a player calls them.
    private static string ButtonName(SceneObject button) => button.Name switch
    {
        "BtnJump" => "the jump button",
        "BtnAttack" => "the attack button",
        "BtnSkill" => "the skill button",
        "BtnChangeRole" => "the change-role button",
        "BtnWeapon" => "the weapon button",
        _ => "the button the guide points at",
    };
}
