namespace Game.SDK;

/// <summary>How the second SDK facade reports to its user; nothing is reported through it yet.</summary>
public interface SDKCallback
{
}
