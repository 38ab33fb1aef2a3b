/*
 * Checks the engine's own SHA-256 against known digests and against the framework's
 * implementation. The random data comes from fixed seeds, so a failure repeats with the same
 * bytes.
 */
using System.Text;
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public class Sha256Tests
{
    /// <summary>
    /// The third text is 56 bytes long, so its padding no longer fits in the same 64-byte block and
    /// a second one is needed.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Gives_the_published_digests(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Matches_the_framework_at_every_length_around_the_block_and_padding_edges()
    {
        var random = new Random(17);
        // Lengths 0 to 300 pass several 64-byte blocks, including 55 and 56, where the padding
        // starts to need an extra block.
        for (var length = 0; length <= 300; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        }
    }

    [Fact]
    public void Pieces_of_any_size_give_the_digest_of_the_whole_and_finishing_starts_over()
    {
        var random = new Random(5);
        var data = new byte[70_000];
        random.NextBytes(data);
        var whole = System.Security.Cryptography.SHA256.HashData(data);
        var hash = new Sha256();
        // One instance serves all rounds, so a Finish that left any state behind would spoil the
        // next digest.
        for (var round = 0; round < 20; round++)
        {
            var at = 0;
            while (at < data.Length)
            {
                // Pieces have 0 to 199 bytes, so empty ones and ones spanning several blocks
                // occur; the minimum keeps the last piece inside the data.
                var piece = Math.Min(data.Length - at, random.Next(0, 200));
                hash.Append(data.AsSpan(at, piece));
                at += piece;
            }

            Assert.Equal(whole, hash.Finish());
        }
    }
}
