namespace Game.Frame;

/// <summary>Shows the right wing and weapon models on a role model; the model lists are set on it.</summary>
public class EquipmentController : Behaviour
{
    /// <summary>The wing models, by wing id.</summary>
    public List<SceneObject> allWingObjs = new();

    /// <summary>The pet models, by pet id (the menu's showcase copies them).</summary>
    public List<SceneObject> allPetObjs = new();

    /// <summary>The weapon models, by weapon model index.</summary>
    public List<SceneObject> allWeaponObjs = new();

    /// <summary>The other-hand weapon models, by the same index (for the role that holds one).</summary>
    public List<SceneObject> kapoOtherHandWeapons = new();

    /// <summary>Shows wing model <paramref name="wingid"/> only; −1 hides them all.</summary>
    public void SetShowAppropriateWing(int wingid) => ShowOnly(allWingObjs, wingid);

    /// <summary>Shows weapon model and other-hand model <paramref name="weaponid"/> only; a negative id is ignored.</summary>
    public void SetShowAppropriateWeapon(int weaponid)
    {
        if (weaponid < 0) return;
        ShowOnly(allWeaponObjs, weaponid);
        ShowOnly(kapoOtherHandWeapons, weaponid);
    }

    /// <summary>Hides weapon model <paramref name="weaponid"/> and its other-hand model when there is one; a negative id is ignored.</summary>
    public void SetDisappearCurWeapon(int weaponid)
    {
        if (weaponid < 0) return;
        if (weaponid < allWeaponObjs.Count) GameHelper.SetActiveSafely(allWeaponObjs[weaponid], false);
        if (weaponid < kapoOtherHandWeapons.Count) GameHelper.SetActiveSafely(kapoOtherHandWeapons[weaponid], false);
    }

    private static void ShowOnly(List<SceneObject> models, int index)
    {
        for (int i = 0; i < models.Count; i++) GameHelper.SetActiveSafely(models[i], i == index);
    }
}
