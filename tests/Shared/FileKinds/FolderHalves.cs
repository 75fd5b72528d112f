namespace FileKinds;

/// <summary>
/// The two halves a folder reaches its files with (<see cref="Engine.Storage.FolderCalls"/>), for
/// the tests that run a table on each: the native one where its calls are (Linux), .NET's
/// everywhere, so the half Windows and macOS take runs where CI runs too.
/// </summary>
public static class FolderHalves
{
    /// <summary>Whether the half can run here: .NET's always, the native one where it is the one chosen at start.</summary>
    public static bool Here(Engine.Storage.FolderCalls half) =>
        half == Engine.Storage.FolderCalls.DotNet || Engine.Storage.Folder.Chosen == Engine.Storage.FolderCalls.Native;

    /// <summary>A disk of the machine whose folders are opened with the half.</summary>
    public static Engine.Storage.Disk Disk(Engine.Storage.FolderCalls half) =>
        half == Engine.Storage.Folder.Chosen ? Engine.Storage.Disk.Local : new Engine.Storage.Disk { Calls = half };
}
