/*
 * Turns a tween's linear progress into the eased progress its values are blended by. Evaluate
 * settles the two ends first, then picks a formula by curve. Elastic and bounce each have one
 * helper for a single direction, which Evaluate mirrors or halves for the others. Nothing is
 * stored between calls.
 */
namespace Engine.Tweens;

/// <summary>
/// The curves of <see cref="Ease"/>: each maps 0 to 0 and 1 to 1. Back overshoots by 1.70158
/// (in-out by 1.70158 × 1.525); elastic has amplitude 1 and period 0.3 (in-out 0.45); bounce
/// uses 7.5625.
/// </summary>
public static class Eases
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;

    public static float Evaluate(Ease ease, float t)
    {
        // Elastic formulas miss their far end by about 0.0005, so the ends are returned exactly;
        // this also keeps ElasticCore's argument at or below zero.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Cube(1f - t) * (1f - t);
            // Dips to about -0.1 near t = 0.42, so callers must accept results outside 0 to 1.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case Ease.InOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                // Shifts the second half to run from -1 to 0; both halves give 0.5 at t = 0.5.
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return -ElasticCore(t - 1f, ElasticPeriod);
            case Ease.OutElastic: return ElasticCore(-t, ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                float u = t * 2f - 1f;
                return u < 0f
                    ? -0.5f * ElasticCore(u, ElasticInOutPeriod)
                    : 0.5f * ElasticCore(-u, ElasticInOutPeriod) + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // An undefined enum value plays as linear.
            default: return t;
        }
    }

    private static float Cube(float u) => u * u * u;

    // 2^(10u) * sin((u - p/4) * 2pi / p) for u <= 0 (amplitude 1).
    private static float ElasticCore(float u, float period) =>
        MathF.Pow(2f, 10f * u) * MathF.Sin((u - period / 4f) * (2f * MathF.PI) / period);

    /// <summary>
    /// Four parabolas of equal steepness. As k is 2.75 squared, the first reaches 1 at t = 1/2.75;
    /// the later ones bottom out at 0.75, 0.9375 and 0.984375, and touch 1 where they meet.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
