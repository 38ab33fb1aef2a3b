/*
 * Masks text or UTF-8 bytes by XOR with a repeating password. The four cipher methods all go
 * through Xor, which is its own inverse, so the same password restores the input; the string pair
 * adds Base64 on top. CopyStream stands apart and only moves bytes from one stream to another.
 */
using System.Text;

namespace Varnholt.Game.Framework.Utilities;

/// <summary>
/// Keyed XOR over UTF-16 code units, carried as UTF-8 and Base64. Text that would not survive the
/// UTF-8 step (an unpaired surrogate) fails loudly instead of being stored damaged.
/// </summary>
public static class Encryption
{
    private const int CopyBlockSize = 4096;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encrypt(string text, string password)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(StrictUtf8.GetBytes(Xor(text, password)));
    }

    public static string Decrypt(string cipherText, string password)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        return Xor(StrictUtf8.GetString(Convert.FromBase64String(cipherText)), password);
    }

    /// <summary>
    /// The bytes must be valid UTF-8, since the strict decoder throws on anything else; arbitrary
    /// binary data cannot pass through.
    /// </summary>
    public static byte[] Encrypt(byte[] bytes, string password)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return StrictUtf8.GetBytes(Xor(StrictUtf8.GetString(bytes), password));
    }

    public static byte[] Decrypt(byte[] bytes, string password) => Encrypt(bytes, password);

    public static void CopyStream(Stream input, Stream output)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        var buffer = new byte[CopyBlockSize];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            output.Write(buffer, 0, read);
        }
    }

    private static string Xor(string text, string password)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        var result = new char[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            // The password repeats over the text: 'A' (0x41) with 'b' (0x62) gives '#' (0x23), and
            // '#' with 'b' gives 'A' again.
            result[i] = (char)(text[i] ^ password[i % password.Length]);
        }

        return new string(result);
    }
}
