/*
 * Checks how ArtRegistry finds the drawing function for a name, and that the default registry
 * covers the art the game asks for. The lookup tests fill an empty registry with do-nothing
 * functions and see which one comes back. The coverage tests use CreateDefault and query it with
 * fixed names or with the names found in a loaded demo scene.
 */
using Triad.Desktop.Art;
using Triad.Desktop.Render;
using Triad.Engine;

namespace Triad.Desktop.Tests.Art;

public class ArtRegistryTests
{
    /// <summary>
    /// These three draw nothing; they exist only to be told apart when a lookup returns one of
    /// them.
    /// </summary>
    private static void A(Painter p, in ArtRequest r) { }
    private static void B(Painter p, in ArtRequest r) { }
    private static void C(Painter p, in ArtRequest r) { }

    /// <summary>
    /// "monster/boss/1" fits both registered prefixes and must get the longer one's C. "monster"
    /// has no slash, so only the exact entry fits, and "tower/1" fits nothing.
    /// </summary>
    [Theory]
    [InlineData("monster/boss/1", "C")]  // the longest prefix
    [InlineData("monster/slime", "B")]
    [InlineData("monster", "A")]         // the exact name
    [InlineData("tower/1", "fallback")]
    public void An_exact_name_wins_then_the_longest_prefix_then_the_fallback(string name, string expected)
    {
        var art = new ArtRegistry();
        art.Register("monster", A);
        art.RegisterPrefix("monster/", B);
        art.RegisterPrefix("monster/boss/", C);

        var found = art.Resolve(name);
        // Delegates compare equal when they point to the same method, so the fresh casts here
        // match the registered ones. A "?" would mean a function that was never registered.
        string which = found == (ArtFn)A ? "A" : found == (ArtFn)B ? "B" : found == (ArtFn)C ? "C" : found == art.Fallback ? "fallback" : "?";
        Assert.Equal(expected, which);
    }

    [Fact]
    public void The_window_icon_is_drawn_by_the_games_own_art()
    {
        var art = ArtRegistry.CreateDefault();
        Assert.True(art.Has(AppArt.Icon));
        Assert.NotSame(art.Fallback, art.Resolve(AppArt.Icon));
    }

    [Fact]
    public void Registering_again_replaces_even_after_a_lookup()
    {
        var art = new ArtRegistry();
        // Looking the name up before registering it is the point: a registry that remembered this
        // fallback answer would fail the last assertion.
        Assert.Same(art.Fallback, art.Resolve("panel-x"));
        art.Register("panel-x", A);
        Assert.Equal((ArtFn)A, art.Resolve("panel-x"));
    }

    [Fact]
    public void Missing_art_is_reported_once()
    {
        var log = new MemoryLog();
        var art = new ArtRegistry(log);
        art.Resolve("nothing/here");
        art.Resolve("nothing/here");
        art.ResolveLook("no-look");
        // Three lookups give two lines: the repeated name is logged once, and the missing look
        // adds its own.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("nothing/here", log.Lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("button")]
    [InlineData("bar")]
    [InlineData("icon/coin")]
    [InlineData("icon/heart")]
    [InlineData("icon/diamond")]
    [InlineData("icon/np")]
    [InlineData("circle")]
    [InlineData("ring")]
    [InlineData("star")]
    public void The_shared_interface_art_is_registered(string name) => Assert.True(ArtRegistry.CreateDefault().Has(name));

    [Fact]
    public void The_demo_scene_has_art_for_everything_it_names()
    {
        var art = ArtRegistry.CreateDefault();
        // The headless host builds the real scene without a window, so art names added to the
        // scene later are checked without editing this test.
        var host = new Triad.Engine.Hosting.HeadlessHost();
        host.World.Scenes.Register(Triad.Game.Showcase.DemoScene.Name, Triad.Game.Showcase.DemoScene.Build);
        host.LoadScene(Triad.Game.Showcase.DemoScene.Name);

        foreach (var sprite in host.GetAll<Triad.Engine.Render.SpriteRenderer>()) Assert.True(art.Has(sprite.Sprite), sprite.Sprite);
        foreach (var picture in host.GetAll<Triad.Engine.UI.Picture>()) Assert.True(art.Has(picture.Sprite), picture.Sprite);
        foreach (var button in host.GetAll<Triad.Engine.UI.Button>()) Assert.True(art.Has(button.Sprite), button.Sprite);
        // Skeletons are checked by their look id through HasLook, apart from the sprite names. The
        // second argument puts the missing id into the failure message.
        foreach (var skeleton in host.GetAll<Triad.Engine.Animation.SkeletonAnimation>()) Assert.True(art.HasLook(skeleton.Data!.LookId), skeleton.Data.LookId);
    }
}
