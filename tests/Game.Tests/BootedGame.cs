namespace Game.Tests;

/// <summary>
/// The shipped game booted in a test from its start-up scene, on the simulated phone: its host,
/// the phone and the verbs every area's tests share. A game is composed by a
/// <see cref="BootedGameBuilder"/>, whose entry chooses where the boot stops:
/// <see cref="AtTitle"/> or <see cref="AtStartup"/>. The area fixtures add their own verbs as
/// extensions (the interface's, the platform journal's, the adverts').
/// </summary>
internal sealed class BootedGame : IDisposable
{
    /// <summary>The account the simulated phone answers with: values a test can look for.</summary>
    public const string Uid = "uid-7f3a91c2";
    public const string NickName = "Nick-Secret";
    public const string ChannelId = "0000000";

    /// <summary>The device's identifier: a test host's own, so that a profile the game made reads the same on a bare host.</summary>
    public const string DeviceId = DeviceSettings.DefaultDeviceId;

    private readonly BootedGameBuilder _boot;

    internal BootedGame(TestHost host, SimPhone phone, BootedGameBuilder boot)
    {
        Host = host;
        Phone = phone;
        _boot = boot;
    }

    /// <summary>
    /// Boots to the title (the first loading takes 2 s): by default on a desktop, where the back
    /// key walks the back stack, with the tutorial finished and its interface guide resting, and
    /// with the title's start-up notice and seven-day award already used up for this process, so
    /// that nothing opens over the title by itself.
    /// </summary>
    public static BootedGameBuilder AtTitle() => new(BootedGameBuilder.Stop.Title);

    /// <summary>
    /// Boots the start-up scene on a fresh profile, by default on the device, and runs 3 frames:
    /// the facade, the item store and the data managers have started and the platform's first
    /// replies are in. The test plays on from there.
    /// </summary>
    public static BootedGameBuilder AtStartup() => new(BootedGameBuilder.Stop.Startup);

    public TestHost Host { get; }

    /// <summary>The one phone of the game: a restart plugs it into the new process, with its scripts and journal.</summary>
    public SimPhone Phone { get; }

    public UImgr Ui => UImgr.instance!;
    public KivQuorvex Facade => KivQuorvex.Instance!;

    /// <summary>
    /// Ends the process in order (or kills it) and boots a new one on the same profile and phone
    /// as the first was booted: to the same stop, with the same content, without setting the
    /// profile up again (it is stored).
    /// </summary>
    public void Restart(bool kill = false)
    {
        if (kill) Host.Kill();
        else Host.Restart();
        _boot.Boot(this, firstProcess: false);
    }

    public void Dispose() => Host.Dispose();
}
