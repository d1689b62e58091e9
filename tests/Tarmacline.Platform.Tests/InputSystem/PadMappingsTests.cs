/*
 * Checks how controller mapping text is gathered from a variable's value and from a file in the
 * data folder, and which lines are accepted. Collect returns the accepted lines joined by
 * newlines, the variable's before the file's, and IsMappingLine decides on a single line. The
 * tests need only strings and temporary folders, so there is no host here.
 */
using Tarmacline.Platform.InputSystem;
using Xunit;

namespace Tarmacline.Platform.Tests.InputSystem;

public class PadMappingsTests
{
    /// <summary>
    /// Both samples start with 32 hex digits, one in lower and one in upper case, and end in a
    /// comma; all of that must be accepted.
    /// </summary>
    private const string Pad1 = "030000005e0400008e02000014010000,Test Pad One,a:b0,b:b1,leftx:a0,platform:Linux,";
    private const string Pad2 = "03000000DEADBEEF0000000000000000,Test Pad Two,a:b1,b:b0,righttrigger:a5,";

    [Fact]
    public void Mappings_come_from_the_variable_then_the_data_folder_and_bad_lines_are_left_out()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarmacline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Mixes both kinds of line ending with a comment, a blank line and junk. Only Pad2 may
            // remain, and without a trailing carriage return, or the exact comparison fails.
            File.WriteAllText(Path.Combine(dir, PadMappings.FileName), $"# a comment\r\n{Pad2}\r\n\r\nnot a mapping at all\n");
            var text = PadMappings.Collect(Pad1, dir);
            Assert.Equal(new[] { Pad1, Pad2 }, text.Split('\n'));
            Assert.Equal(Pad2, PadMappings.Collect(null, dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData(Pad1, true)]
    [InlineData("030000005e0400008e0200001401000,Short Guid,a:b0", false)]
    [InlineData("030000005e0400008e02000014010zz0,Not Hex,a:b0", false)]
    [InlineData("030000005e0400008e02000014010000, ,a:b0", false)]
    [InlineData("030000005e0400008e02000014010000,No Bindings,", false)]
    [InlineData("", false)]
    public void A_mapping_line_needs_a_guid_a_name_and_a_binding(string line, bool ok) =>
        Assert.Equal(ok, PadMappings.IsMappingLine(line));

    /// <summary>
    /// The folder named here is never created, so a missing directory has to read as no mappings
    /// too.
    /// </summary>
    [Fact]
    public void No_variable_and_no_file_give_no_mappings() =>
        Assert.Equal("", PadMappings.Collect("", Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"))));
}
