/*
 * Collects the picture names from the six data tables and the panel's sprite constants, looks each
 * one up, and then compares the pet models on a role model with the pet table.
 */
namespace Game.Tests.UI.Menu;

/// <summary>The equipment and weapon panels' sprites and the role models' pet models (the panels' wiring: <see cref="PanelWiringTests"/>).</summary>
public class EquipmentContentTests
{
    [Fact]
    public void The_equipment_panels_sprites_and_the_name_pictures_of_every_thing_exist()
    {
        using var game = BootedGame.AtTitle().Start();
        var names = new List<string>();
        // The names are read from the tables, so a new row whose picture is missing fails without
        // a change to this test.
        names.AddRange(PetDataMgr.instance!.allPetProperties.Values.Select(r => r.petName));
        names.AddRange(WingDataMgr.instance!.allWingProperties.Values.Select(r => r.wingName));
        names.AddRange(MountDataMgr.instance!.allMountProperties.Values.Select(r => r.mountName));
        names.AddRange(WeaponDataMgr.instance!.allWeaponProperties.Values.Select(r => r.weaponName));
        names.AddRange(PlayerDataMgr.instance!.allPlayerProperties.Values.Select(r => r.playerName));
        names.AddRange(PackageDataMgr.instance!.allPackageProperties.Values.Select(r => r.packageName));
        names.AddRange(new[]
        {
            OtherUpgradePanel.TabNormalSprite, OtherUpgradePanel.TabSelectedSprite, OtherUpgradePanel.PackageTabNormalSprite,
            OtherUpgradePanel.PackageTabSelectedSprite, ItemElement.NormalBackSprite, ItemElement.SelectedBackSprite,
        });
        // Assert.All goes through the whole list before it fails, so the missing sprites are
        // reported together, each by name.
        Assert.All(names, n => Assert.True(Sprites.Find(n) != null, "no sprite " + n));

        // The role models carry the showcase's pet models by pet id.
        var model = Resources.LoadTemplate("Player/Player0")!.Get<Game.Frame.EquipmentController>()!;
        // Only the number is compared: one model for each pet row, which an index by pet id needs.
        Assert.Equal(PetDataMgr.instance.allPetProperties.Count, model.allPetObjs.Count);
    }
}
