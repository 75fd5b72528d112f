namespace Game.Run;

/// <summary>A listener of <see cref="GameEventDispatcher"/>.</summary>
public delegate void OnGameEvent(object sender, GameEvent e);
