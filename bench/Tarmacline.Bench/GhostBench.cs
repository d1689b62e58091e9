using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Bench;

/// <summary>
/// Encoding and decoding a 10-minute ghost (6 000 car samples of five poses and eight emitter
/// flags), in bytes and as Base64 text, against Buffer.BlockCopy of the same number of bytes.
/// </summary>
public static class GhostBench
{
    private const int Samples = 6000, Poses = 5, Flags = 8;

    public static void Run()
    {
        var ghost = MakeGhost();
        byte[] bytes = ghost.ToBytes();
        string text = ghost.ToBase64();
        var target = new byte[bytes.Length];
        var writer = new GhostWriter(bytes.Length);

        double copy = Settled(() => Buffer.BlockCopy(bytes, 0, target, 0, bytes.Length));
        double encode = Settled(() => { writer.Clear(); ghost.Write(writer); });
        double decode = Settled(() => GhostPlayerData.FromBytes(bytes));
        double toText = Settled(() => ghost.ToBase64());
        double fromText = Settled(() => GhostPlayerData.FromBase64(text));
        double objectsOnly = Settled(() =>
        {
            var keep = new List<RecordEntity>(Samples);
            for (int i = 0; i < Samples; i++)
                keep.Add(new RecordEntity { TrList = new ByteTransform[Poses], Emmision = new bool[Flags] });
        });

        long decodeBytes = Allocated(() => GhostPlayerData.FromBytes(bytes));
        long sampleObjects = Allocated(() =>
        {
            var keep = new RecordEntity[Samples];
            for (int i = 0; i < Samples; i++)
                keep[i] = new RecordEntity { TrList = new ByteTransform[Poses], Emmision = new bool[Flags] };
            GC.KeepAlive(keep);
        }) - (Samples * 8L + 24); // the holding array is not part of the samples
        double extraPerSample = (decodeBytes - sampleObjects) / (double)Samples;

        double mb = bytes.Length / 1e6;
        Console.WriteLine($"ghost of {Samples} samples: {bytes.Length} bytes, {text.Length} Base64 chars");
        Console.WriteLine($"copy          {copy,9:F1} us  {mb / (copy / 1e6),8:F0} MB/s");
        Console.WriteLine($"encode        {encode,9:F1} us  {mb / (encode / 1e6),8:F0} MB/s  {encode / copy,6:F2}x copy");
        Console.WriteLine($"decode        {decode,9:F1} us  {mb / (decode / 1e6),8:F0} MB/s  {decode / copy,6:F2}x copy");
        Console.WriteLine($"to Base64     {toText,9:F1} us  {mb / (toText / 1e6),8:F0} MB/s  {toText / copy,6:F2}x copy");
        Console.WriteLine($"from Base64   {fromText,9:F1} us  {mb / (fromText / 1e6),8:F0} MB/s  {fromText / copy,6:F2}x copy");
        Console.WriteLine($"allocating the sample objects alone: {objectsOnly:F1} us ({objectsOnly / copy:F2}x copy)");
        Console.WriteLine($"decode allocates {decodeBytes} bytes, {sampleObjects} of them the sample objects: "
            + $"{extraPerSample:F1} more bytes per sample (the list's slot is 8)");
        Console.WriteLine($"ratio decode {decode / copy:F2}x copy (goal: at most 10x)");
    }

    /// <summary>
    /// Median time after enough runs, and pauses, for the runtime to finish optimising the code:
    /// timing it before tiering settles measures the JIT. A method called once per run (the
    /// loop over the samples) is only counted once the runtime has seen no new code for a
    /// while, and then needs dozens more calls and a background compile; the first pause lets
    /// the counting start, the second lets the optimised code arrive.
    /// </summary>
    private static double Settled(Action work)
    {
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 300; i++) work();
            Thread.Sleep(300);
        }
        return Measure.MedianMicroseconds(work);
    }

    private static long Allocated(Action work)
    {
        work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static GhostPlayerData MakeGhost()
    {
        var rng = new Random(600);
        var ghost = new GhostPlayerData { time = 600_000, PilotName = "bench", CarId = "Car01b0", Tuning = "0|1|2", GroundCount = 2 };
        for (int i = 0; i < Samples; i++)
        {
            var s = new RecordEntity
            {
                Dt = i * 0.1f,
                TrList = new ByteTransform[Poses],
                Emmision = new bool[Flags],
                Smoke = i % 3 == 0, Flame = i % 7 == 0, Brake = i % 5 == 0,
                FlameColor = new Color(1f, 0.5f, 0.2f),
            };
            for (int k = 0; k < Poses; k++)
                s.TrList[k] = new ByteTransform(new Vector3(i * 3f, 0.4f, k), Rotation.Euler(rng.NextSingle() * 5f, i * 0.3f, 0f));
            for (int k = 0; k < Flags; k++) s.Emmision[k] = rng.Next(2) == 0;
            ghost.Record.Add(s);
        }
        return ghost;
    }
}
