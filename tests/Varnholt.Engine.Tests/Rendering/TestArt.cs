using System.Text;

namespace Varnholt.Engine.Tests.Rendering;

/// <summary>Small SVG documents for rasterizer and library tests.</summary>
internal static class TestArt
{
    /// <summary>A 40×20 opaque red rectangle on the left half, the right half empty.</summary>
    public const string HalfRed = """
        <!-- pivot: 0.5 1 -->
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 20">
          <rect x="0" y="0" width="20" height="20" fill="#FF0000"/>
        </svg>
        """;

    public const string Panel = """
        <!-- pivot: 0.5 0.5; slice: 8 4 8 12 -->
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 32 32">
          <rect x="0" y="0" width="32" height="32" rx="6" fill="#0F2740"/>
        </svg>
        """;

    public static Stream? Open(string path) => path switch
    {
        "Art/half.svg" => new MemoryStream(Encoding.UTF8.GetBytes(HalfRed)),
        "Art/panel.svg" => new MemoryStream(Encoding.UTF8.GetBytes(Panel)),
        "Art/broken.svg" => new MemoryStream(Encoding.UTF8.GetBytes("<svg viewBox=\"0 0 4")),
        _ => null,
    };
}
