using Content;
using Engine.Platform;
using Game;
using Game.UI;
using Game.UI.Menu;

namespace Bench;

/// <summary>
/// The game booted to its title on a temporary profile (a desktop, seed 1), with a normal level
/// in the run settings, as the benchmarks of the run start; the profile goes with it.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runner-bench-" + Guid.NewGuid().ToString("N"));

    public BenchGame(int levelId, int speed)
    {
        var options = new RuntimeOptions { ProfileDirectory = _dir, Seed = 1, Device = new DeviceSettings { Kind = PlatformKind.OtherDesktop } };
        Host = new GameHost(options);
        GameContent.Register(Host.Runtime);
        Host.Boot(GameInfo.StartupScene);
        Host.RunUntil(() => LoginPanelMgr.instance != null && LoadingPanelMgr.instance == null, 1000);
        Ui = UImgr.instance!;
        Ui.currentLevelType = LevelType.Normal;
        Ui.curLevelId = levelId;
        Ui.curLevelSpeed = speed;
        Ui.mountMaxEnergyTimes = 1;
    }

    public GameHost Host { get; }
    public UImgr Ui { get; }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
