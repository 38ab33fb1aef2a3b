/*
 * Checks the text prepared for a mail: the body template with the version, the user id and
 * optionally the log, and the escaping that lets text travel in a mail link. The constructor puts
 * a known version and id provider into AppInfo and Game, so the expected header can be written out
 * in full.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Native;

namespace Varnholt.Game.Tests.AppServices;

public sealed class EmailServicesTests : IDisposable
{
    private readonly FreshGame _game = new();


    public EmailServicesTests()
    {
        AppInfo.Version = "2.2.0";
        Game.IdProvider = new IdProvider("0123456789abcdef0123456789abcdef");
    }

    public void Dispose()
    {
    }

    [Fact]
    public void The_body_template_names_the_version_and_the_user_and_adds_the_log_only_when_asked()
    {
        Log.Message("a line for the report");
        var newLine = Environment.NewLine;

        Assert.Equal($"Version: 2.2.0, User ID: 01234567-89ABCDEF (DO NOT REMOVE){newLine}{newLine}", EmailServices.GetBodyTemplate(false));
        var withLog = EmailServices.GetBodyTemplate(true);
        Assert.StartsWith($"Version: 2.2.0, User ID: 01234567-89ABCDEF (DO NOT REMOVE){newLine}{newLine}", withLog);
        Assert.EndsWith("[MSG] a line for the report", withLog);
        // The header takes 58 characters plus two line breaks, so 200 leaves room for it while the
        // log stays bounded by MaxLogLength.
        Assert.True(withLog.Length < EmailServices.MaxLogLength + 200);
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("x+y&z=1?", "x%2By%26z%3D1%3F")]
    [InlineData("Привет", "%D0%9F%D1%80%D0%B8%D0%B2%D0%B5%D1%82")]
    [InlineData("line\nbreak", "line%0Abreak")]
    public void Escaping_keeps_a_mail_link_intact(string text, string escaped) =>
        Assert.Equal(escaped, EmailServices.EscapeUrl(text));
}
