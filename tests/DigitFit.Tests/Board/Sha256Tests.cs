/*
 * Checks the game's own Sha256 against published digests and against the .NET implementation, and
 * checks that a known level still yields the fingerprint stored with saved boards. No game is
 * opened, so the class needs no place in the game collection.
 */
using System.Text;
using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

public class Sha256Tests
{
    /// <summary>
    /// SHA-256 padding needs at least a marker byte and an 8-byte length, so 55 bytes are the most
    /// that fit one 64-byte block. The 112-byte message leaves 48 bytes in its second block, with
    /// room for the padding there.
    /// </summary>
    public static TheoryData<string, string> StandardVectors => new()
    {
        { "", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855" },
        { "abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad" },
        // 56 bytes: the length no longer fits the block it ends in, so the padding takes a second one.
        { "abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1" },
        { "abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu",
            "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1" },
    };

    [Theory]
    [MemberData(nameof(StandardVectors))]
    public void TheStandardMessagesHashToTheirPublishedDigests(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));

    /// <summary>
    /// A million is 15,625 × 64, so the data ends exactly on a block edge and the padding gets a
    /// block of its own.
    /// </summary>
    [Fact]
    public void AMillionBytesHashToTheirPublishedDigest() =>
        Assert.Equal("cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0",
            Convert.ToHexStringLower(Sha256.HashData(Enumerable.Repeat((byte)'a', 1_000_000).ToArray())));

    [Fact]
    public void EveryLengthAroundTheBlockEdgesHashesAsTheRuntimeDoes()
    {
        var random = new Random(20270104);
        // The query is lazy: the random lengths are drawn between the NextBytes calls, in an order
        // the seed fixes.
        var lengths = Enumerable.Range(0, 300).Concat(Enumerable.Range(0, 20).Select(_ => random.Next(300, 20_000)));
        foreach (int length in lengths)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.True(System.Security.Cryptography.SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.HashData(data)), $"{length} bytes");
        }
    }

    [Fact]
    public void ABoardSavedBeforeKeepsItsFingerprint()
    {
        // What every earlier build wrote into the board file of this level: a board saved by one resumes in the next.
        var data = LevelText.Parse(BoardLevels.Example);
        // The fingerprint is taken from parsed data, so a change in how LevelText reads a level
        // can break this match too.
        Assert.Equal("b63b255d02e032be7bcd27ff", SavedBoard.Fingerprint(data.Solution, data.State));
    }
}
