using System.Security.Cryptography;
using System.Text;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Tests.Platform;

public class Sha256Tests
{
    /// <summary>The standard's own examples, and the system's digests of every length round the block and padding edges.</summary>
    [Fact]
    public void DigestsAreTheStandardOnesAtEveryLengthAndHowEverTheBytesArrive()
    {
        Assert.Equal("E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855", Convert.ToHexString(Sha256.HashData([])));
        Assert.Equal("BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD", Convert.ToHexString(Sha256.HashData("abc"u8)));
        Assert.Equal(
            "248D6A61D20638B8E5C026930C3E6039A33CE45964FF2167F6ECEDD419DB06C1",
            Convert.ToHexString(Sha256.HashData(Encoding.ASCII.GetBytes("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"))));

        var random = new Random(7);
        var incremental = new Sha256();
        for (var length = 0; length < 300; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));

            // Fed in uneven pieces, the same digest; the hasher starts afresh after each.
            for (var at = 0; at < length;)
            {
                var piece = Math.Min(length - at, 1 + ((at * 7) % 70));
                incremental.Append(data.AsSpan(at, piece));
                at += piece;
            }

            Assert.Equal(SHA256.HashData(data), incremental.GetHashAndReset());
        }
    }
}
