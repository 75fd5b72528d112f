namespace Game.Tests.Store;

/// <summary>The areas of the game whose ways to spend or grant are tested side by side.</summary>
public enum SpendArea
{
    /// <summary>Role select, the gift-pack panel, the pre-game and weapon panels, the seven-day award, the tutorial gift.</summary>
    Menu,
    /// <summary>The equipment panel: its buys, its continue question, its sub-panels' upgrades.</summary>
    Equipment,
    /// <summary>The run's revive and packs, the result's settlement and the chest, server rewards.</summary>
    Run,
    /// <summary>The free-diamonds videos of every panel.</summary>
    Videos,
    /// <summary>What one tap or one event stores besides spends and grants: choices, the guide's stages, the day's bests, settings.</summary>
    Progress,
}
