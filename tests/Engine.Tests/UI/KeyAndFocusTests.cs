/*
 * Checks when key presses and focus changes reach behaviours. Small recording behaviours poll the
 * input or receive the callback, and the host helpers run the needed frame themselves, so results
 * can be read as soon as they return.
 */
namespace Engine.Tests.UI;

public class KeyAndFocusTests
{
    private sealed class KeyPoller : Behaviour
    {
        public Key Key;
        public readonly List<long> PressedFrames = new();
        public bool HeldSeen;

        protected override void OnFrame()
        {
            // Back is read through its own property, the other keys through WasPressed.
            if (Key == Key.Back ? Input.BackPressed : Input.WasPressed(Key)) PressedFrames.Add(Clock.Frame);
            // Latches, so a hold seen in one frame is remembered after release.
            HeldSeen |= Input.IsHeld(Key);
        }
    }

    private sealed class FocusListener : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected override void OnFocusChanged(bool hasFocus) => Seen.Add(hasFocus);
    }

    [Theory]
    [InlineData(Key.Back)]
    [InlineData(Key.P)]
    [InlineData(Key.Digit0)]
    public void A_key_press_counts_in_the_one_frame_it_is_applied(Key key)
    {
        using var host = UIFixture.NewHost();
        var poller = new SceneObject("Poller").Add<KeyPoller>();
        poller.Key = key;
        host.RunFrame();

        if (key == Key.Back) host.PressBack();
        else host.PressKey(key);
        // The press helper has just run its frame, so the clock still shows the frame in which the
        // key was applied.
        long pressedIn = Clock.Frame;
        Assert.True(host.Runtime.Input.IsHeld(key));
        host.RunFrames(3);

        Assert.Equal(new[] { pressedIn }, poller.PressedFrames);
        Assert.True(poller.HeldSeen);
        Assert.False(host.Runtime.Input.IsHeld(key));
    }

    [Fact]
    public void Focus_loss_and_regain_reach_shown_behaviours_in_the_next_frame()
    {
        using var host = UIFixture.NewHost();
        var shown = new SceneObject("Shown").Add<FocusListener>();
        var hidden = new SceneObject("Hidden").Add<FocusListener>();
        // An inactive object must miss both changes, not receive them later.
        hidden.Owner.SetActive(false);

        host.LoseFocus();
        Assert.Equal(new[] { false }, shown.Seen);
        host.RegainFocus();
        Assert.Equal(new[] { false, true }, shown.Seen);
        Assert.Empty(hidden.Seen);
    }
}
