namespace Game.Store;

/// <summary>The result a deal hands to its callback.</summary>
public class PayResult
{
    /// <summary>0 until the deal sets it.</summary>
    public PayResultCode code;

    public string? message;
}
