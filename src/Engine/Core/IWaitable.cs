namespace Engine.Core;

/// <summary>Something a routine can wait for until it reports done (a load, another routine).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
