using Game.Frame;

namespace Content;

/// <summary>The showcase's pet models, which the dresser of the menu's idle player places beside it.</summary>
internal static class ShowcasePrefabs
{
    public const string ShowcasePetFolder = "UIPets/UIPet";

    /// <summary>The pets, by pet id.</summary>
    public const int PetCount = 5;

    /// <summary>The pet models, by pet id.</summary>
    public static List<SceneObject> ShowcasePets()
    {
        var pets = new List<SceneObject>(PetCount);
        for (int id = 0; id < PetCount; id++)
        {
            // The list is indexed by pet id: a missing model ends it rather than shifting the others.
            var pet = Resources.LoadTemplate(ShowcasePetFolder + id);
            if (pet == null) break;
            pets.Add(pet);
        }
        return pets;
    }

    /// <summary>A pet model of the showcase: it floats at the player's shoulder.</summary>
    public static SceneObject ShowcasePet(int id)
    {
        var root = new SceneObject("UIPet" + id) { Layer = GameLayers.Player };
        var model = new SceneObject("Model", root) { Layer = GameLayers.Player, LocalPosition = new Vector3(-0.8f, 1.6f, 0) };
        model.Add<MeshRenderer>();
        return root;
    }
}
