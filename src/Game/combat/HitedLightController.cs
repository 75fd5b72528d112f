namespace Game.Combat;

/// <summary>
/// The hit flash of an enemy or boss: its skinned meshes glow additively at alpha 120/255,
/// fading by 500/255 a second (0.24 s), then take their own shaders back. A new hit restarts it.
/// </summary>
public class HitedLightController : Behaviour
{
    public const string FlashShader = "Particles/Additive";
    public const string TintProperty = "_TintColor";
    public const float FadePerSecond = 500;

    public List<SkinnedMeshRenderer> meshRender = new();
    public float tempalpha;
    public bool isHited;
    public int originAlphaValue = 120;

    // Each renderer's own shader, given back when the flash ends.
    [NotCloned] private readonly List<Shader?> _ownShaders = new();

    protected override void OnStarted()
    {
        var found = Owner.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true);
        for (int i = 0; i < found.Count; i++)
            if (!meshRender.Contains(found[i])) meshRender.Add(found[i]);
    }

    public void SetHitedLight()
    {
        tempalpha = originAlphaValue;
        var additive = Shader.Find(FlashShader);
        if (!isHited)
        {
            _ownShaders.Clear();
            for (int i = 0; i < meshRender.Count; i++) _ownShaders.Add(meshRender[i].Alive() ? meshRender[i].Material.Shader : null);
        }
        isHited = true;
        for (int i = 0; i < meshRender.Count; i++)
            if (meshRender[i].Alive()) meshRender[i].Material.Shader = additive;
    }

    protected override void OnPhysicsStep()
    {
        if (!isHited) return;
        tempalpha -= FadePerSecond * Clock.Delta;
        SetChangeColor();
        if (tempalpha <= 0) ResetColor();
    }

    public void SetChangeColor()
    {
        var tint = new Color(1, 1, 1, tempalpha / 255f);
        for (int i = 0; i < meshRender.Count; i++)
            if (meshRender[i].Alive()) meshRender[i].Material.SetColor(TintProperty, tint);
    }

    public void ResetColor()
    {
        isHited = false;
        for (int i = 0; i < meshRender.Count && i < _ownShaders.Count; i++)
            if (meshRender[i].Alive()) meshRender[i].Material.Shader = _ownShaders[i];
    }
}
