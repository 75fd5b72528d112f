namespace Engine.Rendering;

/// <summary>
/// Cameras, render settings, renderer visibility and particle clocks of one runtime. Once per
/// frame, after the after-frame hooks, it advances the automatic particle systems and then tests
/// every live renderer against the live cameras, calling back on changes in creation order.
/// </summary>
public sealed class RenderingSystem
{
    private readonly Runtime _rt;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Renderer> _pendingRenderers = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<RenderGroup> _collecting = new();
    private bool _evaluating;
    private bool _hasRemovals;
    private long _pass;

    // A camera shown during the pass: the groups' decisions made before it stand no more.
    private bool _groupsOff;

    internal RenderingSystem(Runtime rt) => _rt = rt;

    /// <summary>Fog and the global sky box.</summary>
    public RenderSettingsState Settings { get; } = new();

    /// <summary>The screen in pixels (the device's; tests may change it).</summary>
    public int ScreenWidth => _rt.Options.Device.ScreenWidth;
    public int ScreenHeight => _rt.Options.Device.ScreenHeight;

    /// <summary>Live cameras in activation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live renderers in creation order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Live particle systems in activation order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The first live camera flagged main, in activation order; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].FlaggedMain && _cameras[i].IsLive) return _cameras[i];
            return null;
        }
    }

    // ---- registration ---------------------------------------------------------------------

    internal void AddCamera(Camera c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _cameras.Add(c);
        if (!_evaluating) return;
        c.BeginPass();
        _groupsOff = true;
    }

    internal void RemoveCamera(Camera c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _cameras.Remove(c);
    }

    internal void AddRenderer(Renderer r)
    {
        if (r.Registered) return;
        r.Registered = true;
        r.IsVisibleFlag = false;
        r.Owner.RenderGroupRef?.Touch();
        if (_evaluating) r.ShownInPass = _pass; // reports from the next pass, wherever its entry is
        if (r.InList) return; // removed and re-added within one pass: its entry is still there
        r.InList = true;
        if (_evaluating) _pendingRenderers.Add(r);
        else InsertByCreation(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        if (!r.Registered) return;
        r.Registered = false;
        r.IsVisibleFlag = false;
        r.Owner.RenderGroupRef?.Touch();
        if (_evaluating)
        {
            _hasRemovals = true;
            return;
        }
        _renderers.Remove(r);
        r.InList = false;
    }

    private void InsertByCreation(Renderer r)
    {
        int lo = 0, hi = _renderers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_renderers[mid].Serial < r.Serial) lo = mid + 1;
            else hi = mid;
        }
        _renderers.Insert(lo, r);
    }

    internal void AddParticleSystem(ParticleSystem p)
    {
        if (!_particles.Contains(p)) _particles.Add(p);
    }

    internal void RemoveParticleSystem(ParticleSystem p) => _particles.Remove(p);

    // ---- the visibility phase -------------------------------------------------------------

    internal void EvaluateVisibility()
    {
        AdvanceParticles((float)_rt.Clock.FrameDelta);

        for (int i = 0; i < _cameras.Count; i++) _cameras[i].BeginPass();
        _pass++;
        _evaluating = true;
        try
        {
            int n = _renderers.Count;
            for (int i = 0; i < n; i++)
            {
                var r = _renderers[i];
                if (!r.Registered || r.ShownInPass == _pass) continue;
                bool now = r.Evaluate(this);
                if (now == r.IsVisibleFlag) continue;
                r.IsVisibleFlag = now;
                r.NotifyVisibility(now);
            }
        }
        finally
        {
            _evaluating = false;
            KeepGroupBoxes();
        }

        if (_hasRemovals)
        {
            _hasRemovals = false;
            _renderers.RemoveAll(static r =>
            {
                if (r.Registered) return false;
                r.InList = false;
                return true;
            });
        }
        if (_pendingRenderers.Count > 0)
        {
            // Renderers shown by a callback report from the next pass.
            for (int i = 0; i < _pendingRenderers.Count; i++)
            {
                var r = _pendingRenderers[i];
                if (r.Registered) InsertByCreation(r);
                else r.InList = false;
            }
            _pendingRenderers.Clear();
        }
    }

    /// <summary>
    /// The view test of a grouped renderer: false at once when the group's kept box is seen by no
    /// camera; else its own test, its bounds collected for the group's next box when the box
    /// could not be kept.
    /// </summary>
    internal bool GroupedSees(RenderGroup group, Renderer r)
    {
        if (_groupsOff) return AnyCameraSees(r.WorldBounds, r.Owner.Layer);
        if (group.PassMet != _pass) MeetGroup(group);
        if (!group.Collecting && !group.Seen) return false;
        var world = r.WorldBounds;
        int layer = r.Owner.Layer;
        if (group.Collecting)
        {
            group.Include(world, layer);
            if (group.LooselyUnseen(world, layer)) return false;
        }
        return AnyCameraSees(world, layer);
    }

    // A group switched on during the pass: its members are tested on their own until the next.
    internal void SitOutPass(RenderGroup group)
    {
        if (!_evaluating) return;
        group.PassMet = _pass;
        group.Collecting = false;
        group.Seen = true;
    }

    // The first member of a group met in a pass: the kept box decides, or the members are collected.
    private void MeetGroup(RenderGroup group)
    {
        group.PassMet = _pass;
        long root = group.Owner.WorldStamp;
        if (group.Valid && group.BoxVersion == group.Version && group.BoxRootStamp == root)
        {
            group.Collecting = false;
            group.Seen = AnyCameraSeesBox(group.Box, group.Layers);
            return;
        }
        group.Collecting = true;
        group.HasPending = false;
        group.PendingLayers = 0;
        group.PendingVersion = group.Version;
        group.PendingRootStamp = root;
        group.LooseSeen = group.HasLoose && AnyCameraSeesBox(group.LooseBox, group.LooseLayers);
        _collecting.Add(group);
    }

    // After the pass: a group whose members were all met with nothing changed keeps their box.
    private void KeepGroupBoxes()
    {
        for (int i = 0; i < _collecting.Count; i++)
        {
            var g = _collecting[i];
            g.Collecting = false;
            g.HasLoose = g.HasPending;
            if (g.HasLoose)
            {
                var margin = new Vector3(RenderGroup.LooseMargin);
                g.LooseMin = g.PendingMin - margin;
                g.LooseMax = g.PendingMax + margin;
                g.LooseBox = HairLarger(g.LooseMin, g.LooseMax);
                g.LooseLayers = g.PendingLayers;
            }
            g.Valid = !_groupsOff && g.HasPending && g.Version == g.PendingVersion && !g.DestroyedFlag;
            if (!g.Valid) continue;
            g.Box = HairLarger(g.PendingMin, g.PendingMax);
            g.Layers = g.PendingLayers;
            g.BoxVersion = g.Version;
            g.BoxRootStamp = g.PendingRootStamp;
        }
        _collecting.Clear();
        _groupsOff = false;
    }

    // A hair larger than the box from min to max, so that rounding never leaves a member outside it.
    private static RenderBounds HairLarger(Vector3 min, Vector3 max) =>
        new((min + max) * 0.5f, (max - min) * 1.0001f + new Vector3(0.001f));

    // A live camera that sees a layer of the members and has the box in view: without one, no member is seen.
    private bool AnyCameraSeesBox(in RenderBounds box, int layers)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsLive && (c.CullingMask & layers) != 0 && c.Sees(box)) return true;
        }
        return false;
    }

    /// <summary>True when a live camera that sees the layer has the world box in its view (pass data).</summary>
    internal bool AnyCameraSees(in RenderBounds world, int layer)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsLive && c.SeesLayer(layer) && c.Sees(world)) return true;
        }
        return false;
    }

    private void AdvanceParticles(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (!p.Manual) p.Advance(dt);
        }
    }
}
