/*
 * Builds a short chain of font files that together cover one sample character per script. Paths
 * come from the fontconfig tools and from a scan of the font folders, are filtered to loadable
 * files and sorted by rank. The chain then takes, script by script, the best-ranked font that has
 * the sample, unless a font already chosen has it. Missing tools or folders only shorten the
 * candidate list, and a script no candidate covers is left out, so the chain may be empty.
 */
using System.Diagnostics;

namespace Tarmacline.Desktop.Text;

/// <summary>
/// Finds installed fonts for the scripts the game writes in (Latin, Cyrillic, Thai, CJK,
/// Hangul) through fontconfig, else in the usual folders, and puts them in fallback order.
/// </summary>
public static class FontFinder
{
    /// <summary>A sample character per script, and the fontconfig language that asks for it.</summary>
    public static readonly (string script, int sample, string lang)[] Scripts =
    {
        ("Latin", 'A', "en"),
        ("Cyrillic", 'Ж', "ru"),
        ("Thai", 'ก', "th"),
        ("CJK", '中', "zh-cn"),
        ("Hangul", '한', "ko"),
        ("Kana", 'あ', "ja"),
    };

    /// <summary>
    /// The position in this list is the font's rank, so moving an entry changes which font wins.
    /// The folder scan keeps only these names.
    /// </summary>
    private static readonly string[] s_preferred =
    {
        "NotoSans-Regular.ttf", "DejaVuSans.ttf", "NotoSansThai-Regular.ttf", "NotoSansCJKsc-Regular.otf",
        "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NanumGothic.ttf", "UnDotum.ttf",
    };

    private static readonly string[] s_folders =
    {
        "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    };

    /// <summary>Fonts in fallback order: the first covers Latin, later ones the scripts before them lack.</summary>
    public static List<TrueTypeInfo> FindChain()
    {
        var candidates = new List<string>();
        foreach (var (_, sample, lang) in Scripts)
        {
            // The sample goes in as hexadecimal, so 'A' asks for charset=41.
            candidates.AddRange(FontConfig("fc-list", $":lang={lang}:charset={sample:x}"));
            // The match is only a suggestion; the glyph check below decides whether the font
            // serves the script.
            candidates.AddRange(FontConfig("fc-match", $"sans-serif:lang={lang}"));
        }
        candidates.AddRange(ScanFolders());
        // Regular upright sans faces first, in the order of the preferred list.
        var ordered = candidates.Where(IsLoadable).Distinct(StringComparer.Ordinal)
            .OrderBy(Rank).ThenBy(p => p, StringComparer.Ordinal).ToList();

        // One sample stands for its whole script. If the font chosen for CJK also has 'あ', Kana
        // adds no font.
        var chain = new List<TrueTypeInfo>();
        foreach (var (_, sample, _) in Scripts)
        {
            if (chain.Any(f => f.HasGlyph(sample))) continue;
            foreach (var path in ordered)
            {
                if (chain.Any(f => f.Path == path)) continue;
                // A file that can't be loaded gives null and the next in rank is tried.
                var info = TrueTypeInfo.Load(path);
                if (info is null || !info.HasGlyph(sample)) continue;
                chain.Add(info);
                break;
            }
        }
        // Latin must lead: it sets the baseline and the look of digits and punctuation.
        int latin = chain.FindIndex(f => f.HasGlyph('A'));
        if (latin > 0) (chain[0], chain[latin]) = (chain[latin], chain[0]);
        return chain;
    }

    /// <summary>
    /// Lower is better. Listed names get their index, below 100; other plain faces get 100 for Noto
    /// or 150, and styled ones 200 or 250. DejaVuSans.ttf gives 1, NotoSans-Bold.ttf 200 and
    /// DejaVuSansMono.ttf 250. ScanFolders relies on the limit of 100.
    /// </summary>
    private static int Rank(string path)
    {
        var name = Path.GetFileName(path);
        int i = Array.FindIndex(s_preferred, p => p.Equals(name, StringComparison.OrdinalIgnoreCase));
        if (i >= 0) return i;
        bool styled = name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Italic", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Oblique", StringComparison.OrdinalIgnoreCase) || name.Contains("Mono", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Serif", StringComparison.OrdinalIgnoreCase) || name.Contains("Light", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Condensed", StringComparison.OrdinalIgnoreCase) || name.Contains("Looped", StringComparison.OrdinalIgnoreCase);
        return (styled ? 200 : 100) + (name.Contains("Noto", StringComparison.OrdinalIgnoreCase) ? 0 : 50);
    }

    /// <summary>
    /// Only single .ttf and .otf files pass, so a .ttc collection reported by fontconfig is dropped
    /// here.
    /// </summary>
    private static bool IsLoadable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(path);

    private static IEnumerable<string> ScanFolders()
    {
        foreach (var dir in s_folders)
        {
            if (!Directory.Exists(dir)) continue;
            IEnumerable<string> files;
            // ToList runs the lazy enumeration inside the try; without it an unreadable subfolder
            // would throw later, outside the catch. On failure the whole folder is skipped,
            // including files already seen.
            try { files = Directory.EnumerateFiles(dir, "*.*", SearchOption.AllDirectories).Where(f => Rank(f) < 100).ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var f in files) yield return f;
        }
    }

    /// <summary>
    /// Runs one fontconfig tool and returns the paths it prints, or an empty list when it can't be
    /// started.
    /// </summary>
    private static List<string> FontConfig(string tool, string pattern)
    {
        var result = new List<string>();
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            // Prints one bare path per line, which the split below depends on.
            psi.ArgumentList.Add("%{file}\n");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return result;
            // Read before waiting: a tool that filled the output pipe would otherwise block and
            // not exit.
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) result.Add(line);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig: the folder scan still finds fonts.
        }
        return result;
    }
}
