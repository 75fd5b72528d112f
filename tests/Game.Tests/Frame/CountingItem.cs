namespace Game.Tests.Frame;

/// <summary>A pooled scene item that counts its resets.</summary>
internal sealed class CountingItem : SceneItem
{
    public int Resets;

    public override void ResetData() => Resets++;
}
