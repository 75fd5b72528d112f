namespace Game.Tests.Play;

/// <summary>
/// The careless player's count of preference writes a frame: a write split in two is found
/// whether a tap or a platform message made it, and a message's write landing in the frame of a
/// tap's is no fault.
/// </summary>
public class PreferenceWritesTests
{
    [Theory]
    [InlineData(new int[0], 1, true)]     // a tap's one write
    [InlineData(new int[0], 2, false)]    // a tap's write split in two
    [InlineData(new[] { 1 }, 1, true)]    // a video's reward in the frame of a tap
    [InlineData(new[] { 2 }, 0, false)]   // a message's write split in two
    [InlineData(new[] { 1, 1 }, 1, true)] // two messages and a tap
    [InlineData(new[] { 0 }, 2, false)]   // a message that writes nothing covers no split tap
    public void A_frame_writes_once_for_itself_and_once_for_each_message(int[] messageWrites, int ownWrites, bool whole)
    {
        var writes = new PreferenceWrites();
        using var host = new TestHost(o => o.Disk = writes);
        var writer = new SceneObject(Writer.ObjectName).Add<Writer>();
        host.RunFrame();

        foreach (var n in messageWrites) host.Runtime.Platform.Messages.Send(Writer.ObjectName, nameof(Writer.Store), n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        writer.OwnWrites = ownWrites;
        var fault = writes.Frame(host.Runtime, () => host.RunFrame());

        Assert.True(whole == (fault == null), fault ?? "no fault found");
        Assert.Equal(0, host.Runtime.Platform.Messages.PendingCount);
    }

    private sealed class Writer : Behaviour
    {
        public const string ObjectName = "PreferenceWriter";
        public int OwnWrites;
        private int _value;

        public void Store(string writes)
        {
            for (int i = int.Parse(writes, System.Globalization.CultureInfo.InvariantCulture); i > 0; i--) Write();
        }

        protected override void OnFrame()
        {
            for (; OwnWrites > 0; OwnWrites--) Write();
        }

        // A new value each time, so that every flush reaches the file.
        private void Write()
        {
            PlainEntries.SetInt("written", ++_value);
            Prefs.Flush();
        }
    }
}
