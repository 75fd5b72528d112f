namespace Game.Frame;

/// <summary>
/// Copies templates for the pools without running the copy's hooks: the copy is made under a
/// prototype (in no scene), hidden, then put under its parent. Its created and enabled hooks run
/// when its user shows it, after placing it.
/// </summary>
internal static partial class PoolCopy
{
    [ProcessLocal] private static partial SceneObject? s_staging { get; set; }

    /// <summary>A hidden copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's pose as its world pose.</summary>
    public static SceneObject Make(SceneObject template, SceneObject parent)
    {
        var copy = Objects.Instantiate(template, Staging());
        copy.SetActive(false);
        copy.SetParent(parent);
        return copy;
    }

    private static SceneObject Staging()
    {
        var staging = s_staging;
        if (staging.Alive()) return staging;
        staging = Runtime.Current.Assets.BuildPrototype(static () => new SceneObject("PoolStaging"));
        s_staging = staging;
        return staging;
    }
}
