using System.Text;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Tests;

public class GameArtTests
{
    public static TheoryData<string> ArtPaths()
    {
        var data = new TheoryData<string>();
        foreach (var name in typeof(Varnholt.Game.Constants).Assembly.GetManifestResourceNames().Where(n => n.EndsWith(".svg", StringComparison.Ordinal)).Order())
            data.Add(name.Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(ArtPaths))]
    public void Every_art_file_reads_as_a_sprite_and_draws_something(string path)
    {
        var library = new SpriteLibrary(new ArtSource(GameResources.Open));

        var sprite = library.Get(path);
        var image = new SvgRasterizer().Rasterize(library.Art.Load(path), RasterBucket.For(sprite.Size.X), RasterBucket.For(sprite.Size.Y), path);

        Assert.InRange(sprite.Pivot.X, 0f, 1f);
        Assert.InRange(sprite.Pivot.Y, 0f, 1f);
        Assert.True(sprite.Border.X + sprite.Border.Z <= sprite.Size.X && sprite.Border.Y + sprite.Border.W <= sprite.Size.Y, $"slice {sprite.Border} exceeds {sprite.Size}");
        var opaque = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
            opaque += image.Pixels[i] > 0 ? 1 : 0;
        Assert.True(opaque > 20, $"only {opaque} visible pixels");
    }

    [Theory]
    [MemberData(nameof(ArtPaths))]
    public void Every_art_file_has_the_size_the_xml_reader_finds_on_its_root(string path)
    {
        var text = Encoding.UTF8.GetString(new ArtSource(GameResources.Open).Load(path));
        using var reader = System.Xml.XmlReader.Create(new StringReader(text), new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null });
        while (reader.NodeType != System.Xml.XmlNodeType.Element && reader.Read())
        {
        }

        var box = reader.GetAttribute("viewBox")!.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        while (reader.Read())
        {
        }

        Assert.Equal(new Microsoft.Xna.Framework.Vector2(box[2], box[3]), SvgArtInfo.Parse(text, path).Size);
    }

    [Fact]
    public void Art_is_found_by_its_resource_path()
    {
        using var stream = GameResources.Open("Art/Ui/Panel.svg");
        Assert.NotNull(stream);
        Assert.Contains("<svg", new StreamReader(stream, Encoding.UTF8).ReadToEnd());
        Assert.Null(GameResources.Open("Art/Ui/NoSuchThing.svg"));
    }
}
