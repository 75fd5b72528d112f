namespace Engine.Storage;

/// <summary>
/// A change refused because the folder is no longer this process's to write: its keeper said so
/// (<see cref="Folder.Keeper"/>). Nothing more is written in it; the folder's owner tells why, so
/// the writers that meet it log nothing of their own (<see cref="WriteFailures"/>).
/// </summary>
public sealed class FolderLostException(string reason) : IOException(reason);
