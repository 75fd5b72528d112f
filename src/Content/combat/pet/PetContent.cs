using static Content.CombatAnimators;

namespace Content;

/// <summary>The pets' content: their animator controller, their bullets under "Pet/" and the pets "Pet/Pet{id}".</summary>
internal static class PetContent
{
    public const string PetFolder = "Pet/Pet";

    /// <summary>The pets, by pet id.</summary>
    public const int PetCount = 5;

    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        assets.Register(PetAnimators.PetPath, Controller(PetAnimators.PetPath, PetAnimators.Pet));
        foreach (var (name, build) in PetPrefabs.PetBullets) assets.RegisterTemplate("Pet/" + name, build);
        for (int pet = 0; pet < PetCount; pet++)
        {
            int id = pet;
            assets.RegisterTemplate(PetFolder + id, () => PetPrefabs.Pet(id));
        }
    }
}
