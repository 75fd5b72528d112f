namespace Engine.Tests.UI;

/// <summary>Records calls made through bindings and listeners.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("hit");
    public void Hit(int n) => Calls.Add("hit" + n);
    public void Named(string s) => Calls.Add(s);
}
