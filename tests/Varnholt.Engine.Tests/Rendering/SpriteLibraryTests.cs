/*
 * Drives SpriteLibrary over the in-memory documents of TestArt, through an ArtSource that wraps a
 * function from path to stream. The tests cover the facts a sprite takes from its SVG, the reuse
 * of a loaded sprite, and the outcome for absent or broken art.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class SpriteLibraryTests
{
    [Fact]
    public void Sprites_carry_the_art_facts_and_are_read_once()
    {
        var opened = new List<string>();
        var library = new SpriteLibrary(new ArtSource(path =>
        {
            // Recording each open lets the test prove that the second Get never reaches the
            // source.
            opened.Add(path);
            return TestArt.Open(path);
        }));

        var panel = library.Get("Art/panel.svg");
        var again = library.Get("Art/panel.svg");

        Assert.Same(panel, again);
        Assert.Equal(new[] { "Art/panel.svg" }, opened);
        Assert.Equal("Art/panel.svg", panel.Path);
        Assert.Equal(new Vector2(32, 32), panel.Size);
        // The panel's comment says slice 8 4 8 12, so left 8, top 4, right 8, bottom 12 becomes 8,
        // 12, 8, 4.
        Assert.Equal(new Vector4(8, 12, 8, 4), panel.Border);
        Assert.True(panel.IsSliced);
        Assert.Equal(new Vector2(0.5f, 0f), library.Get("Art/half.svg").Pivot);
    }

    [Fact]
    public void Missing_art_is_null_for_TryGet_and_an_error_naming_the_path_for_Get()
    {
        var library = new SpriteLibrary(new ArtSource(TestArt.Open));

        Assert.Null(library.TryGet("Art/none.svg"));
        var error = Assert.Throws<FileNotFoundException>(() => library.Get("Art/none.svg"));
        Assert.Contains("Art/none.svg", error.Message);
    }

    [Fact]
    public void Broken_art_raises_a_format_error()
    {
        var library = new SpriteLibrary(new ArtSource(TestArt.Open));
        Assert.Throws<FormatException>(() => library.Get("Art/broken.svg"));
    }
}
