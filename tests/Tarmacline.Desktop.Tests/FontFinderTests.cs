/*
 * Checks font discovery, the reading of a font's character map and metrics, and which Thai
 * characters count as combining. What fontconfig reports as installed decides whether the script
 * tests run at all, so a machine without a suitable font skips them instead of failing. The
 * refusal and Thai tests need no installed font.
 */
using System.Diagnostics;
using Tarmacline.Desktop.Text;
using Xunit;

namespace Tarmacline.Desktop.Tests;

public class FontFinderTests
{
    /// <summary>Loadable (.ttf/.otf) files fontconfig says have a character.</summary>
    private static List<string> InstalledWith(int codepoint)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n");
            // The code point goes in as hexadecimal without a prefix, so '中' gives
            // ":charset=4e2d".
            psi.ArgumentList.Add($":charset={codepoint:x}");
            using var p = Process.Start(psi)!;
            // Reading comes before waiting: if the pipe filled up while nobody read it, fc-list
            // would block and never exit.
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).ToList();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when fc-list cannot be started, and the empty list then
            // makes the calling test skip.
            return new List<string>();
        }
    }

    [SkippableTheory]
    [InlineData('中', "CJK")]
    [InlineData('한', "Hangul")]
    [InlineData('ก', "Thai")]
    [InlineData('Ж', "Cyrillic")]
    public void The_chain_covers_a_script_when_a_loadable_font_for_it_is_installed(char sample, string script)
    {
        var installed = InstalledWith(sample);
        Skip.If(installed.Count == 0, $"no loadable {script} font is installed");
        var chain = FontFinder.FindChain();
        Assert.Contains(chain, f => f.HasGlyph(sample));
        // InstalledWith counts no collections either, so a script found only in a .ttc file leads
        // to a skip, not a failure here.
        Assert.All(chain, f => Assert.False(f.Path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)));
        Assert.True(chain[0].HasGlyph('A'), "the first font must cover Latin");
    }

    [SkippableFact]
    public void The_character_map_reader_knows_what_a_font_has()
    {
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        Skip.IfNot(File.Exists(dejavu), "DejaVu Sans is not installed");
        var f = TrueTypeInfo.Load(dejavu)!;
        Assert.True(f.HasGlyph('A') && f.HasGlyph('Ж') && f.HasGlyph('é'));
        Assert.False(f.HasGlyph('中'));
        Assert.False(f.HasGlyph(0x1F9FF));
        // Descent is negative because it is measured downwards from the baseline.
        Assert.True(f.Ascent > 0 && f.Descent < 0 && f.UnitsPerEm == 2048);
    }

    [Fact]
    public void Collections_and_other_files_are_refused()
    {
        // Only the four-byte tag is set and the rest stays zero, while the next two inputs are too
        // short and plain text.
        var ttc = new byte[64];
        "ttcf"u8.CopyTo(ttc);
        Assert.Null(TrueTypeInfo.Parse("x.ttc", ttc));
        Assert.Null(TrueTypeInfo.Parse("x.ttf", new byte[5]));
        Assert.Null(TrueTypeInfo.Parse("x.ttf", "not a font at all, just some text"u8.ToArray()));
    }

    /// <summary>
    /// The true cases are marks set above a consonant; U+0E01 is a consonant and U+0E32 a vowel
    /// with its own width.
    /// </summary>
    [Theory]
    [InlineData(0x0E31, true)]
    [InlineData(0x0E35, true)]
    [InlineData(0x0E48, true)]
    [InlineData(0x0E01, false)]
    [InlineData(0x0E32, false)]
    [InlineData('a', false)]
    public void Thai_marks_take_no_advance(int cp, bool combining) => Assert.Equal(combining, ThaiMarks.IsCombining(cp));
}
