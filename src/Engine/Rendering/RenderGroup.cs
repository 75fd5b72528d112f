namespace Engine.Rendering;

/// <summary>
/// The renderers under one object (a road segment, say), tested together first: the visibility
/// pass keeps the box that holds all their world bounds, and when no live camera sees that box
/// none of them is seen, without a test of its own. A renderer belongs to the group of its
/// nearest object that has one. The box is kept while nothing under the group's object was
/// written (poses, parents, bounds, renderers shown or hidden) and the object's own world matrix
/// is the one the box was made with; otherwise the pass tests the members one by one and makes
/// the box again from their bounds. Meanwhile the last pass's members, widened, are a loose box:
/// when no camera sees it, a member whose bounds lie inside it is not seen either, without a test
/// of its own (a segment whose coins turn every frame has its box made again every pass). Groups
/// change no result: only how much is tested.
/// </summary>
public sealed class RenderGroup : Component
{
    // Grows at every change under the object that could move or change a member's bounds.
    [NotCloned] internal int Version;

    // The box of the last pass that met every member with nothing changed meanwhile.
    [NotCloned] internal bool Valid;
    [NotCloned] internal RenderBounds Box;
    [NotCloned] internal int Layers; // bit n: a member on layer n
    [NotCloned] internal int BoxVersion;
    [NotCloned] internal long BoxRootStamp;

    // This pass: whether the box decides (and what it decided) or the members are collected.
    [NotCloned] internal long PassMet;
    [NotCloned] internal bool Seen;
    [NotCloned] internal bool Collecting;
    [NotCloned] internal bool HasPending;
    [NotCloned] internal Vector3 PendingMin, PendingMax;
    [NotCloned] internal int PendingLayers;
    [NotCloned] internal int PendingVersion;
    [NotCloned] internal long PendingRootStamp;

    // The loose box: the members met in the last pass that collected, widened by LooseMargin (a
    // member inside LooseMin..LooseMax counts as inside), as tested by the cameras (LooseBox, a
    // hair larger still), the layers of those members, and whether this pass's cameras see it.
    [NotCloned] internal bool HasLoose;
    [NotCloned] internal Vector3 LooseMin, LooseMax;
    [NotCloned] internal RenderBounds LooseBox;
    [NotCloned] internal int LooseLayers;
    [NotCloned] internal bool LooseSeen;

    /// <summary>Metres the loose box reaches past its members on every side.</summary>
    internal const float LooseMargin = 1f;

    /// <summary>True while the group decides for its members: enabled and not destroyed.</summary>
    internal bool Decides => Enabled && !DestroyedFlag;

    internal void Touch() => Version++;

    internal void Include(in RenderBounds world, int layer)
    {
        var min = world.Min;
        var max = world.Max;
        if (layer is >= 0 and < 32) PendingLayers |= 1 << layer;
        if (!HasPending)
        {
            (PendingMin, PendingMax, HasPending) = (min, max, true);
            return;
        }
        PendingMin = Vector3.Min(PendingMin, min);
        PendingMax = Vector3.Max(PendingMax, max);
    }

    /// <summary>
    /// True when the loose box decides that a member with these bounds is not seen: no camera that
    /// sees its layer sees the box, and the bounds lie inside it.
    /// </summary>
    internal bool LooselyUnseen(in RenderBounds world, int layer)
    {
        if (!HasLoose || LooseSeen || layer is < 0 or >= 32 || (LooseLayers & (1 << layer)) == 0) return false;
        var min = world.Min;
        var max = world.Max;
        return min.X >= LooseMin.X && min.Y >= LooseMin.Y && min.Z >= LooseMin.Z
               && max.X <= LooseMax.X && max.Y <= LooseMax.Y && max.Z <= LooseMax.Z;
    }

    // Switched on or off by a hook in the middle of a pass, the group has met only the members on
    // one side of the switch: switched off, the box collected so far is not kept; switched on, it
    // decides nothing and collects nothing until the next pass.
    internal override void EngineEnable() => Owner.Runtime.Rendering.SitOutPass(this);

    internal override void EngineDisable() => Touch();

    internal override void OnAttached() => Owner.AdoptRenderGroup(this);

    internal override void EngineDestroy() => Owner.DropRenderGroup(this);
}
