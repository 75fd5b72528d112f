using System.Text;
using Content;
using Engine.Physics;
using Game.Frame;
using Game.Run;
using Game.UI;

namespace Bench;

/// <summary>
/// A normal level's fight on the shipped segments for the road benchmarks: the run and road
/// managers and a kinematic player on a fresh runtime, a road of the given number of segments
/// (the Forest theme's segments 2 to 8 in turn) built and its look-ahead loaded, the player on the
/// first segment.
/// </summary>
internal sealed class RoadScene : IDisposable
{
    private readonly BenchHost _bench = new();

    public RoadScene(int segments)
    {
        var host = Host;
        GameContent.Register(host.Runtime);
        var roads = new StringBuilder();
        for (int i = 0; i < segments; i++) roads.Append(i == 0 ? "" : ";").Append(2 + i % 7);
        host.Runtime.Assets.SetText("data/" + GroundManager.LevelRoadTable,
            "<T><R><levelId>1</levelId><theme>2</theme><roadIndex>" + roads + "</roadIndex></R></T>");
        host.Runtime.Scenes.Register("bench", _ =>
        {
            var managers = new SceneObject("Managers");
            var run = new SceneObject("GameManager", managers).Add<GameManager>();
            new SceneObject("GroundManager", managers).Add<GroundManager>();
            var player = new SceneObject("Player", managers) { Tag = TagKey.Player, Layer = GameLayers.Player };
            player.Add<Body>().IsKinematic = true;
            player.Add<SphereCollider>().Radius = 0.4f;
            run.m_player = player.Add<PlayerControl>();
        });
        host.Boot("bench");
        UImgr.instance = new UImgr { currentLevelType = LevelType.Normal, curLevelId = 0 };
        UImgr.isInFighting = true;
        Road = GroundManager.Instance!;
        Player = GameManager.Instance!.Player!.Owner;
        Road.LoadLevelInfo();
        Road.CreateAllRoad();
        Player.Position = Road.currentRoad!.StartPoint!.Position + Vector3.UnitY;
        host.RunFrames(GroundManager.NormalLookAhead + 2);
    }

    public GameHost Host => _bench.Host;
    public GroundManager Road { get; }
    public SceneObject Player { get; }

    /// <summary>
    /// The player steps into the next segment and two frames run: a segment load takes a frame,
    /// checked at the frame's end; the road creates one segment and trims one.
    /// </summary>
    public void EnterNext()
    {
        var next = Road.RoadAt(Road.CurrentRoadIndex + 1)!;
        Player.Position = next.Owner.Position + new Vector3(0, 1, 1);
        Host.RunFrames(2);
    }

    public void Dispose() => _bench.Dispose();
}
