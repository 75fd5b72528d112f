namespace Engine.Core;

/// <summary>Where a behaviour sits in one hook list.</summary>
internal struct HookSlot
{
    public int Bucket;
    public int Index;
    public bool InList;
}
