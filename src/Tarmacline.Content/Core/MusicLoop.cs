namespace Tarmacline.Content.Core;

/// <summary>The recipe of one synthesised driving loop: tempo, key, chord roots (semitones above the key, one chord per two bars) and which chords are minor.</summary>
internal sealed record MusicLoop(string Name, float Bpm, int KeyMidi, int[] Chords, bool[] Minor, int Seed, float ArpBrightness);
