/*
 * Counts frames from a start mark and, once more than updateInterval real seconds have passed,
 * publishes their rate and restarts both count and mark.
 */
namespace Game.Frame;

#pragma warning disable CS8981 // a lower-case type name, like the game's other established names
/// <summary>A frame-rate counter: <see cref="fps"/> is the rate over the last interval of real time.</summary>
public class example : Behaviour
#pragma warning restore CS8981
{
    public float updateInterval = 0.5f;

    [NotCloned] public double lastInterval;
    [NotCloned] public int frames;
    [NotCloned] public float fps;

    protected override void OnStarted()
    {
        // Left at 0, the mark would stretch the first interval back to startup and make its rate
        // too low.
        lastInterval = Clock.RealTimeSinceStartup;
        frames = 0;
    }

    protected override void OnFrame()
    {
        frames++;
        double now = Clock.RealTimeSinceStartup;
        if (now > lastInterval + updateInterval)
        {
            // Divides by the time really elapsed, since the closing frame overshoots the interval:
            // 31 frames in 0.62 s give 50.
            fps = (float)(frames / (now - lastInterval));
            frames = 0;
            lastInterval = now;
        }
    }
}
