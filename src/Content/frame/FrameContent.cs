/*
 * Fills a runtime with the layer names, the sound clips and the interface sprites, and hands the
 * clips back as arrays. Clips come from fixed tables of enum value and length. Sprites come partly
 * from fixed names and partly from XML data tables, whose rows pass through one shared reader that
 * turns an unreadable table into a logged error and no rows. Register has to run before the two
 * clip table methods, because they load by path the clips it stores.
 */
using System.Xml.Linq;
using Game.Frame;

namespace Content;

/// <summary>
/// The frame's content: the game's layer names, the two clip tables of the sound manager and the
/// interface sprites that the image manager serves (item icons, skill pictures, digits, name
/// pictures and the pictures the panels name in code).
/// </summary>
internal static class FrameContent
{
    /// <summary>
    /// Both folders end in a slash because the clip's enum name is appended directly, so
    /// BGMMainCity becomes "Audio/UI/BGMMainCity". Registering and loading share these constants,
    /// which keeps their paths equal.
    /// </summary>
    public const string UIClipFolder = "Audio/UI/";
    public const string FightClipFolder = "Audio/Fight/";

    /// <summary>Seconds of each interface clip, in table order.</summary>
    private static readonly (MusicClipUI clip, float length)[] UIClips =
    {
        (MusicClipUI.BGMMainCity, 96f), (MusicClipUI.SoundStartGame, 1.2f), (MusicClipUI.SoundConfirm, 0.4f),
        (MusicClipUI.SoundBack, 0.35f), (MusicClipUI.SoundRankUpgrade, 2.5f), (MusicClipUI.SoundOpenTreasure, 2f),
        (MusicClipUI.SoundAddScore, 0.6f), (MusicClipUI.SoundWinPanel, 3f), (MusicClipUI.SoundSelectRole, 0.8f),
        (MusicClipUI.SoundOpenLevel, 0.9f), (MusicClipUI.SoundPageTurn, 0.5f), (MusicClipUI.SoundAchieveAchievement, 1.5f),
        (MusicClipUI.SoundPet0Solgan, 2f), (MusicClipUI.SoundPet1Solgan, 2.1f), (MusicClipUI.SoundPet2Solgan, 2.2f),
        (MusicClipUI.SoundPet3Solgan, 2f), (MusicClipUI.SoundPet4Solgan, 2.4f), (MusicClipUI.SoundAlySolgan, 2.6f),
        (MusicClipUI.SoundNawaSolgan, 2.4f), (MusicClipUI.SoundKapoSolgan, 2.8f), (MusicClipUI.SoundZsSolgan, 2.5f),
        (MusicClipUI.SoundPowerUp, 1.8f), (MusicClipUI.SoundGiftPackage, 1.6f), (MusicClipUI.SoundHomePage, 2f),
    };

    /// <summary>Seconds of each run clip, in table order.</summary>
    private static readonly (MusicClipFight clip, float length)[] FightClips =
    {
        (MusicClipFight.BGMFightOne, 118f), (MusicClipFight.BGMFightSecond, 124f), (MusicClipFight.BGMFightThird, 131f),
        (MusicClipFight.BGMFightBoss, 102f), (MusicClipFight.SoundMount0Show, 1.5f), (MusicClipFight.SoundMount1Show, 1.6f),
        (MusicClipFight.SoundMount2Show, 1.4f), (MusicClipFight.SoundMount3Show, 1.8f), (MusicClipFight.SoundMount4Show, 1.5f),
        (MusicClipFight.SoundMount5Show, 1.7f), (MusicClipFight.SoundMonsterDeathNecessary, 0.8f),
        (MusicClipFight.SoundMonsterDeathUnNecessaryOne, 0.6f), (MusicClipFight.SoundMonsterDeathUnNecessaryTwo, 0.6f),
        (MusicClipFight.SoundMonsterDeathUnNecessaryThird, 0.7f), (MusicClipFight.SoundGearDeath, 0.9f),
        (MusicClipFight.SoundPlayerAttack1, 0.3f), (MusicClipFight.SoundPlayerAttack2, 0.3f), (MusicClipFight.SoundPlayerAttack3, 0.35f),
        (MusicClipFight.SoundPlayerAttackLastOne, 0.5f), (MusicClipFight.SoundPlayerAttackLastTwo, 0.5f),
        (MusicClipFight.SoundKaPoSKillAttack, 0.4f), (MusicClipFight.SoundPlayerAttackOnMoto, 0.3f),
        (MusicClipFight.SoundPlayerBackAttackOnMoto, 0.4f), (MusicClipFight.SoundPlayerBackGunOnMoto, 0.4f),
        (MusicClipFight.SoundPlayerHurt, 0.5f), (MusicClipFight.SoundEnterAwardLevel, 2f), (MusicClipFight.SoundAppearBoss, 2.5f),
        (MusicClipFight.SoundGayRobotCompoent, 1.2f), (MusicClipFight.SoundGayRobotCompoent2, 1.2f),
        (MusicClipFight.SoundGayRobotIceAttack, 0.9f), (MusicClipFight.SoundGayRobotDiskAttack, 0.9f),
        (MusicClipFight.SoundGayRobotLightAttack, 1f), (MusicClipFight.SoundGayRobotBeginCompo, 1.5f),
        (MusicClipFight.SoundGayRobotAppear, 2f), (MusicClipFight.SoundGayRobotDeath, 2.2f),
        (MusicClipFight.SoundAlySkillSlogan, 1.6f), (MusicClipFight.SoundNawaSkillSlogan, 1.6f),
        (MusicClipFight.SoundKapoSkillSlogan, 1.7f), (MusicClipFight.SoundZsSkillSlogan, 1.5f),
        (MusicClipFight.SoundAlySkill, 0.15f), (MusicClipFight.SoundNawaSkill, 0.15f), (MusicClipFight.SoundAirShow, 2f),
        (MusicClipFight.SoundTriggerAttackBossProp, 0.6f), (MusicClipFight.SoundDownFormAir, 1.2f),
        (MusicClipFight.SoundBossPublicLight, 1f), (MusicClipFight.SoundWolfBossAppear, 2.4f),
        (MusicClipFight.SoundWolfBossLightBall, 1f), (MusicClipFight.SoundCowBossAppear, 2.4f),
        (MusicClipFight.SoundCowBossFireBall, 0.9f), (MusicClipFight.SoundBossPublicDeath, 0.2f),
        (MusicClipFight.SoundAccelerate, 1f), (MusicClipFight.SoundJump, 0.3f), (MusicClipFight.SoundDJump, 0.35f),
        (MusicClipFight.SoundCoin, 0.2f), (MusicClipFight.SoundStar, 0.3f), (MusicClipFight.SoundGreenBox, 0.5f),
        (MusicClipFight.SoundSpring, 0.4f), (MusicClipFight.SoundBounceSpring, 0.6f), (MusicClipFight.SoundHitGoblin, 0.4f),
        (MusicClipFight.SoundAttackPropHit, 0.5f), (MusicClipFight.SoundHitWinZone, 1.5f),
    };

    /// <summary>Interface sprites the panels name in code (beside the item icons), with their sizes.</summary>
    private static readonly (string name, float width, float height)[] NamedSprites =
    {
        ("NoEquipment", 128, 128), ("openaudio", 80, 80), ("closeaudio", 80, 80),
        ("NoCurRankLevel", 200, 80), ("CurRankLevel", 200, 80), ("PackageBack", 1280, 720),
        ("NormalType1", 180, 72), ("NormalType2", 180, 72), ("PackageType1", 180, 72), ("PackageType2", 180, 72),
        ("ItemNormalBackImg", 140, 140), ("ItemSelectedBackImg", 140, 140),
    };

    /// <summary>The roles with a skill picture "PlayerSkill" + role id.</summary>
    private const int RoleCount = 4;

    /// <summary>
    /// The data tables must already be readable through runtime.Assets here, since the sprite step
    /// parses them at once. A table that is missing or malformed costs only its own sprites; the
    /// layers, clips and other sprites are still registered.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        // Tags need no registration: they are compared by name (TagKey).
        GameLayers.Register(runtime.Physics.Layers);
        RegisterClips(runtime, UIClipFolder, UIClips);
        RegisterClips(runtime, FightClipFolder, FightClips);
        RegisterSprites(runtime);
    }

    /// <summary>The interface clip table, in <see cref="MusicClipUI"/> order.</summary>
    public static AudioClip[] UIClipTable() => ClipTable(UIClipFolder, UIClips);

    /// <summary>The run clip table, in <see cref="MusicClipFight"/> order.</summary>
    public static AudioClip[] FightClipTable() => ClipTable(FightClipFolder, FightClips);

    /// <summary>
    /// Stores one clip per table row under folder plus enum name. T is an enum so that the
    /// interface and run tables can share this code.
    /// </summary>
    private static void RegisterClips<T>(Runtime runtime, string folder, (T clip, float length)[] table) where T : Enum
    {
        foreach (var (clip, length) in table)
        {
            // The enum member's name is both the clip's name and the end of its path, so renaming
            // a member also moves its asset path.
            var name = clip.ToString();
            runtime.Assets.Register(folder + name, new AudioClip(name, length));
        }
    }

    /// <summary>
    /// Loads the clips in row order, so a clip's index is its row in the table and not its enum
    /// value. Nothing here sorts or checks the rows: to keep the enum order promised by the
    /// callers, a new member needs its row at the matching position.
    /// </summary>
    private static AudioClip[] ClipTable<T>(string folder, (T clip, float length)[] table) where T : Enum
    {
        var clips = new AudioClip[table.Length];
        // Concatenation calls ToString on the enum value, giving the same path that RegisterClips
        // built. The "!" only silences the compiler: a clip that is not found would leave a null
        // in the array.
        for (int i = 0; i < table.Length; i++)
            clips[i] = Resources.Load<AudioClip>(folder + table[i].clip)!;
        return clips;
    }

    private static void RegisterSprites(Runtime runtime)
    {
        var sprites = runtime.UI.Sprites;
        // Item names come from the data, so a new item row brings its sprite without a change
        // here; only weapons get the second name ending in "2".
        foreach (var (name, isWeapon) in ItemSprites(runtime))
        {
            sprites.Register(name, 128, 128);
            // A weapon at full grade shows its evolved picture.
            if (isWeapon) sprites.Register(name + "2", 128, 128);
        }
        // Covers ids 0 to 3, "PlayerSkill0" to "PlayerSkill3", so role ids have to stay
        // consecutive from zero.
        for (int role = 0; role < RoleCount; role++) sprites.Register("PlayerSkill" + role, 160, 160);
        for (int digit = 0; digit <= 9; digit++)
        {
            // Two digit sets differ only in the number of leading zeros: digit 7 is "007" at 40 by
            // 56 here and "0007" at 32 by 44 on the next line.
            sprites.Register("00" + digit, 40, 56);
            sprites.Register("000" + digit, 32, 44);
        }
        foreach (var (name, width, height) in NamedSprites) sprites.Register(name, width, height);
        foreach (var name in NamePictures(runtime)) sprites.Register(name, 256, 64);
    }

    /// <summary>The sprite names of the shipped item configuration, once each, and whether the item is a weapon.</summary>
    internal static List<(string name, bool isWeapon)> ItemSprites(Runtime runtime)
    {
        var result = new List<(string, bool)>();
        // Ordinal comparison keeps names that differ only in case as separate sprites.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in Rows(runtime, "data/items"))
        {
            var name = (string?)item.Element("spriteName");
            // A row without a spriteName, or with an empty one, is skipped. Add returns false for
            // a name already seen, so the first row with a name also settles its weapon flag. The
            // tag must be exactly "Weapon"; a missing tag counts as no weapon.
            if (!string.IsNullOrEmpty(name) && seen.Add(name)) result.Add((name, (string?)item.Element("tag") == "Weapon"));
        }
        return result;
    }

    /// <summary>
    /// The name pictures the tables name: a mount's name on the run interface, a boss's banner,
    /// and the names the property panels and the equipment panel's packs show.
    /// </summary>
    internal static List<string> NamePictures(Runtime runtime)
    {
        var result = new List<string>();
        // Each pair holds a table's path and the element in its rows that carries the picture
        // name. A table that fails to load yields no rows, and the loop goes on with the next.
        foreach (var (table, field) in new[]
        {
            ("data/MountProperty", "mountName"), ("data/BossData", "bossName"), ("data/PetProperty", "petName"),
            ("data/WingProperty", "wingName"), ("data/WeaponProperty", "weaponName"), ("data/PlayerProperty", "playerName"),
            ("data/PackageProperty", "packageName"),
        })
            foreach (var row in Rows(runtime, table))
            {
                var name = (string?)row.Element(field);
                // The check runs against the names of all tables so far, so a name shared by two
                // tables is listed once, at its first place.
                if (!string.IsNullOrEmpty(name) && !result.Contains(name)) result.Add(name);
            }
        return result;
    }

    /// <summary>
    /// Returns the direct children of the table's root element, whatever their tag names. Callers
    /// can loop over the result without a null check, as both failures give an empty array.
    /// </summary>
    private static IEnumerable<XElement> Rows(Runtime runtime, string path)
    {
        var read = runtime.Assets.ReadText(path);
        var text = read.Text;
        if (text == null)
        {
            // Without a reported problem the message falls back to "is missing".
            runtime.Log.Error($"FrameContent: '{path}' {(read.Problem ?? "is missing")}; its sprites are not registered");
            return Array.Empty<XElement>();
        }
        try
        {
            // Parse throws an XmlException when the text has no root element, empty text included,
            // so Root is not null once it returns.
            return XDocument.Parse(text).Root!.Elements().ToList();
        }
        catch (System.Xml.XmlException ex)
        {
            runtime.Log.Error($"FrameContent: '{path}' does not parse: {ex.Message}");
            return Array.Empty<XElement>();
        }
    }
}
