namespace Game.Store;

/// <summary>The result a deal hands to its callback.</summary>
public class PayResult
{
    /// <summary>0 until the deal sets it.</summary>
    public PayResultCode code;

    public string? message;

    /// <summary>
    /// What the player is told of the deal where they tapped, or none: set when the deal refuses
    /// to sell what the store holds already (its message). The interface manager's deal wrappers
    /// show it, so no panel has to.
    /// </summary>
    public string? tip;
}
