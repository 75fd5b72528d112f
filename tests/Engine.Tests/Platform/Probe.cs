/*
 * Turns each named message into a text entry that Note stores in Got, with the current frame in
 * Frames, so that tests can check both the order and the timing of deliveries.
 */
namespace Engine.Tests.Platform;

/// <summary>Records every message it receives as "Method" or "Method:text", with the frame.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> Got = new();
    public readonly List<long> Frames = new();

    /// <summary>
    /// Adds to both lists together, so Frames[i] is the frame in which Got[i] arrived.
    /// </summary>
    private void Note(string entry)
    {
        Got.Add(entry);
        Frames.Add(Clock.Frame);
    }

    public void OnResult(string data) => Note("OnResult:" + data);
    public void onGotPackageListData(string data) => Note("onGotPackageListData:" + data);
    public void giveUserReward(string data) => Note("giveUserReward:" + data);
    public void LoginQHSuccess() => Note("LoginQHSuccess");
    /// <summary>
    /// Throws before Note is reached, so a message to this handler leaves both lists unchanged.
    /// </summary>
    public void Boom(string data) => throw new InvalidOperationException("handler failed: " + data);

    public void onLoadSuccess(string json) => Note("onLoadSuccess:" + json);
    public void onLoadFail(string json) => Note("onLoadFail:" + json);
    public void onStartShow(string json) => Note("onStartShow:" + json);
    public void onClose(string json) => Note("onClose:" + json);
    public void onPlaySuccess(string json) => Note("onPlaySuccess:" + json);
    public void onPlayFail(string json) => Note("onPlayFail:" + json);
}
