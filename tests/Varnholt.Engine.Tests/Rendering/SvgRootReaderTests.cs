/*
 * Compares SvgRootReader with the framework's XmlReader on the same documents, both well formed
 * and malformed. Reference yields the root's local name, viewBox, width and height, or null when
 * the document is not valid XML. The theory then expects the same four values from SvgRootReader,
 * or a FormatException in place of null.
 */
using System.Xml;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

/// <summary>The root reader against the framework's XML reader set up as the art reader once used it.</summary>
public class SvgRootReaderTests
{
    /// <summary>
    /// Left without its closing bracket so that each row can end it as an empty element, as an open
    /// one, or not at all.
    /// </summary>
    private const string Root = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 20\"";

    [Theory]
    [InlineData(Root + "/>")]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!-- art -->\n" + Root + "><g><rect width=\"1\"/></g></svg>\n<!-- end -->\n")]
    [InlineData("\uFEFF" + Root + "/>")]
    [InlineData("<!DOCTYPE svg PUBLIC \"-//W3C//DTD SVG 1.1//EN\" \"http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd\">" + Root + "/>")]
    [InlineData("<!DOCTYPE svg [ <!ENTITY x \"a>b\"> ]>" + Root + "/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width = ' 12px ' height='&#52;&#x30;'><text>a &amp; b &lt; &#169;</text><![CDATA[ <x> ]]></svg>")]
    [InlineData("<svg:svg xmlns:svg=\"http://www.w3.org/2000/svg\" viewBox=\"0\t0\n4\r4\"><svg:g xml:space=\"preserve\"/></svg:svg>")]
    [InlineData("<svg viewBox=\"1 2 3 4\"><?pi data?><!----><g></g ></svg>")]
    [InlineData("<svg>")]
    [InlineData("<svg></g>")]
    [InlineData("<svg><g></svg></g>")]
    [InlineData(Root + "/><svg/>")]
    [InlineData(Root + "/>text")]
    [InlineData("text" + Root + "/>")]
    [InlineData(" <?xml version=\"1.0\"?>" + Root + "/>")]
    [InlineData("<svg a=\"1\" a=\"2\"/>")]
    [InlineData("<svg a=1/>")]
    [InlineData("<svg a=\"1\"b=\"2\"/>")]
    [InlineData("<svg a=\"<\"/>")]
    [InlineData("<svg a=\"&nbsp;\"/>")]
    [InlineData("<svg>&nope;</svg>")]
    [InlineData("<svg>&#0;</svg>")]
    [InlineData("<svg>a & b</svg>")]
    [InlineData("<svg><!-- a -- b --></svg>")]
    [InlineData("<svg><!-- a ---></svg>")]
    [InlineData("<svg><!-- open </svg>")]
    [InlineData("<svg><x:g/></svg>")]
    [InlineData("<svg x:a=\"1\"/>")]
    [InlineData("<![CDATA[x]]><svg/>")]
    [InlineData("<svg>]]></svg>")]
    [InlineData("<svg>\u0001</svg>")]
    [InlineData("<svg/><!DOCTYPE svg>")]
    [InlineData("<1svg/>")]
    [InlineData("")]
    [InlineData("<!-- only a comment -->")]
    [InlineData("<svg viewBox=\"0 0 1 1\"")]
    public void Reads_and_rejects_what_the_xml_reader_does(string document)
    {
        // No row states its expected result, so a new case needs only its document.
        var expected = Reference(document);
        if (expected == null)
        {
            Assert.Throws<FormatException>(() => SvgRootReader.Read(document));
            return;
        }

        // Values must match after XML decoding: height '&#52;&#x30;' reads as 40, width ' 12px '
        // keeps its blanks, and the tab and line breaks in a viewBox become spaces. An absent
        // attribute is null on both sides.
        Assert.Equal(expected.Value, SvgRootReader.Read(document));
    }

    // The art reader's former way: the root's attributes, the document read to its end.
    private static (string, string?, string?, string?)? Reference(string document)
    {
        try
        {
            // Ignore lets a DOCTYPE pass, where the default setting would throw, and the null
            // resolver keeps the reader from fetching external resources.
            using var reader = XmlReader.Create(new StringReader(document), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            (string, string?, string?, string?)? root = null;
            // Reading goes on past the root because a later error, such as a second root or a
            // wrong end tag, must turn the whole result into null.
            while (reader.Read())
            {
                // Only the first element is the root; without the null check, nested elements like
                // g would overwrite it.
                if (reader.NodeType == XmlNodeType.Element && root == null)
                    root = (reader.LocalName, reader.GetAttribute("viewBox"), reader.GetAttribute("width"), reader.GetAttribute("height"));
            }

            return root;
        }
        catch (XmlException)
        {
            // Empty text and a lone comment also end here, since XmlReader reports a missing root
            // as an error.
            return null;
        }
    }
}
