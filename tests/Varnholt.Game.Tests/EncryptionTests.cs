/*
 * Checks the text cipher: each character is combined by XOR with the password character at the
 * same position, starting over when the password ends, and the result is written as Base64. Fixed
 * vectors pin the stored format, and round trips cover longer and non-ASCII text. The byte
 * overloads and the stream copy helper are checked as well.
 */
using System.Text;
using Varnholt.Game.Framework.Utilities;

namespace Varnholt.Game.Tests;

public class EncryptionTests
{
    /// <summary>
    /// The fixed vectors below were worked out for this constant, so changing it breaks them even
    /// if the cipher still works.
    /// </summary>
    private const string Password = Constants.DefaultCipherPassword;

    [Fact]
    public void Empty_text_stays_empty()
    {
        Assert.Equal(string.Empty, Encryption.Encrypt(string.Empty, Password));
        Assert.Equal(string.Empty, Encryption.Decrypt(string.Empty, Password));
    }

    [Fact]
    public void Known_vector_is_xor_with_the_password_then_base64()
    {
        // 'a'^'e', 'b'^'7', 'c'^'c' = 0x04, 0x55, 0x00
        Assert.Equal("BFUA", Encryption.Encrypt("abc", Password));
        Assert.Equal("abc", Encryption.Decrypt("BFUA", Password));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("{@30,\"AdvStars\":0}")]
    [InlineData("Загрузка 100% — ok")]
    [InlineData("a text longer than the nineteen characters of the password, so it wraps around")]
    public void Round_trip_gives_the_text_back_as_base64(string text)
    {
        var cipher = Encryption.Encrypt(text, Password);

        Assert.Matches("^[A-Za-z0-9+/]*={0,2}$", cipher);
        Assert.Equal(text, Encryption.Decrypt(cipher, Password));
    }

    [Fact]
    public void Password_position_wraps_around()
    {
        // Twenty characters are one more than the password has, so index 19 is the first to use
        // Password[0] again.
        var text = new string('x', 20);
        var bytes = Convert.FromBase64String(Encryption.Encrypt(text, Password));
        var plain = Encoding.UTF8.GetString(bytes);

        Assert.Equal((char)('x' ^ Password[0]), plain[19]);
    }

    [Fact]
    public void Another_password_does_not_read_the_text()
    {
        var cipher = Encryption.Encrypt("abc", Password);

        // A wrong password raises no error, it only yields other text: 0x04, 0x55, 0x00 combined
        // with '0' (0x30) gives "4e0".
        Assert.NotEqual("abc", Encryption.Decrypt(cipher, "0000000000000000000"));
    }

    [Fact]
    public void Byte_forms_apply_the_text_form_to_utf8()
    {
        var bytes = Encoding.UTF8.GetBytes("abc");
        var encrypted = Encryption.Encrypt(bytes, Password);

        // The byte form returns the raw XOR result without Base64, so three bytes go in and three
        // come out.
        Assert.Equal(new byte[] { 0x04, 0x55, 0x00 }, encrypted);
        Assert.Equal(bytes, Encryption.Decrypt(encrypted, Password));
    }

    [Fact]
    public void Empty_password_is_rejected()
    {
        var error = Assert.Throws<ArgumentException>(() => Encryption.Encrypt("abc", string.Empty));
        Assert.Equal("password", error.ParamName);
    }

    [Fact]
    public void Damaged_cipher_text_fails()
    {
        // The '!' is not part of the Base64 alphabet, so decoding fails before the password is
        // applied.
        Assert.Throws<FormatException>(() => Encryption.Decrypt("not base64!", Password));
    }

    [Fact]
    public void CopyStream_copies_more_than_one_block()
    {
        // The cast wraps after 255, so the pattern repeats every 256 bytes. 10000 is no multiple
        // of 256, so a copy in blocks of a larger power of two also has to handle a partly filled
        // last one.
        var data = Enumerable.Range(0, 10000).Select(i => (byte)i).ToArray();
        using var input = new MemoryStream(data);
        using var output = new MemoryStream();

        Encryption.CopyStream(input, output);

        Assert.Equal(data, output.ToArray());
    }
}
