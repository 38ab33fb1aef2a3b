namespace Varnholt.Game;

/// <summary>
/// Deployment settings that are not the player's choices. Each can be overridden by an environment
/// variable; otherwise the built-in default applies.
/// </summary>
public static class AppSettings
{
    public const string CipherPasswordVariable = "VARNHOLT_CIPHER_PASSWORD";

    public const string DefaultCipherPassword = "e7c2d94a0f8b13e6c5a";

    /// <summary>Password of every protected stored value. Data written with one password reads only with the same.</summary>
    public static string CipherPassword
    {
        get
        {
            var value = Environment.GetEnvironmentVariable(CipherPasswordVariable);
            return string.IsNullOrEmpty(value) ? DefaultCipherPassword : value;
        }
    }
}
