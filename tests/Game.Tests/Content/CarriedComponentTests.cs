using Game.Ads;

namespace Game.Tests.Content;

/// <summary>
/// Every component kind the game declares is carried by the content: by a registered template or
/// by a scene as its builder builds it (before any hook runs), itself or through a kind derived
/// from it. A kind that nothing carries is code the game never runs, so each one left is declared
/// here with why: the game's own code makes it at run time (checked: some method of the game adds
/// it to an object), or no template of the game has a use for it (its area page and the README's
/// "What it does not do" say so).
/// </summary>
public class CarriedComponentTests
{
    /// <summary>A component kind nothing carries, and whether the game's code makes it.</summary>
    private sealed record Uncarried(Type Component, bool MadeByCode = false)
    {
        public override string ToString() => Component.Name;
    }

    private const string CallbackObject = "a callback object the bridge makes for each call it waits on, named by the call";
    private const string AdvertObject = "an object the advert module makes for itself when it starts";
    private const string NothingMakes = "a receiver of the second facade that nothing in the game makes (docs/sdk.md)";

    private static DeclaredExceptions<Uncarried> Declared => new()
    {
        { new(typeof(CameraBlurBehind), MadeByCode: true), "the blur manager adds it to each camera it blurs and leaves it there" },
        { new(typeof(PlayerAnimatorReciver), MadeByCode: true), "the player adds it to the role model it makes from the model's template" },
        { new(typeof(KivSDK_StringCallback), MadeByCode: true), CallbackObject },
        { new(typeof(OnStringResult), MadeByCode: true), CallbackObject },
        { new(typeof(ADStringCallback), MadeByCode: true), CallbackObject },
        { new(typeof(ADChargeCallback), MadeByCode: true), AdvertObject },
        { new(typeof(Handler), MadeByCode: true), AdvertObject },
        { new(typeof(LoadEvents), MadeByCode: true), AdvertObject },
        { new(typeof(SDKCallbackInf), MadeByCode: true), "the second facade's user makes its receiver when it starts (User.Init)" },
        { new(typeof(VideoPlayManager)), "its work is static (PlayVideo): no object needs to carry it" },
        { new(typeof(ShotGunBullet)), "a straight shot that nothing fires: the pet's and the bosses' shots are kinds of their own (docs/combat.md)" },
        { new(typeof(SpecialShootBullet)), "no template carries the boss-piercing shot (docs/bosses.md)" },
        { new(typeof(BasicScript)), "the start-up scene keeps its roots across loads itself" },
        { new(typeof(example)), "a frame-rate counter for development; the host measures frames itself" },
        { new(typeof(yunsuSpline)), "nothing follows a spline at constant speed: the springs and the balloon carry the player along their own Spline" },
        { new(typeof(AvatarAnimation)), "a base without effect that no kind derives from" },
        { new(typeof(RecordHelper)), "the segments' item recorder, an authoring aid the run never calls" },
        { new(typeof(TrialMount)), "the trial mounts are plain mounts marked by the rider's trial flag (docs/stretches.md)" },
        { new(typeof(KivLogPage)), "marks a page for the logs, and nothing reads it: the panels send their page logs themselves" },
        { new(typeof(KivServerTest)), "the editor's tryout of server requests, not part of the game (docs/sdk.md)" },
        { new(typeof(OnShareResult)), NothingMakes },
        { new(typeof(ZebAdResultCallback)), NothingMakes },
        { new(typeof(SDKLinkUI)), NothingMakes },
        { new(typeof(ItemInfo)), "an index nothing reads; the strip's cells carry their own (ItemElement.indexId)" },
        { new(typeof(ParticleDelay)), "it records a start delay that nothing reads, and the engine's particle systems start when shown (docs/items.md)" },
    };

    // The scenes by their builders in the content; every registered scene must be one of them.
    private static readonly (string Name, Action<Scene> Build)[] Scenes =
    {
        (GameInfo.StartupScene, StartupScene.Build),
        (GameInfo.MenuScene, MenuScene.Build),
        (GameInfo.RunScene, RunScene.Build),
    };

    [Fact]
    public void Every_component_the_game_declares_is_carried_by_a_template_or_a_scene_or_declared_with_why_not()
    {
        var carried = new HashSet<Type>();
        string[] registered = Array.Empty<string>();
        using var game = BootedGame.AtTitle().Content(rt =>
        {
            registered = rt.Scenes.RegisteredNames.Order(StringComparer.Ordinal).ToArray();
            foreach (var (name, build) in Scenes) rt.Scenes.Register(name, scene => BuildAndRead(rt, scene, build, carried));
        }).Start();
        var host = game.Host;
        Assert.Equal(Scenes.Select(s => s.Name).Order(StringComparer.Ordinal), registered);
        // The start-up and the menu scene were built by the boot; the run scene is built here, as
        // the start of level 1 builds it.
        game.Ui.curLevelId = 0;
        game.Ui.SetStartLevelSettings();
        host.Runtime.Scenes.Load(GameInfo.RunScene);

        var assets = host.Runtime.Assets;
        foreach (var path in assets.TemplatePaths.ToList())
            if (assets.LoadTemplate(path) is { } template)
                Read(template, carried);

        var adders = AddedByTheGame();
        var declared = Declared;
        var faults = new List<string>();
        foreach (var kind in GameComponents())
        {
            if (carried.Any(kind.IsAssignableFrom)) continue;
            if (!declared.TryExcuse(d => d.Component == kind, out var entry))
                faults.Add(kind.FullName + " is carried by no template or scene: place it where it serves, or declare why not");
            else if (entry.Place.MadeByCode && !adders.Contains(kind))
                faults.Add(kind.FullName + " is declared as made by the game's code, but no method of the game adds it");
        }
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Builds a scene as the game does and reads what it built before it activates: its roots and
    // the roots it marked as kept (they move to the kept scene as they are marked).
    private static void BuildAndRead(Runtime rt, Scene scene, Action<Scene> build, HashSet<Type> carried)
    {
        var keptBefore = rt.Scenes.Kept.Roots.ToHashSet();
        build(scene);
        foreach (var root in scene.Roots.Concat(rt.Scenes.Kept.Roots.Where(r => !keptBefore.Contains(r))))
            Read(root, carried);
    }

    private static void Read(SceneObject root, HashSet<Type> carried)
    {
        foreach (var component in root.GetAllInChildren<Component>(includeInactive: true)) carried.Add(component.GetType());
    }

    // The component kinds of the compiled game that can stand on an object.
    private static IEnumerable<Type> GameComponents() =>
        GameCode.GameTypes
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    // The kinds some method of the game adds to an object itself (through SceneObject's ways to add).
    private static HashSet<Type> AddedByTheGame()
    {
        var ways = AddedKinds.Ways(GameCode.Engine, typeof(SceneObject).GetProperty(nameof(SceneObject.Components))!);
        var (kinds, unread) = AddedKinds.Of(GameCode.Index, GameCode.GameMethods, ways);
        Assert.True(unread.Count == 0, string.Join("\n", unread));
        return kinds;
    }
}
