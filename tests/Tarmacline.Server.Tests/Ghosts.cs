/*
 * Builds made-up ghost runs by plain arithmetic, so the same arguments give the same run each
 * time.
 */
using System.Numerics;
using Tarmacline.Game.Ghosts;

namespace Tarmacline.Server.Tests;

/// <summary>Ghosts as the game uploads them.</summary>
public static class Ghosts
{
    /// <param name="samples">Ten samples a second: 6 000 make a ten-minute run.</param>
    public static GhostPlayerData Make(int time, int samples = 20, string car = "car_a", string tuning = "T|1")
    {
        var g = new GhostPlayerData { time = time, PilotName = "Ace", CarId = car, Tuning = tuning, GroundCount = 1 };
        // The time argument does not set the length: 20 samples span 0 to 1.9 s even when time is
        // 5000.
        for (int i = 0; i < samples; i++)
        {
            var s = new RecordEntity { Dt = i * 0.1f, TrList = new ByteTransform[5] };
            for (int p = 0; p < 5; p++) s.TrList[p] = new ByteTransform(new Vector3(i, p, i * 0.5f), new ShortVector3((short)i, (short)p, 0));
            g.Record.Add(s);
        }
        return g;
    }
}
