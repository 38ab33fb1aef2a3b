/*
 * Checks how SvgArtInfo turns an SVG's text into size, pivot, slice border and raster scale, and
 * which documents it refuses with a FormatException. Most tests build a small document with Svg
 * and parse it whole, while two call Fact directly and compare it with a regular expression.
 * ReadsAsXml asks the framework's XML reader for a second opinion, so that the rejection tests
 * rest on XML's own rules.
 */
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class SvgArtInfoTests
{
    /// <summary>
    /// The comments go between the XML declaration and the root, because a declaration is only
    /// legal at the very start of the text.
    /// </summary>
    private static string Svg(string root, string comments = "") =>
        $"<?xml version=\"1.0\"?>\n{comments}\n<svg xmlns=\"http://www.w3.org/2000/svg\" {root}><rect width=\"10\" height=\"10\"/></svg>";

    /// <summary>
    /// The second row shows that the viewBox wins over width and height, and that its origin of -10
    /// -5 leaves the size at 64.5 by 32. The last row falls back to width and height and drops the
    /// px unit.
    /// </summary>
    [Theory]
    [InlineData("viewBox=\"0 0 220 90\"", 220f, 90f)]
    [InlineData("viewBox=\"-10 -5 64.5 32\" width=\"999\" height=\"1\"", 64.5f, 32f)]
    [InlineData("viewBox=\"0,0,48,48\"", 48f, 48f)]
    [InlineData("width=\"120px\" height=\"40\"", 120f, 40f)]
    public void Natural_size_comes_from_the_viewBox_else_width_and_height(string root, float width, float height)
    {
        var info = SvgArtInfo.Parse(Svg(root), "a.svg");
        Assert.Equal(new Vector2(width, height), info.Size);
    }

    // Files give the pivot with y down and margins as left top right bottom; sprites hold y up and left bottom right top.
    [Theory]
    [InlineData("", 0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData("<!-- pivot: 0.5 0 -->", 0.5f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData("<!-- pivot: 0.25 0.75 -->\n<!-- slice: 24 16 8 4 -->", 0.25f, 0.25f, 24f, 4f, 8f, 16f)]
    [InlineData("<!-- pivot: 0.5 0.5; slice: 24 20 24 26 -->", 0.5f, 0.5f, 24f, 26f, 24f, 20f)]
    [InlineData("<!-- Panel. pivot: 0.5 0.5; slice: 12 12 12 12; the title band fills the top 52 units -->", 0.5f, 0.5f, 12f, 12f, 12f, 12f)]
    [InlineData("<!-- pivot: 0.5 0.5 slice: 1.5 2 3 4 -->", 0.5f, 0.5f, 1.5f, 4f, 3f, 2f)]
    [InlineData("<!--\n  ship hull\n  Pivot: 0.5 0.25; waterline at y = 83\n-->", 0.5f, 0.75f, 0f, 0f, 0f, 0f)]
    public void Pivot_and_slice_come_from_comments(string comments, float px, float py, float l, float b, float r, float t)
    {
        // In the third row pivot 0.25 0.75 becomes y = 1 - 0.75 = 0.25, and slice 24 16 8 4 (left,
        // top, right, bottom) is expected as 24, 4, 8, 16. The two facts may share a comment or
        // sit in separate ones.
        var info = SvgArtInfo.Parse(Svg("viewBox=\"0 0 100 50\"", comments), "a.svg");
        Assert.Equal(new Vector2(px, py), info.Pivot);
        Assert.Equal(new Vector4(l, b, r, t), info.Border);
    }

    /// <summary>
    /// Without a raster fact the scale is 1. The third row shows that the name matches in any case
    /// and with a space before the colon.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("<!-- pivot: 0.5 0; raster: 0.25; a pure gradient -->", 0.25f)]
    [InlineData("<!-- pivot: 0.5 0.5 -->\n<!-- Raster : 0.5 -->", 0.5f)]
    [InlineData("<!-- raster: 1 -->", 1f)]
    public void Smooth_art_names_the_fraction_it_is_rastered_at(string comments, float scale)
    {
        Assert.Equal(scale, SvgArtInfo.Parse(Svg("viewBox=\"0 0 100 50\"", comments), "a.svg").RasterScale);
    }

    /// <summary>
    /// Each row breaks one fact and keeps the rest valid, so the expected message can only come
    /// from that fact. Raster must lie above 0 and at most 1: 0, 1.5 and -0.25 fail here, while the
    /// theory above accepts 1.
    /// </summary>
    [Theory]
    [InlineData("viewBox=\"0 0 0 10\"", "", "no area")]
    [InlineData("viewBox=\"0 0 10\"", "", "viewBox needs 4 numbers")]
    [InlineData("", "", "neither a viewBox")]
    [InlineData("viewBox=\"0 0 10 10\"", "<!-- pivot: 0.5 -->", "pivot needs 2 numbers")]
    [InlineData("viewBox=\"0 0 10 10\"", "<!-- slice: 1 2 3 -->", "slice needs 4 numbers")]
    [InlineData("viewBox=\"0 0 10 10\"", "<!-- slice: 1 -2 3 4 -->", "must not be negative")]
    [InlineData("viewBox=\"0 0 10 10\"", "<!-- raster: 0 -->", "raster must be a fraction")]
    [InlineData("viewBox=\"0 0 10 10\"", "<!-- raster: 1.5 -->", "raster must be a fraction")]
    [InlineData("viewBox=\"0 0 10 10\"", "<!-- raster: -0.25 -->", "raster must be a fraction")]
    [InlineData("viewBox=\"0 0 10 10\"", "<!-- raster: 0.25 0.5 -->", "raster needs 1 numbers")]
    public void Malformed_facts_are_reported_with_the_path(string root, string comments, string expected)
    {
        var error = Assert.Throws<FormatException>(() => SvgArtInfo.Parse(Svg(root, comments), "Art/Ui/bad.svg"));
        Assert.Contains("Art/Ui/bad.svg", error.Message);
        Assert.Contains(expected, error.Message);
    }

    // The facts were once read with this expression; the reader must find the same text in every comment.
    private const string FactPattern = @"\b{0}\s*:\s*((?:[-+]?[0-9]*\.?[0-9]+(?:[eE][-+]?[0-9]+)?[\s,]*)+)";

    /// <summary>
    /// A fact name must start at a word boundary, so "xpivot: 1 2 pivot: 3 4" yields "3 4". A name
    /// without a number after its colon is passed over, and the text stops where no further number
    /// can start: "pivot: x pivot: 1.2.3 5. 6e 7e-" yields "1.2.3 5".
    /// </summary>
    [Theory]
    [InlineData(" pivot: 0.5 0.5; slice: 24 20 24 26 ")]
    [InlineData("xpivot: 1 2 pivot: 3 4")]
    [InlineData("_pivot: 1 2, PIVOT :\t-.5e+3,+7E2 ,")]
    [InlineData("pivot: x pivot: 1.2.3 5. 6e 7e-")]
    [InlineData("pivot:: 1 2 pivot pivot:\n\r 8")]
    [InlineData("pivotal: 1 2; slice:1,2,3,4")]
    [InlineData("slice: - + . .5 1")]
    [InlineData("")]
    public void Facts_are_the_text_the_former_expression_found(string comment)
    {
        foreach (var name in new[] { "pivot", "slice" })
        {
            var match = Regex.Match(comment, string.Format(System.Globalization.CultureInfo.InvariantCulture, FactPattern, name), RegexOptions.IgnoreCase);
            // The captured text keeps its trailing blanks and commas, so Fact must return them
            // too, and null when nothing matches.
            Assert.Equal(match.Success ? match.Groups[1].Value : null, SvgArtInfo.Fact(comment, name));
        }
    }

    [Fact]
    public void Facts_in_random_comments_are_the_text_the_former_expression_found()
    {
        // The pieces are fragments that can join into near misses, such as a name glued to x, _ or
        // é, which are word characters and so remove the boundary. The fixed seed makes a failing
        // round repeatable.
        string[] pieces = ["pivot", "Slice", "x", "_", ":", " ", ",", ";", "\n", "0", "17", ".", "5", "e", "E", "+", "-", "é"];
        var random = new Random(17);
        var expression = new Regex(string.Format(System.Globalization.CultureInfo.InvariantCulture, FactPattern, "pivot"), RegexOptions.IgnoreCase);
        for (var round = 0; round < 5000; round++)
        {
            var comment = string.Concat(Enumerable.Range(0, random.Next(1, 24)).Select(_ => pieces[random.Next(pieces.Length)]));
            var match = expression.Match(comment);
            // The comment is passed as the message so that a failure shows the input that caused
            // it.
            Assert.True((match.Success ? match.Groups[1].Value : null) == SvgArtInfo.Fact(comment, "pivot"), comment);
        }
    }

    [Fact]
    public void Every_comment_counts_and_the_last_fact_wins()
    {
        // The later pivot 1 1 replaces 0 0 and flips to 1, 0. The slice comes from another comment
        // and is still kept, as 1, 4, 3, 2.
        var info = SvgArtInfo.Parse(Svg("viewBox=\"0 0 10 10\"", "<!-- pivot: 0 0 --><!-- nothing --><!--pivot: 1 1--> <!-- slice: 1 2 3 4-->"), "a.svg");
        Assert.Equal(new Vector2(1, 0), info.Pivot);
        Assert.Equal(new Vector4(1, 4, 3, 2), info.Border);
    }

    /// <summary>
    /// The first row has the right root but never closes it. The last is well formed and has a
    /// viewBox, so only its root name can be the reason for refusal.
    /// </summary>
    [Theory]
    [InlineData("<svg viewBox=\"0 0 1 1\">")]
    [InlineData("<html xmlns=\"http://www.w3.org/1999/xhtml\"/>")]
    [InlineData("<html viewBox=\"0 0 1 1\"/>")]
    public void Documents_that_are_not_svg_are_rejected(string text)
    {
        Assert.Throws<FormatException>(() => SvgArtInfo.Parse(text, "x.svg"));
    }

    /// <summary>
    /// The second row sets traps for a plain text search: a &gt; inside the DOCTYPE's quoted
    /// entity, an svg tag of size 1 by 1 inside a comment, and a &gt; inside an attribute value.
    /// The size must still come from the prefixed root, 30 by 10.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 8 4'/>", 8f, 4f)]
    [InlineData("\uFEFF<?xml version=\"1.0\"?><!DOCTYPE svg [ <!ENTITY a \"<b>\"> ]><!-- <svg viewBox=\"0 0 1 1\"> -->\n<svg:svg xmlns:svg=\"http://www.w3.org/2000/svg\" data-note=\"a > b\" viewBox = \"0 0 30 10\"><svg:g/></svg:svg >\n<!-- end -->\n", 30f, 10f)]
    public void The_root_is_found_past_a_prolog_with_any_quoting_prefix_or_trailing_comment(string text, float width, float height)
    {
        Assert.Equal(new Vector2(width, height), SvgArtInfo.Parse(text, "x.svg").Size);
    }

    [Fact]
    public void A_document_cut_anywhere_is_rejected_as_an_xml_reader_would_reject_it()
    {
        var whole = Svg("viewBox=\"0 0 40 20\"", "<!-- pivot: 0.5 1 -->");
        // Lengths run from the empty string to the text without its final >. This works only
        // because Svg ends exactly at the closing tag; with anything after it, some cuts would be
        // complete documents.
        for (var length = 0; length < whole.Length; length++)
        {
            var cut = whole[..length];
            Assert.False(ReadsAsXml(cut), $"an XML reader takes '{cut}'");
            Assert.Throws<FormatException>(() => SvgArtInfo.Parse(cut, "x.svg"));
        }

        Assert.True(ReadsAsXml(whole));
        Assert.Equal(new Vector2(40, 20), SvgArtInfo.Parse(whole, "x.svg").Size);
    }

    /// <summary>
    /// Each root carries a usable viewBox, so a parser that stopped once it had the size would
    /// wrongly accept these rows.
    /// </summary>
    [Theory]
    [InlineData("<svg viewBox=\"0 0 1 1\" width=10/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\"width=\"3\"/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\" width=\"3/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\" width=\"<3\"/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\"/><svg viewBox=\"0 0 2 2\"/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\"></g>")]
    [InlineData("text<svg viewBox=\"0 0 1 1\"/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\" async/>")]
    [InlineData("<svg viewBox=\"0 0 1 1\">svg>")]
    public void A_root_tag_that_is_not_well_formed_is_rejected(string text)
    {
        Assert.False(ReadsAsXml(text));
        Assert.Throws<FormatException>(() => SvgArtInfo.Parse(text, "x.svg"));
    }

    private static bool ReadsAsXml(string text)
    {
        try
        {
            using var reader = System.Xml.XmlReader.Create(new StringReader(text), new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore });
            // The reader parses as it advances, so errors after the root only surface when it is
            // read to the end.
            while (reader.Read())
            {
            }

            return true;
        }
        catch (System.Xml.XmlException)
        {
            return false;
        }
    }
}
