namespace Engine.Storage;

/// <summary>What stands at a name, as a half of a folder tells it (<see cref="FileLook"/>).</summary>
internal enum FileKind
{
    /// <summary>Nothing stands there.</summary>
    Missing,

    Regular,
    Directory,

    /// <summary>A link itself, never what it names.</summary>
    Link,

    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>Something of a kind none of the others is.</summary>
    Other,

    /// <summary>It could not be looked at (<see cref="FileLook.Problem"/> says why).</summary>
    Unknown,
}
