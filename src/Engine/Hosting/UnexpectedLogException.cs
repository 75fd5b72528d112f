namespace Engine.Hosting;

/// <summary>Raised by <see cref="TestHost.Dispose"/> when the log held what the test did not declare.</summary>
public sealed class UnexpectedLogException(string message) : Exception(message);
