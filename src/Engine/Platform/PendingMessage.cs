namespace Engine.Platform;

/// <summary>
/// A message from Java to a named scene object, waiting for its frame: delivered at the start of
/// the first frame after <see cref="SentFrame"/> that is at least <see cref="DueFrame"/> and whose
/// unscaled time has reached <see cref="DueTime"/>.
/// </summary>
public sealed record PendingMessage(
    long Serial,
    string ObjectName,
    string Method,
    string? Text,
    bool RequireReceiver,
    long SentFrame,
    long DueFrame,
    double DueTime);
