/*
 * Turns the hooks it overrides into entries such as "r1.enabled" or "a.blur", which tests compare
 * as an ordered list.
 */
namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class HookRecorder : Behaviour
{
    /// <summary>
    /// One list per thread keeps tests on different threads apart. It outlives any host, so entries
    /// stay until someone clears them.
    /// </summary>
    public static readonly ThreadLocal<List<string>> Journal = new(() => new List<string>());
    public string Label = "";

    public static List<string> Calls => Journal.Value!;

    private void Note(string hook) => Calls.Add($"{Label}.{hook}");

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnStarted() => Note("started");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("step");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnFocusChanged(bool hasFocus) => Note(hasFocus ? "focus" : "blur");
}
