namespace Platform.Sim;

/// <summary>What the advert bridge does with a unit it is asked to load or show.</summary>
public enum SimAdOutcome
{
    /// <summary>Loads ("onLoadSuccess"), or shows and plays to the end ("onStartShow", "onPlaySuccess", "onClose").</summary>
    Success,

    /// <summary>Fails to load ("onLoadFail") or to play ("onPlayFail").</summary>
    Fail,

    /// <summary>Never answers.</summary>
    Silent,
}
