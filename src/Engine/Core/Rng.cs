namespace Engine.Core;

/// <summary>The game's view of the current runtime's shared random source.</summary>
public static class Rng
{
    private static RandomSource S => Runtime.Current.Random;

    public static int Range(int min, int max) => S.Range(min, max);
    public static float Range(float min, float max) => S.Range(min, max);
    public static float Value => S.Value;
    public static Random NewGenerator() => S.NewGenerator();
}
