/*
 * Checks the engine's SHA-256 against known digests and the platform's own implementation, both in
 * one call and fed in pieces. It then damages a written bundle one byte at a time and expects both
 * the memory reader and the file reader to refuse it.
 */
using System.Security.Cryptography;
using System.Text;
using Ombrix.Engine.Assets;

namespace Ombrix.Engine.Tests.Assets;

public sealed class DigestTests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData(
        "abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq",
        "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1"
    )]
    public void The_digest_of_a_text_is_the_published_one(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Pieces_of_any_length_give_the_digest_of_the_whole()
    {
        // Lengths either side of a block and of the 56 bytes after which the tail needs a second block.
        var data = new byte[300];
        // The cast keeps the low eight bits, so i = 7 gives 270 - 256 = 14. As 37 is odd, values
        // repeat only after 256 bytes, and swapped or repeated blocks would change the digest.
        for (var i = 0; i < data.Length; i++)
            data[i] = (byte)(i * 37 + 11);
        // One instance serves all the rounds, so Finish must also leave it ready for a new
        // message.
        var sha = new Sha256();
        foreach (var length in new[] { 0, 1, 55, 56, 57, 63, 64, 65, 119, 120, 128, 300 })
        {
            var whole = SHA256.HashData(data.AsSpan(0, length));
            Assert.Equal(whole, Sha256.Hash(data.AsSpan(0, length)));
            foreach (var piece in new[] { 1, 7, 64, 100 })
            {
                // For length 0 nothing is appended and Finish must give the digest of empty input;
                // for 65 in pieces of 64, the last piece is one byte.
                for (var at = 0; at < length; at += piece)
                    sha.Append(data.AsSpan(at, Math.Min(piece, length - at)));
                Assert.Equal(whole, sha.Finish());
            }
        }
    }

    [Fact]
    public void A_bundle_with_one_byte_changed_is_refused_from_memory_and_from_its_file()
    {
        const string AppId = "com.ombrix.test";
        var entries = new Dictionary<string, byte[]> { ["coin"] = Encoding.UTF8.GetBytes("{\"tag\":\"coin\"}") };
        var sound = BundleFormat.Write(entries, AppId);
        // Read gets a copy, so the bytes reused below stay as written whatever it does to its
        // buffer.
        Assert.Equal(entries["coin"], BundleFormat.Read((byte[])sound.Clone(), AppId)["coin"]);
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, sound);
            Assert.Equal(entries["coin"], BundleFile.Read(path, AppId)["coin"].ReadAll());
            foreach (var at in new[] { 6, sound.Length / 2, sound.Length - 1 })
            {
                var damaged = (byte[])sound.Clone();
                // XOR with a nonzero value flips one bit, so the byte is sure to differ.
                damaged[at] ^= 0x10;
                Assert.Throws<InvalidDataException>(() => BundleFormat.Read((byte[])damaged.Clone(), AppId));
                File.WriteAllBytes(path, damaged);
                // Read itself must throw, before any entry's ReadAll is called.
                Assert.Throws<InvalidDataException>(() => BundleFile.Read(path, AppId));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
