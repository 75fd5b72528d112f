namespace Game.Tests.Store;

/// <summary>
/// One way of the game to spend or grant, as a player takes it: how the player gets to its last
/// step (the holdings it needs, the panels opened by taps), that step (a tap on a button, or a
/// message of the platform), and how long its effects take to land (a video plays for a second,
/// a chest opens for 2.5). An upgrade's button stays for the next grade (<paramref name="Repeats"/>):
/// a tap on it once the click gate has opened again is the next upgrade, a second intent. An
/// error line the path logs by design is named in <paramref name="ExpectedError"/>.
/// </summary>
internal sealed record SpendPath(string Name, Action<BootedGame> Prepare, Func<string>? Button, Action<BootedGame>? Message = null,
    PlatformKind Platform = PlatformKind.OtherDesktop, float SettleSeconds = 1.5f, bool Repeats = false, string? ExpectedError = null)
{
    /// <summary>
    /// The places of the game's code (<see cref="WritingPlaces"/>) its last step spends, grants or
    /// raises a grade in; every place is some path's, or declared.
    /// </summary>
    public Place[] Places { get; init; } = Array.Empty<Place>();

    /// <summary>
    /// The lifecycle hooks (<see cref="WritingPlaces.WritingHooks()"/>) that write in the frame of
    /// its last step, beside what the step writes itself: a panel it opens, shown and started.
    /// Every such hook is some path's, or declared, so the table kills the step that sets it off.
    /// </summary>
    public Place[] Hooks { get; init; } = Array.Empty<Place>();

    /// <summary>
    /// For a deal that buys a thing of which one is enough or raises a grade: the server reward's
    /// entries ("type_item_count") that give what the deal would, the thing or its grade to the
    /// top, read once the path is prepared (<see cref="GrantedOfferTests"/>).
    /// </summary>
    public Func<string[]>? Grant { get; init; }

    /// <summary>A veteran's fresh profile at the title, on the path's platform.</summary>
    public BootedGame Boot() => BootedGame.AtTitle().On(Platform).Start();

    /// <summary>Takes the last step once and waits for its effects.</summary>
    public void Take(BootedGame game)
    {
        if (ExpectedError != null) game.Host.ExpectLog(ExpectedError);
        if (Message != null) Message(game);
        else SpendPaths.Tap(game, Button!());
        game.Host.RunRealSeconds(SettleSeconds);
    }

    /// <summary>
    /// Takes the last step with two taps on the same spot, <paramref name="gap"/> apart, as a
    /// finger that meant one; then waits for the effects.
    /// </summary>
    public void TakeTwice(BootedGame game, TapGap gap)
    {
        if (ExpectedError != null) game.Host.ExpectLog(ExpectedError);
        var path = Button!();
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        var target = Objects.Find(path);
        var at = game.Host.ScreenPointOf(path);
        Assert.True(target != null && at != null, path + " is not shown");
        var hit = game.Host.HitAt(at.Value);
        Assert.True(hit != null && UISystem.FindHandler(hit, PointerEventKind.Click) == UISystem.FindHandler(target, PointerEventKind.Click),
            "a tap on " + path + " hits " + hit?.Path);
        var input = game.Host.Runtime.Input;
        input.QueueDown(at.Value);
        input.QueueUp(at.Value);
        if (gap != TapGap.SameFrame)
        {
            game.Host.RunFrame();
            if (gap == TapGap.GateReopened) game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.02f);
        }
        input.QueueDown(at.Value);
        input.QueueUp(at.Value);
        game.Host.RunFrame();
        game.Host.RunRealSeconds(SettleSeconds);
    }

    public override string ToString() => Name;
}
