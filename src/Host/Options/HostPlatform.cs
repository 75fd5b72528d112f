namespace Host;

/// <summary>Which machine the game runs as: the phone (default), the editor's paths, or another desktop.</summary>
public enum HostPlatform
{
    Device,
    Editor,
    Desktop,
}
