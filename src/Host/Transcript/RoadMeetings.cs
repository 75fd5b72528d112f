using System.Numerics;
using Engine.Assets;
using Engine.Physics;
using Game.Combat;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Host;

/// <summary>
/// What the player met on the road in a session, for the closing summary: each road thing (a
/// template of the road's folders, <see cref="RoadKinds"/>) that stood shown within
/// <see cref="Reach"/> of the player's body while a run went on, counted once per object and by
/// its kind, the template's name: the things a segment places (each named after its template,
/// under the segment's "Items") and the interface pool's copies of road templates (the doors,
/// the award goblin, the bosses' guide volumes), listed there by template name. Also the road
/// missiles that flew past the player (dodged) or burst on it (taken), and the talks read over the
/// HUD, with the tutorial's in-road sequences among them. It reads the game and touches nothing.
/// </summary>
public sealed class RoadMeetings
{
    /// <summary>Metres from the middle of the player's body within which a shown thing is met.</summary>
    public const float Reach = 5;

    /// <summary>The middle of the player's body above its feet.</summary>
    private const float BodyMiddle = 0.9f;

    /// <summary>The object under a segment's root that holds its placed things.</summary>
    private const string PlacedParent = "Items";

    private readonly Dictionary<string, string> _kinds;
    private readonly Dictionary<string, int> _met = new(StringComparer.Ordinal);
    private readonly SortedSet<int> _sequences = new();
    private readonly List<GuideUI> _overlays = new();

    // Per run: the things met, each segment's placed things, the missiles flying, the talks read.
    private readonly HashSet<SceneObject> _seen = new();
    private readonly Dictionary<Ground, Placed> _placed = new();
    private readonly List<AutoAirPropController> _flying = new();
    private readonly HashSet<(GuideUI overlay, string text)> _read = new();
    private readonly List<Ground> _trimmed = new();
    private int _forgetSeenAt = ForgetAtLeast;
    private GameManager? _run;

    // The interface pool's lists of road kinds, found again only when the pool's map changes.
    private readonly List<(string kind, List<SceneObject> copies)> _pooledKinds = new();
    private object? _pooledMap;
    private int _pooledCount = -1;

    /// <summary>
    /// A segment's placed things, sorted once when the segment first comes near (and again when
    /// its "Items" gain or lose a child): the road kinds among them not yet met, in their order.
    /// </summary>
    private sealed class Placed
    {
        public SceneObject? Items;
        public int ChildrenChanges = -1;
        public readonly List<SceneObject> Waiting = new();
    }

    /// <summary>How many things met wait before the destroyed ones among them are let go of.</summary>
    private const int ForgetAtLeast = 256;

    public RoadMeetings(AssetDatabase assets) => _kinds = RoadKinds(assets);

    /// <summary>Objects met by kind.</summary>
    public IReadOnlyDictionary<string, int> Met => _met;

    /// <summary>Every road kind of the content, by name, with its template's path.</summary>
    public IReadOnlyDictionary<string, string> Kinds => _kinds;

    public int MissilesDodged { get; private set; }
    public int MissilesTaken { get; private set; }
    public int TalksRead { get; private set; }

    /// <summary>The in-road sequences of the tutorial guide shown (by their first talk), by index.</summary>
    public IReadOnlyCollection<int> Sequences => _sequences;

    /// <summary>
    /// The road's templates: those under "Item/" and "Enemy/", and under "Road/" those that are not
    /// segments ("Road/Utils/...": the guide volumes, the doors, the mark), by the last part of the
    /// path, which is the template's name. Passing effects and shots (a root that hides itself after
    /// a while and reacts to nothing entering it: an enemy's death burst, the goblin's bullet) are
    /// no things of the road; the bosses' guide volumes, which hide themselves too, are.
    /// </summary>
    public static Dictionary<string, string> RoadKinds(AssetDatabase assets)
    {
        var kinds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in assets.TemplatePaths)
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            bool road = path.StartsWith("Item/", StringComparison.Ordinal) || path.StartsWith("Enemy/", StringComparison.Ordinal)
                        || path.StartsWith("Road/", StringComparison.Ordinal) && !name.StartsWith("Road_", StringComparison.Ordinal);
            if (road && assets.LoadTemplate(path) is { } template && !Passing(template)) kinds[name] = path;
        }
        return kinds;
    }

    private static bool Passing(SceneObject template) =>
        (template.Get<AutoHide>() != null || template.Get<EffectRecy>() != null) && template.Get<ITriggerEnterReceiver>() == null;

    /// <summary>Runs after each frame of a running run with the player alive.</summary>
    public void Step(GameManager run, PlayerControl player)
    {
        if (run != _run)
        {
            _run = run;
            _seen.Clear();
            _placed.Clear();
            _flying.Clear();
            _read.Clear();
            _forgetSeenAt = ForgetAtLeast;
        }
        ReadTalks();
        var body = player.Owner.Position + new Vector3(0, BodyMiddle, 0);
        if (GroundManager.instance is { } road)
            foreach (var segment in road.m_roadList)
                if (segment.Alive() && Near(segment, body.Z))
                    MeetPlaced(WaitingOf(segment), body);
        if (UIObjectPool.instance is { } pool)
            foreach (var (kind, copies) in PooledKinds(pool))
                foreach (var copy in copies)
                    Meet(copy, kind, body);
        WatchMissiles(player.Owner.Position.Z);
        ForgetDestroyed();
    }

    // An endless run trims thousands of segments, each thing of which holds the scene it lived in:
    // what the road has destroyed is let go of (it cannot be met again).
    private void ForgetDestroyed()
    {
        if (_placed.Count > (GroundManager.instance?.m_roadList.Count ?? 0) + 4)
        {
            foreach (var segment in _placed.Keys)
                if (!segment.Alive()) _trimmed.Add(segment);
            foreach (var segment in _trimmed) _placed.Remove(segment);
            _trimmed.Clear();
        }
        if (_seen.Count < _forgetSeenAt) return;
        _seen.RemoveWhere(static thing => !thing.Alive());
        _forgetSeenAt = Math.Max(ForgetAtLeast, _seen.Count * 2);
    }

    // A road thing shown within reach is met, once; a missile once it flies (waiting, it has no
    // size and no one sees it).
    private void Meet(SceneObject thing, string kind, Vector3 body)
    {
        if (!thing.Alive() || !thing.ActiveInHierarchy || _seen.Contains(thing)) return;
        if (Vector3.DistanceSquared(thing.Position, body) > Reach * Reach) return;
        TryMeet(thing, kind);
    }

    // A near segment's waiting things: each met leaves the list, and so does each the road destroyed.
    private void MeetPlaced(Placed placed, Vector3 body)
    {
        var waiting = placed.Waiting;
        int kept = 0;
        for (int i = 0; i < waiting.Count; i++)
        {
            var thing = waiting[i];
            if (!thing.Alive()) continue;
            bool met = thing.ActiveInHierarchy && Vector3.DistanceSquared(thing.Position, body) <= Reach * Reach
                       && (_seen.Contains(thing) || TryMeet(thing, thing.Name));
            if (!met) waiting[kept++] = thing;
        }
        waiting.RemoveRange(kept, waiting.Count - kept);
    }

    // Within reach and shown: met now, unless it is a missile still waiting to fly.
    private bool TryMeet(SceneObject thing, string kind)
    {
        var missile = thing.Get<AutoAirPropController>();
        if (missile != null)
        {
            if (!missile.isActive) return false;
            _flying.Add(missile);
        }
        _seen.Add(thing);
        _met[kind] = _met.GetValueOrDefault(kind) + 1;
        return true;
    }

    // The interface pool's road kinds with their copies; the pool's map only ever gains names.
    private List<(string kind, List<SceneObject> copies)> PooledKinds(UIObjectPool pool)
    {
        var map = pool.myObjectDict;
        if (ReferenceEquals(map, _pooledMap) && map.Count == _pooledCount) return _pooledKinds;
        _pooledMap = map;
        _pooledCount = map.Count;
        _pooledKinds.Clear();
        foreach (var (name, copies) in map)
            if (_kinds.ContainsKey(name)) _pooledKinds.Add((name, copies));
        return _pooledKinds;
    }

    // The player is on a segment, or within reach of its ends (a segment runs along +z from its root).
    private static bool Near(Ground segment, float z) =>
        segment.Owner.Position.Z - Reach <= z && (segment.EndPoint is not { } end || z <= end.Position.Z + Reach);

    // The segment's placed things of road kinds (each named after its template) not yet met, under
    // the object of its root that holds them; sorted again when that object's children changed.
    private Placed WaitingOf(Ground segment)
    {
        if (!_placed.TryGetValue(segment, out var placed))
        {
            placed = new Placed();
            var root = segment.Owner;
            for (int i = 0; i < root.ChildCount && placed.Items == null; i++)
                if (root.GetChild(i).Name == PlacedParent) placed.Items = root.GetChild(i);
            _placed[segment] = placed;
        }
        var items = placed.Items;
        if (items == null || placed.ChildrenChanges == items.ChildrenChanges) return placed;
        placed.ChildrenChanges = items.ChildrenChanges;
        placed.Waiting.Clear();
        for (int i = 0; i < items.ChildCount; i++)
        {
            var thing = items.GetChild(i);
            if (_kinds.ContainsKey(thing.Name) && !_seen.Contains(thing)) placed.Waiting.Add(thing);
        }
        return placed;
    }

    // A flying missile that stops has burst (on the player, or on a skill's blades before it) or
    // flown past: a missile that has missed stops only once it is well past the player.
    private void WatchMissiles(float playerZ)
    {
        for (int i = _flying.Count - 1; i >= 0; i--)
        {
            var missile = _flying[i];
            if (!missile.Owner.Alive())
            {
                _flying.RemoveAt(i);
                continue;
            }
            if (missile.isActive && missile.Owner.ActiveInHierarchy) continue;
            _flying.RemoveAt(i);
            float z = missile.Owner.Position.Z;
            bool past = missile.missileType == AutoAirPropController.MissileType.Right
                ? playerZ - z >= AutoAirPropController.RightPassed - 1
                : z - playerZ >= AutoAirPropController.LeftPassed - 1;
            if (past) MissilesDodged++;
            else MissilesTaken++;
        }
    }

    // While a talk over the HUD stops game time: each talk shown, once per overlay.
    private void ReadTalks()
    {
        if (Clock.TimeScale != 0 || FightUIPanelMgr.instance is not { } hud) return;
        hud.Owner.GetAllInChildren(includeInactive: false, _overlays);
        var sequences = GuideMgr.Instance?._guideContxetsInGame;
        foreach (var ui in _overlays)
        {
            if (ui._btnClickToNext?.Owner.Parent is not { ActiveInHierarchy: true } || ui._dialgueText?.Value is not { Length: > 0 } text) continue;
            if (!_read.Add((ui, text))) continue;
            TalksRead++;
            for (int s = 0; sequences != null && s < sequences.Length; s++)
                if (sequences[s]._talks.Count > 0 && sequences[s]._talks[0]._dialogue == text) _sequences.Add(s);
        }
        _overlays.Clear();
    }
}
