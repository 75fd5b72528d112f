using Game.Combat;
using static Content.CombatPrefabs;

namespace Content;

/// <summary>
/// Builders of the pets "Pet/Pet{id}" and of their bullets under "Pet/". A pet carries its
/// controller, its state set and a "Model" with its animator; its bullets are triggers on
/// kinematic bodies.
/// </summary>
internal static class PetPrefabs
{
    /// <summary>The pets' bullets (template names under "Pet/").</summary>
    public static readonly (string name, Func<SceneObject> build)[] PetBullets =
    {
        ("PetSingleMissile", () => Bullet<PetBulletMgr>("PetSingleMissile", new SphereShape(0.3f))),
        ("PetLight", () => Bullet<PetLightBullet>("PetLight", new BoxShape(new Vector3(0.4f, 0.4f, 2.5f)))),
        ("PetMultiMissile", () => Bullet<PetMultiBullet>("PetMultiMissile", new SphereShape(0.3f))),
    };

    /// <summary>Per pet id: its attack and its missile's damage.</summary>
    public static readonly (PetController.AttackType attack, int damage)[] Pets =
    {
        (PetController.AttackType.SingleMissile, 10), (PetController.AttackType.MultiMissile, 10), (PetController.AttackType.Light, 10),
        (PetController.AttackType.SingleMissile, 15), (PetController.AttackType.Light, 10),
    };

    /// <summary>The fan's missiles: birth points in front of the pet and their pitch (down is positive).</summary>
    public static readonly (Vector3 point, Vector3 euler)[] FanMissiles =
    {
        (new Vector3(0, 0.3f, 0.6f), new Vector3(4, 0, 0)), (new Vector3(0, 0, 0.6f), new Vector3(10, 0, 0)),
        (new Vector3(0, -0.3f, 0.6f), new Vector3(16, 0, 0)),
    };

    /// <summary>A pet: its attack, its offsets, its birth points and bullets, and its show-off states.</summary>
    public static SceneObject Pet(int id)
    {
        var root = new SceneObject("Pet" + id);
        var pet = root.Add<PetController>();
        root.Add<PetStateController>();
        // Over the role's far shoulder during a fight, beside it in the showcase.
        pet.m_offset = new Vector3(-1.2f, 2.2f, -1.5f);
        pet.m_uiOffset = new Vector3(0.9f, 1.5f, 0.4f);
        var (attack, damage) = Pets[id];
        pet.attackType = attack;
        var info = pet.petInfo;
        info.damage = damage;
        info.singleBullet = Template("Pet/PetSingleMissile");
        info.multiBullet = Template("Pet/PetMultiMissile");
        info.light = Template("Pet/PetLight");
        info.lightBornOffset = Point(root, "LightBornPoint", new Vector3(0, 0, 0.5f));
        info.multiBulletBornPosOffset = new SceneObject?[FanMissiles.Length];
        info.multiBulletBornRotateOffset = new Vector3[FanMissiles.Length];
        for (int i = 0; i < FanMissiles.Length; i++)
        {
            info.multiBulletBornPosOffset[i] = Point(root, "MultiBornPoint" + i, FanMissiles[i].point);
            info.multiBulletBornRotateOffset[i] = FanMissiles[i].euler;
        }
        Model(root, PetAnimators.PetPath, new Vector3(0.6f, 0.6f, 0.6f), meshes: 1);
        return root;
    }

    // A pet bullet: a small trigger on a kinematic body, so it meets the road enemies' volumes.
    private static SceneObject Bullet<T>(string name, Shape shape) where T : PetBullet, new()
    {
        var root = new SceneObject(name);
        root.Add<Body>().IsKinematic = true;
        Trigger(root, shape);
        root.Add<T>();
        root.Add<TrailRenderer>().Time = 0.2f;
        return root;
    }
}
