namespace Tarmacline.Game.Presentation;

/// <summary>The quality presets, indexed by quality level (0 high, 1 medium, 2 low).</summary>
public sealed class QSettings
{
    public List<Settig> Settigs { get; set; } = new();

    /// <summary>The preset of a level, or null when the table has none for it.</summary>
    public Settig? Get(int level) => level >= 0 && level < Settigs.Count ? Settigs[level] : null;

    public sealed class Settig
    {
        public string Id { get; set; } = "";

        /// <summary>Frame-rate cap chosen with this level (frames per second).</summary>
        public int FPS { get; set; } = 30;

        /// <summary>Cars show their shadow projector objects.</summary>
        public bool Projector { get; set; }

        public bool MirrorOn { get; set; }

        public bool PostProcess { get; set; }
    }
}
