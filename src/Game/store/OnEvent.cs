namespace Game.Store;

/// <summary>A handler of the event bus. Two handlers are the same when they call the same method on the same receiver.</summary>
public delegate void OnEvent(object? sender, KivGameEvent evt);
