namespace Content;

/// <summary>The runner's content: the player's templates and effects and the player's and mounts' animator controllers.</summary>
internal static class RunnerContent
{
    public static void Register(Runtime runtime)
    {
        PlayerAnimators.Register(runtime);
        PlayerPrefabs.Register(runtime);
    }
}
