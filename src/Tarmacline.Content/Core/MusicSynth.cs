/*
 * Renders a MusicLoop recipe into an interleaved stereo clip, entirely in memory. Render first
 * writes the drums straight to the left and right buffers and records the kick's ducking curve,
 * then writes bass, arpeggio and pad to mono buffers of their own. A mixing pass applies the
 * ducking and the echoes, and a last pass saturates and levels the result. The voice methods add
 * to their buffers and wrap at the end, so voices can overlap and tails carry into the loop's
 * start. The noise is seeded by the recipe, so a recipe gives the same clip again.
 */
using Tarmacline.Platform.Audio;

namespace Tarmacline.Content.Core;

/// <summary>
/// Synthesises a seamless electronic driving loop: four-on-the-floor kick, claps, off-beat hats,
/// a side-chained sixteenth bass line, a delayed arpeggio and a soft pad. Stereo, 44.1 kHz.
/// Every voice is written with wrap-around so the loop's end flows into its start.
/// </summary>
internal static class MusicSynth
{
    public const int Rate = 44100;

    public static AudioClip Render(MusicLoop loop)
    {
        float beat = 60f / loop.Bpm;
        // Two bars per chord: four chords give 8 bars or 32 beats, about 15.7 seconds at 122 beats
        // per minute.
        int bars = loop.Chords.Length * 2;
        int frames = (int)(bars * 4 * beat * Rate);
        var left = new float[frames];
        var right = new float[frames];
        var rng = new Random(loop.Seed);

        var duck = new float[frames];   // kick side-chain envelope, 1 = full level
        Array.Fill(duck, 1f);
        for (int b = 0; b < bars * 4; b++)
        {
            int at = (int)(b * beat * Rate);
            Kick(left, right, at);
            // Covers half a beat after the kick. The level starts at 0.25, passes 0.625 at 0.225
            // of a beat and is back to 1 at 0.45; Min keeps the lower value where curves meet.
            for (int i = 0; i < (int)(0.25f * beat * Rate * 2); i++)
            {
                int k = (at + i) % frames;
                duck[k] = MathF.Min(duck[k], 0.25f + 0.75f * MathF.Min(1f, i / (0.45f * beat * Rate)));
            }
            // Beats count from 0, so odd ones are the second and fourth of the bar.
            if (b % 2 == 1) Clap(left, right, at, rng);
            Hat(left, right, at + (int)(0.5f * beat * Rate), rng, 0.09f);
            if (rng.NextDouble() < 0.5) Hat(left, right, at + (int)(0.75f * beat * Rate), rng, 0.04f);
        }

        var bassL = new float[frames];
        var arp = new float[frames];
        var pad = new float[frames];
        // Rounded down to whole frames, so steps never run past the end: at 122 beats per minute,
        // 128 steps of 5422 cover 694,016 frames of about 694,032.
        int sixteenth = (int)(beat * Rate / 4);
        int[] arpOrder = { 0, 1, 2, 3, 2, 1, 0, 2 };
        for (int step = 0; step < bars * 16; step++)
        {
            // A chord lasts 32 sixteenths, so steps 32 to 63 use index 1. Minor is read with the
            // same index and must be as long as Chords.
            int index = step / 32 % loop.Chords.Length;
            int root = loop.KeyMidi + loop.Chords[index];
            // Semitones above the root: root, minor or major third, fifth and octave.
            int[] tones = { 0, loop.Minor[index] ? 3 : 4, 7, 12 };
            int at = step * sixteenth;
            // bass: root on every sixteenth, octave jump on the last of each beat
            Saw(bassL, at, (int)(sixteenth * 0.85f), Midi(root - 24 + (step % 4 == 3 ? 12 : 0)), 0.22f, cutoff: 380f + 250f * (step % 4 == 0 ? 1f : 0f));
            // Plays an octave above the chord root; the eight-note pattern repeats every half bar.
            Pulse(arp, at, (int)(sixteenth * 0.7f), Midi(root + 12 + tones[arpOrder[step % 8]]), 0.07f * loop.ArpBrightness);
            if (step % 32 == 0)
                foreach (var t in tones.Take(3))
                    PadChord(pad, at, 32 * sixteenth, Midi(root + t), 0.035f, rng);
        }
        // Three sixteenths, so the echoes fall between the beats; the left side hears one delay
        // and the right side two.
        int delay = sixteenth * 3;
        for (int i = 0; i < frames; i++)
        {
            float a = arp[i];
            // Adding frames keeps the index from going negative, and the first echoes come from
            // the end of the loop, as they would on a repeat.
            float echoL = arp[(i - delay + frames) % frames] * 0.45f;
            float echoR = arp[(i - 2 * delay + 2 * frames) % frames] * 0.30f;
            float d = duck[i];
            // Bass, pad and echoes dip with the kick, while the dry arpeggio keeps its level,
            // slightly stronger on the left.
            left[i] += (bassL[i] + pad[i]) * d + a * 0.8f + echoL * d;
            right[i] += (bassL[i] + pad[i]) * d + a * 0.6f + echoR * d;
        }

        var samples = new float[frames * 2];
        // A tiny starting value keeps the gain division finite if the mix is silent.
        float peak = 1e-6f;
        for (int i = 0; i < frames; i++)
        {
            samples[2 * i] = MathF.Tanh(left[i] * 1.2f);
            samples[2 * i + 1] = MathF.Tanh(right[i] * 1.2f);
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(samples[2 * i]), MathF.Abs(samples[2 * i + 1])));
        }
        // Tanh has already rounded off the peaks; this scales the loudest sample to 0.85, with one
        // gain for both channels to keep their balance.
        float gain = 0.85f / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return AudioClip.Create(loop.Name, samples, 2, Rate);
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; note 57 is twelve lower and gives 220 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static void Kick(float[] l, float[] r, int at)
    {
        int len = (int)(0.35f * Rate);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            // The pitch drops from 130 Hz towards 45 Hz. Phase is summed frame by frame because
            // the frequency keeps changing.
            float f = 45f + 85f * MathF.Exp(-t * 28f);
            phase += 2 * Math.PI * f / Rate;
            float v = (float)Math.Sin(phase) * MathF.Exp(-t * 7f) * 0.9f;
            Put(l, r, at + i, v, v);
        }
    }

    private static void Clap(float[] l, float[] r, int at, Random rng)
    {
        int len = (int)(0.18f * Rate);
        float lp = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float n = (float)(rng.NextDouble() * 2 - 1);
            // lp follows the slow part of the noise, and n - lp below keeps the bright rest.
            lp += (n - lp) * 0.35f;
            float env = MathF.Exp(-t * 22f) * (t < 0.02f ? 0.6f + 0.4f * MathF.Cos(t * 700f) : 1f);
            float v = (n - lp) * env * 0.32f + MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t * 40f) * 0.12f;
            Put(l, r, at + i, v, v * 0.9f);
        }
    }

    private static void Hat(float[] l, float[] r, int at, Random rng, float level)
    {
        int len = (int)(0.05f * Rate);
        float prev = 0f;
        for (int i = 0; i < len; i++)
        {
            float n = (float)(rng.NextDouble() * 2 - 1);
            float hp = n - prev;   // crude high-pass keeps only the fizz
            prev = n;
            float v = hp * MathF.Exp(-i / (float)Rate * 90f) * level;
            Put(l, r, at + i, v * 0.8f, v);
        }
    }

    private static void Saw(float[] buf, int at, int len, float freq, float level, float cutoff)
    {
        // One-pole low-pass: a is the share of the gap closed per frame, about 0.086 at a cutoff
        // of 630 Hz, so a higher cutoff sounds brighter.
        float lp = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        for (int i = 0; i < len; i++)
        {
            float ph = (i * freq / Rate) % 1f;
            float raw = 2f * ph - 1f;
            lp += (raw - lp) * a;
            // Ramps of 60 frames in and 200 out bring the note from and to silence without clicks.
            float env = MathF.Min(1f, i / 60f) * MathF.Min(1f, (len - i) / 200f);
            buf[(at + i) % buf.Length] += lp * env * level;
        }
    }

    private static void Pulse(float[] buf, int at, int len, float freq, float level)
    {
        for (int i = 0; i < len; i++)
        {
            float ph = (i * freq / Rate) % 1f;
            // High for 30% of the cycle, which sounds thinner than an even square wave.
            float raw = ph < 0.3f ? 1f : -1f;
            float env = MathF.Exp(-i / (float)Rate * 14f) * MathF.Min(1f, i / 40f);
            buf[(at + i) % buf.Length] += raw * env * level;
        }
    }

    private static void PadChord(float[] buf, int at, int len, float freq, float level, Random rng)
    {
        float lp = 0f;
        float[] detune = { 0.995f, 1f, 1.006f };
        float offset = (float)rng.NextDouble();
        for (int i = 0; i < len; i++)
        {
            float raw = 0f;
            // Three saws slightly out of tune beat against each other; the shared random offset
            // gives each pad note its own starting phase.
            foreach (var d in detune) raw += 2f * ((i * freq * d / Rate + offset) % 1f) - 1f;
            lp += (raw / 3f - lp) * 0.04f;
            // Fades over 0.4 seconds at both ends, so chord changes stay soft.
            float env = MathF.Min(1f, i / (0.4f * Rate)) * MathF.Min(1f, (len - i) / (0.4f * Rate));
            buf[(at + i) % buf.Length] += lp * env * level;
        }
    }

    private static void Put(float[] l, float[] r, int index, float vl, float vr)
    {
        // Wraps a tail past the end to the start; index must not be negative, and both channels
        // must be equally long.
        int i = index % l.Length;
        l[i] += vl;
        r[i] += vr;
    }
}
