namespace Engine.Tests.Platform;

public class DeviceTests
{
    [Fact]
    public void The_default_device_is_a_reachable_landscape_phone_with_a_fixed_id()
    {
        using var host = SimHost.Start(out _);
        Assert.True(Device.IsDevice);
        Assert.False(Device.IsEditor);
        Assert.Equal((1280, 720, 320f, 2f), (Device.ScreenWidth, Device.ScreenHeight, Device.Dpi, Device.Density));
        Assert.Equal("SimPhone", Device.Name);
        Assert.Equal("CN", Device.LocaleCountry);
        Assert.True(Device.IsNetworkReachable);
        Assert.Equal(DeviceSettings.DefaultDeviceId, Device.UniqueId);
    }

    [Fact]
    public void Without_a_set_id_each_profile_gets_a_random_id_that_stays_across_restarts()
    {
        using var first = SimHost.Start(out _, o => o.Device.DeviceId = null);
        string id = first.Runtime.Platform.DeviceUniqueId;
        Assert.StartsWith("sim-", id);
        first.Restart();
        Assert.Equal(id, first.Runtime.Platform.DeviceUniqueId);
        first.Kill();
        Assert.Equal(id, first.Runtime.Platform.DeviceUniqueId);

        using var other = SimHost.Start(out _, o => o.Device.DeviceId = null);
        Assert.NotEqual(id, other.Runtime.Platform.DeviceUniqueId);

        File.WriteAllText(Path.Combine(other.ProfileDirectory, "device-id"), "../../etc");
        other.Restart();
        Assert.StartsWith("sim-", other.Runtime.Platform.DeviceUniqueId);
        Assert.Contains(other.Log.At(LogLevel.Warning), l => l.Text.Contains("damaged"));
    }

    [Fact]
    public void A_profile_that_refuses_the_id_file_gives_one_warning_and_an_id_kept_for_the_process()
    {
        using var host = SimHost.Start(out _, o => o.Device.DeviceId = null);
        // A directory where the id's temporary file goes: writing it is refused as on a read-only profile.
        Directory.CreateDirectory(Path.Combine(host.ProfileDirectory, "device-id.tmp"));
        host.Restart();
        string id = host.Runtime.Platform.DeviceUniqueId;
        Assert.StartsWith("sim-", id);
        Assert.Equal(id, host.Runtime.Platform.DeviceUniqueId);
        Assert.Single(host.Log.At(LogLevel.Warning), l => l.Text.Contains("device id not kept"));
    }

    // The id file may hold the id the whole encoded store is bound to, and a file that cannot be
    // read says nothing of its bytes: it is kept as it is, the process plays on an id of its own,
    // and a start that can read the file has the profile's id back.
    [Theory]
    [InlineData("read error")]
    [InlineData("permission")]
    public void An_id_file_that_cannot_be_read_is_left_as_it_is_and_a_start_that_reads_it_has_the_id_back(string refusal)
    {
        var disk = new ReadErrorDisk(refusal == "read error" ? PlatformServices.DeviceIdFileName : "none");
        using var host = SimHost.Start(out _, o => (o.Device.DeviceId, o.Disk) = (null, disk));
        var path = Path.Combine(host.ProfileDirectory, PlatformServices.DeviceIdFileName);
        const string stored = "sim-0123456789abcdef0123456789abcdef\n";
        File.WriteAllText(path, stored);
        string problem = $"cannot be read: Input/output error : '{path}'";
        if (refusal == "permission")
        {
            // Root reads past the bits: no refusal to be had here.
            if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) return;
            File.SetUnixFileMode(path, UnixFileMode.None);
            problem = "cannot be read" + (OperatingSystem.IsLinux() ? ": Permission denied" : " (access is denied)");
        }
        host.ExpectLog($"device id file '{path}' {problem}; it is left as it is and never written over, and this process " +
                       "uses an id of its own and keeps its preferences in memory only: what it would write would be bound to that id, beside the entries it cannot read");
        host.Restart();

        string own = host.Runtime.Platform.DeviceUniqueId;
        Assert.StartsWith("sim-", own);
        Assert.NotEqual(stored.Trim(), own);
        Assert.Equal(own, host.Runtime.Platform.DeviceUniqueId);
        Assert.Single(host.Log.Errors);
        if (refusal == "permission") File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(new[] { path }, Directory.GetFiles(host.ProfileDirectory, PlatformServices.DeviceIdFileName + "*"));
        Assert.Equal(stored, File.ReadAllText(path));

        // Readable again (the disk mended, the bits set back): the profile's own id, as stored.
        disk.Mend();
        host.Restart();
        Assert.Equal(stored.Trim(), host.Runtime.Platform.DeviceUniqueId);
        Assert.Single(host.Log.Errors);
    }

    [Theory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/full", "is a link to '/dev/full', a character device, not a regular file")]
    [InlineData("directory", "is a directory, not a regular file")]
    [InlineData("link to a file", "is a link to '{link}', not a regular file")]
    public void Something_other_than_a_file_in_place_of_the_id_file_gives_a_warning_and_a_new_id_at_once(string kind, string problem)
    {
        using var host = SimHost.Start(out _, o => o.Device.DeviceId = null);
        var path = Path.Combine(host.ProfileDirectory, PlatformServices.DeviceIdFileName);
        if (!SpecialFiles.Make(path, kind)) return; // no such thing here
        problem = SpecialFiles.Problem(problem, path);
        host.Restart();
        string id = "";
        SpecialFiles.WithoutWaiting(path, () => id = host.Runtime.Platform.DeviceUniqueId);
        Assert.StartsWith("sim-", id);
        Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text == $"device id file '{path}' {problem}; a new id is made");
        // Put in its place as a file where it can be: a directory stays, and the id holds for the process.
        if (kind == "directory") Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("device id not kept", StringComparison.Ordinal));
        else Assert.Equal(id, File.ReadAllText(path));
        Assert.True(SpecialFiles.TargetUntouched(path));
    }

    [Theory]
    [InlineData(PlatformKind.WindowsEditor, false, true)]
    [InlineData(PlatformKind.OtherDesktop, false, false)]
    public void The_kind_is_chosen_once_per_process(PlatformKind kind, bool device, bool editor)
    {
        using var host = SimHost.Start(kind, out _);
        host.Options.Device.Kind = PlatformKind.AndroidDevice; // a later change does not switch the running process
        Assert.Equal((device, editor), (Device.IsDevice, Device.IsEditor));
        Assert.False(host.Runtime.Platform.Java.IsAvailable);
        Assert.False(Engine.UI.Input.IsTouchDevice); // pointers stay the mouse
        host.Runtime.Input.QueueDown(new Vector2(10, 10));
        host.RunFrame();
        Assert.Equal(0, Engine.UI.Input.TouchCount);
    }
}
