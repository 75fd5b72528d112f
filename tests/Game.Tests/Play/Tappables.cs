namespace Game.Tests.Play;

/// <summary>
/// What a player sees to press: the shown, enabled elements that take a tap (buttons, toggles,
/// pointer triggers, press triggers) whose centre a tap reaches through the hit test, as the
/// console host's autopilot aims its taps. Elements covered by another one are left out: a tap
/// there would go to the cover.
/// </summary>
internal static class Tappables
{
    private const PointerEventKind TapKinds = PointerEventKind.Click | PointerEventKind.Down | PointerEventKind.Up;

    /// <summary>Every element a tap at its centre would press now, oldest object first, with that centre.</summary>
    public static List<(SceneObject element, Vector2 point)> Find(Runtime rt)
    {
        rt.MakeCurrent();
        var found = new List<(SceneObject, Vector2)>();
        foreach (var handler in Objects.FindAllOfType<IPointerHandler>())
        {
            if (handler is not Component c || !c.IsActiveAndEnabled || (handler.HandledKinds & TapKinds) == 0) continue;
            if (c is Selectable { Interactable: false }) continue;
            var element = c.Owner;
            if (found.Count > 0 && found[^1].Item1 == element) continue;
            if (Reaches(rt, element) is { } point) found.Add((element, point));
        }
        return found;
    }

    /// <summary>The centre of <paramref name="element"/> when a tap there reaches it (or the handler its taps go to), else null.</summary>
    public static Vector2? Reaches(Runtime rt, SceneObject? element)
    {
        if (!UISystem.IsElementVisible(element)) return null;
        if (element.Get<RectTransform>()?.ScreenCenter is not { } centre) return null;
        // Slid out of view: no finger reaches it.
        if (centre.X < 0 || centre.Y < 0 || centre.X > rt.UI.ScreenWidth || centre.Y > rt.UI.ScreenHeight) return null;
        var hit = rt.UI.HitTest(centre);
        if (hit == null) return null;
        if (hit == element || hit.IsChildOf(element)) return centre;
        var own = UISystem.FindHandler(element, TapKinds);
        return own != null && UISystem.FindHandler(hit, TapKinds) == own ? centre : null;
    }
}
