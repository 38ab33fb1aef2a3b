/*
 * Pins down the older encryption format by encrypting with a password and salt, decrypting again
 * and comparing with the input. The byte form is also checked against the platform's own AES, and
 * the file form against the byte form, so a change made to both directions at once would still be
 * noticed. The last tests cover key derivation and which password and salt texts are accepted as a
 * key.
 */
using System.Security.Cryptography;
using System.Text;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Helpers.Migration;
using Varnholt.Game.Tests.Storage;

namespace Varnholt.Game.Tests.Migration;

public class EncryptionLegacyTests
{
    private static readonly LegacyCipherKey Key = LegacyFiles.Key;

    [Fact]
    public void Every_form_decrypts_what_it_encrypted_and_the_byte_form_is_aes_with_the_derived_key()
    {
        // Cyrillic letters take two bytes each in UTF-8, so a mix-up of character and byte counts
        // would show.
        var data = Encoding.UTF8.GetBytes("{\"Stars\":12,\"Name\":\"Варнхольт\"}");
        var cipher = EncryptionLegacy.Encrypt(data, Key.Password, Key.Salt);
        var (key, vector) = EncryptionLegacy.DeriveKey(Key.Password, Key.Salt);
        using var aes = Aes.Create();
        aes.Key = key;

        Assert.Equal(data, EncryptionLegacy.Decrypt(cipher, Key.Password, Key.Salt));
        // Decrypting without the class under test fixes the format itself: CBC mode, PKCS7 padding
        // and the derived key and vector.
        Assert.Equal(data, aes.DecryptCbc(cipher, vector, PaddingMode.PKCS7));
        Assert.Equal(0, cipher.Length % 16);
        Assert.Equal("Привет, world", EncryptionLegacy.Decrypt(EncryptionLegacy.Encrypt("Привет, world", Key.Password, Key.Salt), Key.Password, Key.Salt));
        Assert.Equal(data, EncryptionLegacy.Decrypt(EncryptionLegacy.Encrypt(data, key, vector), key, vector));
    }

    [Fact]
    public void The_file_form_streams_a_file_longer_than_one_block()
    {
        using var folder = new TempFolder();
        var plain = Path.Combine(folder.Path, "plain");
        var cipher = Path.Combine(folder.Path, "cipher");
        var back = Path.Combine(folder.Path, "back");
        // 10,000 bytes are exactly 625 blocks of 16, so PKCS7 has to add a whole block of padding.
        // The cast keeps the low eight bits, which gives a pattern repeating after 256 bytes.
        var data = Enumerable.Range(0, 10_000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(plain, data);

        EncryptionLegacy.EncryptFile(plain, cipher, Key.Password, Key.Salt);
        EncryptionLegacy.DecryptFile(cipher, back, Key.Password, Key.Salt);

        Assert.Equal(EncryptionLegacy.Encrypt(data, Key.Password, Key.Salt), File.ReadAllBytes(cipher));
        Assert.Equal(data, File.ReadAllBytes(back));
    }

    [Fact]
    public void Another_password_or_salt_gives_another_key()
    {
        var other = EncryptionLegacy.DeriveKey("00000000-1111-2222-3333-444444444444", Key.Salt);
        var salted = EncryptionLegacy.DeriveKey(Key.Password, new byte[13]);
        var own = EncryptionLegacy.DeriveKey(Key.Password, Key.Salt);

        Assert.NotEqual(own.Key, other.Key);
        Assert.NotEqual(own.Key, salted.Key);
        Assert.Equal((32, 16), (own.Key.Length, own.Vector.Length));
    }

    /// <summary>
    /// The third password is 36 characters long, so length alone is not enough. The short salt has
    /// 20 hex digits, which is 10 bytes instead of 13.
    /// </summary>
    [Theory]
    [InlineData("5b0e61c2-3f4a-4d8e-9a17-2c6d8f0b4e31", "01372684c5a2445c5f6e353b65", true)]
    [InlineData("5b0e61c23f4a4d8e9a172c6d8f0b4e31", "01372684c5a2445c5f6e353b65", false)]
    [InlineData("not a guid at all, thirty-six chars!", "01372684c5a2445c5f6e353b65", false)]
    [InlineData("5b0e61c2-3f4a-4d8e-9a17-2c6d8f0b4e31", "01020304050607080900", false)]
    [InlineData("5b0e61c2-3f4a-4d8e-9a17-2c6d8f0b4e31", "zz02030405060708090a0b0c0d", false)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void A_legacy_key_needs_a_guid_form_password_and_thirteen_salt_bytes(string? password, string? salt, bool valid) =>
        Assert.Equal(valid, LegacyCipherKey.TryCreate(password, salt) != null);
}
