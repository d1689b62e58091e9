using Tarmacline.Game.Ghosts;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>
/// Mutated valid ghosts either decode or fail with <see cref="GhostFormatException"/>, and never
/// allocate far beyond the size of their input.
/// </summary>
public class GhostFuzzTests
{
    // Decoded objects take a few times the bytes they come from (a sample object is about
    // six times its smallest encoding); exceptions and small buffers fit in the slack.
    private const int BytesPerInputByte = 16;
    private const long Slack = 64 * 1024;
    // A version without a sample layout may announce samples that take no bytes at all.
    private const long PoselessAllowance = GhostRecord.MaxSamplesWithoutLayout * 160L;

    private static readonly int[] Inflated = { -1, int.MinValue, int.MaxValue, 0x7FFFFFF0, 1 << 20, 65536 };

    [Fact]
    public void Mutated_ghost_data_decodes_or_fails_cleanly_within_a_memory_bound()
    {
        var rng = new Random(20261223);
        int decoded = 0, failed = 0;
        Decode(GhostSamples.RandomGhost(rng).ToBytes()); // warm up, so JIT work is not counted
        for (int round = 0; round < 60; round++)
        {
            var ghost = GhostSamples.RandomGhost(rng, 12);
            var bytes = ghost.ToBytes();
            var counts = CountOffsets(bytes);
            for (int k = 0; k < 40; k++)
            {
                if (Decode(Mutate(rng, bytes, counts))) decoded++;
                else failed++;
            }
        }
        // The mutations must reach both outcomes, or the test is not exercising the reader.
        Assert.True(decoded > 100 && failed > 100, $"decoded {decoded}, failed {failed}");
    }

    [Fact]
    public void Mutated_base64_text_decodes_or_fails_cleanly()
    {
        var rng = new Random(77);
        const string alphabet = "ABCxyz019+/=-_ !\u00e9\n";
        int failed = 0;
        for (int round = 0; round < 300; round++)
        {
            var chars = GhostSamples.RandomGhost(rng, 3).ToBase64().ToCharArray();
            chars[rng.Next(chars.Length)] = alphabet[rng.Next(alphabet.Length)];
            var text = new string(chars);
            if (rng.Next(3) == 0) text = text[..rng.Next(text.Length)];
            try { GhostPlayerData.FromBase64(text); }
            catch (GhostFormatException) { failed++; }
        }
        Assert.True(failed > 50, $"only {failed} of 300 failed");
    }

    private static bool Decode(byte[] data)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        GhostPlayerData? ghost = null;
        try { ghost = GhostPlayerData.FromBytes(data); }
        catch (GhostFormatException) { }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        long bound = BytesPerInputByte * (long)data.Length + Slack;
        if (ghost is not null && ghost.RecordVersion != GhostRecord.CurrentVersion) bound += PoselessAllowance;
        Assert.True(allocated <= bound, $"decoding {data.Length} bytes allocated {allocated}");
        return ghost is not null;
    }

    private static byte[] Mutate(Random rng, byte[] source, List<int> counts)
    {
        var b = (byte[])source.Clone();
        switch (rng.Next(6))
        {
            case 0:
                b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 1:
                for (int i = rng.Next(1, 5); i > 0; i--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
                return b;
            case 2:
                return b[..rng.Next(b.Length)];
            case 3:
            {
                int at = counts[rng.Next(counts.Count)];
                BitConverter.TryWriteBytes(b.AsSpan(at, 4), rng.Next(2) == 0 ? Inflated[rng.Next(Inflated.Length)] : BitConverter.ToInt32(b, at) + rng.Next(1, 4));
                return b;
            }
            case 4:
            {
                // A string prefix (or anything) at the start of the name becomes huge.
                b[4] = 0xFF;
                return b;
            }
            default:
            {
                int at = rng.Next(b.Length);
                var extra = new byte[rng.Next(1, 20)];
                rng.NextBytes(extra);
                return [.. b[..at], .. extra, .. b[at..]];
            }
        }
    }

    /// <summary>Offsets of the sample count and of each sample's pose and flag counts.</summary>
    private static List<int> CountOffsets(byte[] bytes)
    {
        var r = new GhostReader(bytes);
        r.ReadInt32(); r.ReadString(); r.ReadInt32(); r.ReadString(); r.ReadString(); r.ReadString(); r.ReadInt32();
        var offsets = new List<int> { r.Position };
        int samples = r.ReadInt32();
        for (int i = 0; i < samples; i++)
        {
            r.ReadSingle();
            offsets.Add(r.Position);
            int n = r.ReadInt32();
            r.ReadSpan(n * ByteTransform.Size, "poses");
            offsets.Add(r.Position);
            int m = r.ReadInt32();
            r.ReadSpan(Math.Max(m, 0) + 6, "flags and states");
        }
        return offsets;
    }
}
