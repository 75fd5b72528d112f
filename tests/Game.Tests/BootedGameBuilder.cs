namespace Game.Tests;

/// <summary>
/// Composes a <see cref="BootedGame"/> call by call. Its entry on <see cref="BootedGame"/> chooses
/// where the boot stops; each further call sets one thing: the platform, the profile, the title's
/// popups, what the phone and the profile hold before the boot, the content, the host's seed and
/// log. <see cref="Start"/> boots the game.
/// </summary>
internal sealed class BootedGameBuilder
{
    /// <summary>Where a boot stops.</summary>
    internal enum Stop
    {
        /// <summary>The start-up scene booted and a few frames run.</summary>
        Startup,
        /// <summary>The title shown, the first loading over.</summary>
        Title,
    }

    private enum Profile
    {
        /// <summary>A fresh profile: the tutorial ahead.</summary>
        Newcomer,
        /// <summary>The tutorial finished; the interface guide still to come.</summary>
        TutorialDone,
        /// <summary>The tutorial finished and the first level won: the interface guide rests too.</summary>
        Veteran,
    }

    /// <summary>How long the title may take to show, the first loading included.</summary>
    private const int TitleFrames = 200;

    private readonly Stop _stop;
    private PlatformKind _platform;
    private Profile _profile;
    private bool _titlePopups;
    private int _frames = 3;
    private int? _levelProgress;
    private string? _deviceId = BootedGame.DeviceId;
    private (int width, int height)? _screen;
    private int? _seed;
    private readonly List<ILogSink> _logSinks = new();
    private Engine.Storage.Disk? _disk;
    private Action<SimPhone>? _beforeBoot;
    private Action<Runtime>? _content;

    internal BootedGameBuilder(Stop stop)
    {
        _stop = stop;
        _platform = stop == Stop.Title ? PlatformKind.OtherDesktop : PlatformKind.AndroidDevice;
        _profile = stop == Stop.Title ? Profile.Veteran : Profile.Newcomer;
    }

    /// <summary>The platform the game runs on: the device, the editor or a desktop.</summary>
    public BootedGameBuilder On(PlatformKind platform)
    {
        _platform = platform;
        return this;
    }

    /// <summary>A fresh profile, the tutorial ahead (false: a veteran's).</summary>
    public BootedGameBuilder Newcomer(bool newcomer = true) => newcomer ? Set(Profile.Newcomer) : Veteran();

    /// <summary>
    /// The tutorial finished and the first level won, stored after the boot: its stage, the
    /// guide's step that goes with it (the endless mode's first) and, unless
    /// <paramref name="interfaceGuideRests"/> is false, the interface guide's switch.
    /// </summary>
    public BootedGameBuilder Veteran(bool interfaceGuideRests = true) =>
        Set(interfaceGuideRests ? Profile.Veteran : Profile.TutorialDone);

    /// <summary>The title's start-up notice and seven-day award left to open by themselves.</summary>
    public BootedGameBuilder TitlePopups()
    {
        Require(_stop == Stop.Title, "title popups");
        _titlePopups = true;
        return this;
    }

    /// <summary>The frames run after the boot (0: the test runs the first frame itself).</summary>
    public BootedGameBuilder Frames(int frames)
    {
        Require(_stop == Stop.Startup, "a count of frames");
        _frames = frames;
        return this;
    }

    /// <summary>The level progress (the store's item 4) of a player who has played that far, set once the boot stopped.</summary>
    public BootedGameBuilder LevelProgress(int progress)
    {
        _levelProgress = progress;
        return this;
    }

    /// <summary>The device's screen in pixels (1280 × 720 unless set).</summary>
    public BootedGameBuilder Screen(int width, int height)
    {
        _screen = (width, height);
        return this;
    }

    /// <summary>
    /// What the device answers as its unique identifier ("" for a device that answers none; null
    /// for the random id of the profile's own file, as a phone install).
    /// </summary>
    public BootedGameBuilder DeviceIdentifier(string? deviceId)
    {
        _deviceId = deviceId;
        return this;
    }

    /// <summary>The seed of the runtime's random source.</summary>
    public BootedGameBuilder Seed(int seed)
    {
        _seed = seed;
        return this;
    }

    /// <summary>A log sink of the test's own, beside the host's.</summary>
    public BootedGameBuilder LogSink(ILogSink sink)
    {
        _logSinks.Add(sink);
        return this;
    }

    /// <summary>The disk the game's files are written to, in every process of the game.</summary>
    public BootedGameBuilder Disk(Engine.Storage.Disk disk)
    {
        _disk = disk;
        return this;
    }

    /// <summary>
    /// Runs on the first process before the boot: scripts the phone (server parameters, advert
    /// configuration, replies, missing classes), presets preferences and data files, subscribes
    /// to the game's events.
    /// </summary>
    public BootedGameBuilder BeforeBoot(Action<SimPhone>? prepare)
    {
        _beforeBoot += prepare;
        return this;
    }

    /// <summary>A server parameter the platform answers with.</summary>
    public BootedGameBuilder ServerParameter(string name, string value) =>
        BeforeBoot(phone => phone.ServerParameters[name] = value);

    /// <summary>Content of the test's own, registered after the game's on every process.</summary>
    public BootedGameBuilder Content(Action<Runtime> register)
    {
        _content += register;
        return this;
    }

    /// <summary>Tables ("PlayerProperty", xml; null xml: missing) in place of the shipped ones, on every process.</summary>
    public BootedGameBuilder Tables(params (string table, string? xml)[] tables) =>
        Content(rt =>
        {
            foreach (var (table, xml) in tables) rt.Assets.SetText("data/" + table, xml);
        });

    public BootedGame Start()
    {
        var host = new TestHost(o =>
        {
            o.Device.Kind = _platform;
            o.Device.DeviceId = _deviceId;
            if (_screen is { } screen) (o.Device.ScreenWidth, o.Device.ScreenHeight) = screen;
            if (_seed is { } seed) o.Seed = seed;
            o.LogSinks.AddRange(_logSinks);
            if (_disk != null) o.Disk = _disk;
        });
        var phone = SimPhone.Install(host.Runtime);
        phone.Uid = BootedGame.Uid;
        phone.NickName = BootedGame.NickName;
        phone.ChannelId = BootedGame.ChannelId;
        _beforeBoot?.Invoke(phone);
        var game = new BootedGame(host, phone, this);
        Boot(game, firstProcess: true);
        return game;
    }

    /// <summary>Boots a process of <paramref name="game"/>: the first, or one after a restart on the same phone.</summary>
    internal void Boot(BootedGame game, bool firstProcess)
    {
        var host = game.Host;
        if (!firstProcess) game.Phone.Attach(host.Runtime);
        GameContent.Register(host.Runtime);
        _content?.Invoke(host.Runtime);
        Assert.True(host.Boot(GameInfo.StartupScene), "the start-up scene did not load");
        if (firstProcess && _profile != Profile.Newcomer) FinishTutorial(_profile == Profile.Veteran);
        if (_stop == Stop.Title)
        {
            if (!_titlePopups)
            {
                UImgr.instance!.beHasShowBanHao = false;
                UImgr.instance.isFirstLoginGame = false;
            }
            Assert.True(host.RunUntil(() => LoginPanelMgr.instance != null && LoadingPanelMgr.instance == null, TitleFrames),
                "the title did not show");
        }
        else host.RunFrames(_frames);
        if (firstProcess && _levelProgress is { } progress) UI.Menu.EquipmentFixture.SetProgress(progress);
    }

    private static void FinishTutorial(bool interfaceGuideRests)
    {
        UImgr.guideIndex = (int)GuideIndex.None;
        if (interfaceGuideRests) UImgr.isNeedUIGuide = false;
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, GuideMgr.EndlessSteps);
        if (SingleInstance<GuideMgr>.Value is { } guide) guide._currentGuideIndex = GuideMgr.EndlessSteps;
    }

    private BootedGameBuilder Set(Profile profile)
    {
        _profile = profile;
        return this;
    }

    private void Require(bool supported, string what)
    {
        if (!supported) throw new InvalidOperationException("a boot to the " + _stop + " has no " + what);
    }
}
