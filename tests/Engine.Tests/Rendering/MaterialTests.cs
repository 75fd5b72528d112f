/*
 * Checks how renderers share materials and when they get their own. SharedMaterial gives the
 * object in use without copying, while the first read of Material makes a copy for that renderer
 * and draws with it from then on. Writes therefore reach other renderers or stay private depending
 * on which property they go through, and the tests compare both sides after each write. Shaders
 * are looked up by name, and a failed lookup leaves a material as it was.
 */
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_renderers_own_material_is_a_copy_made_on_first_access_and_clones_make_their_own()
    {
        using var host = TestObjects.NewHost();
        var unlit = Shader.Register("Unlit/Texture");
        var additive = Shader.Register("Particles/Additive");
        var skin = new Material("Skin", unlit);
        skin.SetFloat("_Glow", 2);
        // Both instances come from one prototype, so they start with the same skin material, and
        // any difference later comes from the writes to a.
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var enemy = new SceneObject("Enemy");
            enemy.Add<SkinnedMeshRenderer>().SharedMaterial = skin;
            return enemy;
        });
        var a = Objects.Instantiate(template).Get<SkinnedMeshRenderer>()!;
        var b = Objects.Instantiate(template).Get<SkinnedMeshRenderer>()!;
        var flashedOnce = a.Material;
        Assert.Same(flashedOnce, a.Material);

        // The copy already exists, so the shader and tint go to it alone; the asserts below find
        // skin and b untouched.
        a.Material.Shader = Shader.Find("Particles/Additive");
        a.Material.SetColor("_TintColor", new Color(1, 1, 1, 120 / 255f));
        Assert.Same(additive, a.SharedMaterial!.Shader); // it now draws with its copy
        // The value was set on skin before the copy was made, so it shows that properties are
        // copied and also survive the shader change.
        Assert.Equal(2, a.Material.GetFloat("_Glow"));
        Assert.Same(unlit, skin.Shader);
        Assert.False(skin.HasProperty("_TintColor"));
        Assert.Same(skin, b.SharedMaterial);

        var c = Objects.Instantiate(a.Owner).Get<SkinnedMeshRenderer>()!; // a clone of the flashed one
        // The clone shares the material a draws with, but does not count it as its own. Its first
        // Material read makes a further copy, which starts with the additive shader.
        Assert.False(c.HasOwnMaterial);
        Assert.NotSame(a.Material, c.Material);
        Assert.Same(additive, c.Material.Shader);
    }

    [Fact]
    public void Writes_to_a_shared_material_reach_every_renderer_that_shares_it()
    {
        using var host = TestObjects.NewHost();
        var road = new Material("Road");
        var r1 = new SceneObject("Spring1").Add<MeshRenderer>();
        var r2 = new SceneObject("Spring2").Add<MeshRenderer>();
        r1.SharedMaterial = road;
        r2.SharedMaterial = road;

        // SharedMaterial is the road object itself, so a write through r1 shows in r2 and in road.
        r1.SharedMaterial!.MainTextureOffset = new Vector2(0.5f, 0);
        Assert.Equal(new Vector2(0.5f, 0), r2.SharedMaterial!.MainTextureOffset);
        // Values never set fall back to defaults: scale one, colour white and, for an unknown
        // float, 0.
        Assert.Equal(Vector2.One, road.MainTextureScale);
        Assert.Equal(Color.White, road.Color);
        Assert.Equal(0, road.GetFloat("_Exposure"));

        // Reading Material makes the copy before the offset is written, so road keeps 0.5.
        r2.Material.MainTextureOffset = Vector2.Zero; // its own copy from now on
        Assert.Equal(new Vector2(0.5f, 0), road.MainTextureOffset);
        // Assigning a shared material drops the renderer's copy, along with the zero offset
        // written to it.
        r2.SharedMaterial = road; // back to the shared one
        Assert.False(r2.HasOwnMaterial);
        Assert.Equal(new Vector2(0.5f, 0), r2.SharedMaterial!.MainTextureOffset);
    }

    [Fact]
    public void An_unknown_shader_answers_none_with_an_error_and_leaves_the_material_unchanged()
    {
        using var host = TestObjects.NewHost();
        var unlit = Shader.Register("Unlit/Texture");
        // Registering a known name returns the existing shader, so references to it stay equal.
        Assert.Same(unlit, Shader.Register("Unlit/Texture"));
        var m = new Material("Body", unlit);

        // The failed lookup logs an error, and assigning its result keeps the unlit shader.
        m.Shader = Shader.Find("Legacy/Missing");
        Assert.Same(unlit, m.Shader);
        Assert.Contains("shader 'Legacy/Missing' not found", host.Log.Errors);
        host.ExpectLog("shader 'Legacy/Missing' not found");
    }
}
