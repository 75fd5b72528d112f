namespace Game.Frame;

/// <summary>A configuration the game could not read whole: its resource path and the error line that said why.</summary>
public readonly record struct DamagedTable(string Path, string Line);
