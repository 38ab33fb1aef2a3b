/*
 * Checks how IdProvider derives its two ids from a device id. A GUID, with or without dashes and
 * braces, becomes 32 lower-case hex digits, and the user id is the first 16 of them in upper case
 * with a dash after the eighth. Other input gives a random id that starts with na.
 */
using Varnholt.Game.AppServices;

namespace Varnholt.Game.Tests.AppServices;

public class IdProviderTests
{
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef", "0123456789abcdef0123456789abcdef", "01234567-89ABCDEF")]
    [InlineData("{01234567-89AB-CDEF-0123-456789ABCDEF}", "0123456789abcdef0123456789abcdef", "01234567-89ABCDEF")]
    [InlineData("FEDCBA98-7654-3210-fedc-ba9876543210", "fedcba9876543210fedcba9876543210", "FEDCBA98-76543210")]
    public void A_device_guid_becomes_the_installation_id_in_lower_case(string device, string installation, string user)
    {
        var ids = new IdProvider(device);

        Assert.Equal(installation, ids.GetInstallationId());
        Assert.Equal(user, ids.GetUserId());
    }

    /// <summary>
    /// The last case has the right length, but its final g is no hex digit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-guid")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    public void Without_a_usable_device_id_each_run_gets_na_and_thirty_random_digits(string? device)
    {
        var first = new IdProvider(device).GetInstallationId();
        var second = new IdProvider(device).GetInstallationId();

        Assert.Matches("^na[0-9a-f]{30}$", first);
        Assert.NotEqual(first, second);
        // Eight characters, a dash and eight more make 17, the same shape as for a real device id.
        Assert.Equal(17, new IdProvider(device).GetUserId().Length);
        Assert.StartsWith("NA", new IdProvider(device).GetUserId(), StringComparison.Ordinal);
    }
}
