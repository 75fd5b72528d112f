/*
 * Checks the frame helpers on a live empty scene: parsing of number lists, sprite lookup by name,
 * guarded activation, and the equipment controller's choice of visible models. Each test makes its
 * own host, so log lines and registered sprites don't carry over. Expected error lines are
 * declared to the host, and Role builds the model lists for the equipment test.
 */
namespace Game.Tests.Frame;

public class GameHelperTests
{
    [Theory]
    [InlineData("1,2,3", ',', new[] { 1, 2, 3 })]
    [InlineData(" 4 ; -5", ';', new[] { 4, -5 })]
    [InlineData("7", ',', new[] { 7 })]
    [InlineData("1,,2", ',', new int[0])]
    [InlineData("1,2,", ',', new int[0])]
    [InlineData("1.5", ',', new int[0])]
    public void ToIntArr_parses_every_piece_or_reports_the_list(string text, char separator, int[] expected)
    {
        using var host = FrameFixture.Host();
        // One bad piece empties the whole result: "1,,2" gives no numbers rather than 1 and 2.
        // Spaces around a piece are accepted.
        Assert.Equal(expected, GameHelper.ToIntArr(text, separator));
        // An error is logged exactly when the result is empty, which is how a caller can learn
        // that the text was refused.
        Assert.Equal(expected.Length == 0, host.Log.Errors.Any(e => e.Contains("'" + text + "'")));
        if (expected.Length == 0) host.ExpectLog("GameHelper: '" + text + "' is not a list of integers");
    }

    [Theory]
    [InlineData("0.05,1.5,2", new[] { 0.05f, 1.5f, 2f })]
    [InlineData("0.1,x", new float[0])]
    public void ToFloatArr_parses_every_piece_as_a_decimal(string text, float[] expected)
    {
        using var host = FrameFixture.Host();
        if (expected.Length == 0) host.ExpectLog("GameHelper: '" + text + "' is not a list of decimals");
        Assert.Equal(expected, GameHelper.ToFloatArr(text, ','));
    }

    [Fact]
    public void The_sprite_registry_keeps_the_first_of_a_name_listed_twice_and_the_sprites_after_it()
    {
        using var host = FrameFixture.Host();
        var a = new Sprite("Coin", 1, 1);
        var again = new Sprite("Coin", 2, 2);
        var b = new Sprite("Diamond", 1, 1);
        var registry = new SceneObject("ImageMgr");
        // Kept inactive while the list is filled, so that the registry is enabled with its sprites
        // already in place.
        registry.SetActive(false);
        registry.Add<ImageMgr>().imagesSprite = new List<Sprite> { a, again, b };
        registry.SetActive(true);

        var image = new SceneObject("Icon").Add<Image>();
        GameHelper.SetSprite(image, "Coin");
        Assert.Same(a, image.Sprite);
        GameHelper.SetSprite(image, "Diamond");
        Assert.Same(b, image.Sprite);
        // An unknown name clears the image instead of leaving the previous sprite on it.
        GameHelper.SetSprite(image, "Nothing");
        Assert.Null(image.Sprite);
        Assert.Single(host.Log.Errors, e => e.Contains("'Coin' is listed twice"));
        host.ExpectLog("ImageMgr: sprite 'Coin' is listed twice; the first one is kept");
    }

    [Fact]
    public void SetActiveSafely_leaves_an_object_alone_when_its_own_flag_already_matches()
    {
        using var host = FrameFixture.Host();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var probe = child.Add<HookProbe>();
        parent.SetActive(false);
        // The child is inactive in the hierarchy but its own flag is already true, so nothing
        // changes; the next call does flip the flag, and the child stays off when its parent
        // returns.
        GameHelper.SetActiveSafely(child, true);
        Assert.True(child.ActiveSelf);
        GameHelper.SetActiveSafely(child, false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        // The one enable dates from adding the probe; neither helper call nor the parent's return
        // adds another.
        Assert.Equal(1, probe.Enables);
    }

    private static (EquipmentController eq, SceneObject[] weapons, SceneObject[] otherHand, SceneObject[] wings) Role()
    {
        var role = new SceneObject("Role");
        var eq = role.Add<EquipmentController>();
        SceneObject[] Models(string name, int n) => Enumerable.Range(0, n).Select(i => new SceneObject(name + i, role)).ToArray();
        var weapons = Models("Weapon", 3);
        var otherHand = Models("OtherHand", 1);
        var wings = Models("Wing", 3);
        eq.allWeaponObjs.AddRange(weapons);
        eq.kapoOtherHandWeapons.AddRange(otherHand);
        eq.allWingObjs.AddRange(wings);
        return (eq, weapons, otherHand, wings);
    }

    [Fact]
    public void The_equipment_shows_one_weapon_and_one_wing_and_ignores_negative_weapons()
    {
        using var host = FrameFixture.Host();
        var (eq, weapons, otherHand, wings) = Role();

        eq.SetShowAppropriateWeapon(1);
        Assert.Equal(new[] { false, true, false }, weapons.Select(w => w.ActiveSelf));
        // The other-hand list has one model, at index 0, so weapon 1 leaves it hidden and weapon 0
        // shows it.
        Assert.False(otherHand[0].ActiveSelf);

        eq.SetShowAppropriateWeapon(-1);
        Assert.Equal(new[] { false, true, false }, weapons.Select(w => w.ActiveSelf));

        eq.SetShowAppropriateWeapon(0);
        eq.SetDisappearCurWeapon(1);
        Assert.Equal(new[] { true, false, false }, weapons.Select(w => w.ActiveSelf));
        Assert.True(otherHand[0].ActiveSelf);

        eq.SetShowAppropriateWing(2);
        Assert.Equal(new[] { false, false, true }, wings.Select(w => w.ActiveSelf));
        // Unlike a negative weapon, which keeps the current one, a negative wing hides them all.
        eq.SetShowAppropriateWing(-1);
        Assert.All(wings, w => Assert.False(w.ActiveSelf));
    }
}
