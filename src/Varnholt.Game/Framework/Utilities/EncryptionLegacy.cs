/*
 * Encrypts and decrypts byte arrays, text and files with AES. The password overloads first call
 * DeriveKey, then hand key and vector to the byte-array overloads, or to a CryptoStream for files;
 * Create checks both lengths and configures the cipher on every path. The same password and salt
 * give the same key and vector, so decryption needs exactly the pair used to encrypt. No state is
 * kept between calls.
 */
using System.Security.Cryptography;
using System.Text;

namespace Varnholt.Game.Framework.Utilities;

/// <summary>
/// The cipher of earlier releases' files and of support notices: AES-256-CBC with PKCS#7 padding, key and
/// initialisation vector derived by PBKDF2-HMAC-SHA1 (1000 iterations) from a password and a salt: the
/// first 32 derived bytes are the key, the next 16 the vector.
/// </summary>
public static class EncryptionLegacy
{
    public const int Iterations = 1000;
    public const int KeySize = 32;
    public const int VectorSize = 16;
    private const int CopyBlockSize = 4096;

    public static byte[] Encrypt(byte[] data, string password, byte[] salt)
    {
        var (key, vector) = DeriveKey(password, salt);
        return Encrypt(data, key, vector);
    }

    /// <summary>A wrong password or damaged data throws <see cref="CryptographicException"/>.</summary>
    public static byte[] Decrypt(byte[] data, string password, byte[] salt)
    {
        var (key, vector) = DeriveKey(password, salt);
        return Decrypt(data, key, vector);
    }

    /// <summary>The text as UTF-16 little-endian, its cipher as Base64.</summary>
    public static string Encrypt(string text, string password, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Two UTF-16 code units make 4 bytes, padded to one 16-byte block, which Base64 turns into
        // 24 characters.
        return Convert.ToBase64String(Encrypt(Encoding.Unicode.GetBytes(text), password, salt));
    }

    public static string Decrypt(string cipherText, string password, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        return Encoding.Unicode.GetString(Decrypt(Convert.FromBase64String(cipherText), password, salt));
    }

    /// <summary>Encrypts one file into another, streamed in blocks of 4096 bytes.</summary>
    public static void EncryptFile(string inputPath, string outputPath, string password, byte[] salt)
    {
        var (key, vector) = DeriveKey(password, salt);
        using var aes = Create(key, vector);
        using var input = File.OpenRead(inputPath);
        using var output = File.Create(outputPath);
        // Disposal runs in reverse order, so the CryptoStream closes first and writes the final
        // padded block while the output is still open.
        using var crypto = new CryptoStream(output, aes.CreateEncryptor(), CryptoStreamMode.Write);
        Copy(input, crypto);
    }

    public static void DecryptFile(string inputPath, string outputPath, string password, byte[] salt)
    {
        var (key, vector) = DeriveKey(password, salt);
        using var aes = Create(key, vector);
        using var input = File.OpenRead(inputPath);
        // Decryption happens as Copy reads; the padding is checked when the last block is pulled
        // through.
        using var crypto = new CryptoStream(input, aes.CreateDecryptor(), CryptoStreamMode.Read);
        using var output = File.Create(outputPath);
        Copy(crypto, output);
    }

    public static byte[] Encrypt(byte[] data, byte[] key, byte[] vector)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var aes = Create(key, vector);
        // The padding adds 1 to 16 bytes, so 5 bytes become 16, and 16 become 32.
        return aes.EncryptCbc(data, vector, PaddingMode.PKCS7);
    }

    public static byte[] Decrypt(byte[] data, byte[] key, byte[] vector)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var aes = Create(key, vector);
        return aes.DecryptCbc(data, vector, PaddingMode.PKCS7);
    }

    public static (byte[] Key, byte[] Vector) DeriveKey(string password, byte[] salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentNullException.ThrowIfNull(salt);
        // One run yields 48 bytes, split at 32. The iteration count, hash, UTF-8 password bytes
        // and split order must stay as they are, or data already encrypted can no longer be read.
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA1,
            KeySize + VectorSize);
        return (derived[..KeySize], derived[KeySize..]);
    }

    private static Aes Create(byte[] key, byte[] vector)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(vector);
        // AES itself also accepts 16- and 24-byte keys, so this check is what holds callers to
        // AES-256.
        if (key.Length != KeySize)
            throw new ArgumentException("The key must be 32 bytes.", nameof(key));
        if (vector.Length != VectorSize)
            throw new ArgumentException("The initialisation vector must be 16 bytes.", nameof(vector));
        var aes = Aes.Create();
        aes.Key = key;
        // The vector, mode and padding set here serve CreateEncryptor and CreateDecryptor in the
        // file methods; EncryptCbc and DecryptCbc take vector and padding as arguments.
        aes.IV = vector;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }

    private static void Copy(Stream input, Stream output)
    {
        var buffer = new byte[CopyBlockSize];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            output.Write(buffer, 0, read);
    }
}
