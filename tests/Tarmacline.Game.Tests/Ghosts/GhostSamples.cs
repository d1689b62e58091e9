/*
 * Builds the random ghosts for the round-trip tests and states what a decoded sample must look
 * like. RandomGhost draws its texts from RandomText and its samples from RandomSamples, which
 * calls RandomSample with rising time stamps. All of them draw from the one Random passed in, so
 * the order of the draws is part of the result: adding or moving one changes the ghosts a seed
 * gives.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>Seeded random ghosts and the comparison of a sample with its decoded form.</summary>
internal static class GhostSamples
{
    /// <summary>
    /// Mixes empty, ASCII and multi-byte text, a surrogate pair and punctuation, so byte length and
    /// character count differ in many of the names.
    /// </summary>
    private static readonly string[] Words = { "", "P1", "Ölfuß", "Пилот", "車レーサー", "🏁flag", "a|b#c=d", "x" };

    public static string RandomText(Random rng)
    {
        // Lengths around the one-byte/two-byte boundary of the length prefix are the interesting ones.
        return rng.Next(4) switch
        {
            0 => Words[rng.Next(Words.Length)],
            1 => new string('a', rng.Next(120, 140)),
            2 => string.Concat(Enumerable.Range(0, rng.Next(0, 40)).Select(_ => Words[rng.Next(Words.Length)])),
            _ => new string((char)rng.Next('A', 'Z' + 1), rng.Next(0, 300)),
        };
    }

    /// <summary>
    /// A negative poses draws 0 to 6 poses. For flags, -2 draws a value from -1 to 12, -1 leaves
    /// the array null and 0 makes it empty, so both forms of "no flags" occur.
    /// </summary>
    public static RecordEntity RandomSample(Random rng, float dt, int poses = -1, int flags = -2)
    {
        if (poses < 0) poses = rng.Next(0, 7);
        if (flags == -2) flags = rng.Next(-1, 13);
        var s = new RecordEntity
        {
            Dt = dt,
            TrList = new ByteTransform[poses],
            Emmision = flags < 0 ? null : new bool[flags],
            Smoke = rng.Next(2) == 0,
            Flame = rng.Next(2) == 0,
            Brake = rng.Next(2) == 0,
            FlameColor = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), rng.NextSingle()),
            backHit = rng.Next(1, 9), leftHit = rng.Next(1, 9), rightHit = rng.Next(1, 9),
            fwdDmg = 1f, BackDmg = 2f, LeftDmg = 3f, LeftFwdDmg = 4f, LeftBackDmg = 5f,
            RightDmg = 6f, RightFwdDmg = 7f, RightBackDmg = 8f,
        };
        for (int i = 0; i < poses; i++)
        {
            var pos = new Vector3(rng.NextSingle() * 4000f - 2000f, rng.NextSingle() * 50f, rng.NextSingle() * 4000f - 2000f);
            // Next excludes its upper bound, hence the + 1 to reach short.MaxValue. The other two
            // components stay within 0 to 32766.
            var rot = new ShortVector3((short)rng.Next(short.MinValue, short.MaxValue + 1),
                (short)rng.Next(0, 32767), (short)rng.Next(0, 32767));
            s.TrList[i] = new ByteTransform(pos, rot);
        }
        // Max turns -1 into no passes, which keeps the loop away from the null array.
        for (int i = 0; i < Math.Max(flags, 0); i++) s.Emmision![i] = rng.Next(2) == 0;
        return s;
    }

    public static List<RecordEntity> RandomSamples(Random rng, int count)
    {
        var list = new List<RecordEntity>(count);
        float t = 0f;
        for (int i = 0; i < count; i++)
        {
            list.Add(RandomSample(rng, t));
            // Steps of 0.1 to 0.15 s keep the stamps strictly rising.
            t += 0.1f + rng.NextSingle() * 0.05f;
        }
        return list;
    }

    public static GhostPlayerData RandomGhost(Random rng, int maxSamples = 30) => new()
    {
        time = rng.Next(),
        PilotName = RandomText(rng),
        StartPos = rng.Next(2),
        CarId = RandomText(rng),
        Tuning = RandomText(rng),
        GroundCount = rng.Next(0, 6),
        Record = RandomSamples(rng, rng.Next(0, maxSamples + 1)),
    };

    /// <summary>What survives encoding: poses exactly, flags (empty reads as absent), colour as bytes with alpha 1, no damage.</summary>
    public static void AssertDecodedFrom(RecordEntity expected, RecordEntity actual)
    {
        // Compares bits because the stamp must come back exactly; a plain float comparison would
        // take 0 and -0 as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Dt), BitConverter.SingleToInt32Bits(actual.Dt));
        Assert.Equal(expected.TrList, actual.TrList);
        if (expected.Emmision is null || expected.Emmision.Length == 0) Assert.Null(actual.Emmision);
        else Assert.Equal(expected.Emmision, actual.Emmision);
        Assert.Equal(expected.Smoke, actual.Smoke);
        Assert.Equal(expected.Flame, actual.Flame);
        Assert.Equal(expected.Brake, actual.Brake);
        var c = expected.FlameColor;
        // The cast truncates instead of rounding: 0.5 becomes 127.5, then 127, and is expected
        // back as 127/255. Alpha is expected as 1 whatever was drawn.
        Assert.Equal(new Color((int)(c.r * 255f) / 255f, (int)(c.g * 255f) / 255f, (int)(c.b * 255f) / 255f, 1f), actual.FlameColor);
        // RandomSample gives each hit and damage field a nonzero value, so the zeros from here on
        // show that they were not carried over.
        Assert.Equal(0, actual.backHit);
        Assert.Equal(0, actual.leftHit);
        Assert.Equal(0, actual.rightHit);
        Assert.Equal(0f, actual.fwdDmg);
        Assert.Equal(0f, actual.BackDmg);
        Assert.Equal(0f, actual.LeftDmg);
        Assert.Equal(0f, actual.LeftFwdDmg);
        Assert.Equal(0f, actual.LeftBackDmg);
        Assert.Equal(0f, actual.RightDmg);
        Assert.Equal(0f, actual.RightFwdDmg);
        Assert.Equal(0f, actual.RightBackDmg);
    }
}
