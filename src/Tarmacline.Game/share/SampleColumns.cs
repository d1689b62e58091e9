namespace Tarmacline.Game.Share;

/// <summary>
/// Lays a run of equal-sized records out column by column, each byte as its difference from the
/// same byte of the record before, and back. Consecutive samples of a ghost differ little, so
/// the columns come out mostly zeros and small steps, which pack about a third smaller than the
/// samples side by side. Any bytes and any layout come back exactly; only the packing gains
/// depend on the records really being <c>stride</c> bytes long.
/// </summary>
public static class SampleColumns
{
    /// <summary>Rearranges the whole records of <paramref name="stride"/> bytes from <paramref name="offset"/> on, in place; bytes before and after stay.</summary>
    public static void Split(byte[] data, int offset, int stride)
    {
        int n = Records(data, offset, stride);
        if (n < 2) return;
        var region = data.AsSpan(offset, n * stride);
        var columns = new byte[region.Length];
        for (int c = 0; c < stride; c++)
        {
            byte previous = 0;
            for (int k = 0; k < n; k++)
            {
                byte b = region[k * stride + c];
                columns[c * n + k] = (byte)(b - previous);
                previous = b;
            }
        }
        columns.CopyTo(region);
    }

    /// <summary>Undoes <see cref="Split"/> with the same <paramref name="offset"/> and <paramref name="stride"/>.</summary>
    public static void Join(byte[] data, int offset, int stride)
    {
        int n = Records(data, offset, stride);
        if (n < 2) return;
        var region = data.AsSpan(offset, n * stride);
        var records = new byte[region.Length];
        for (int c = 0; c < stride; c++)
        {
            byte value = 0;
            for (int k = 0; k < n; k++)
            {
                value += region[c * n + k];
                records[k * stride + c] = value;
            }
        }
        records.CopyTo(region);
    }

    /// <summary>Whole records in the data past <paramref name="offset"/>; none for a layout that does not fit.</summary>
    private static int Records(byte[] data, int offset, int stride)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offset < 0 || offset > data.Length || stride <= 0) throw new ArgumentOutOfRangeException(nameof(stride), $"records of {stride} bytes from {offset} in {data.Length}");
        return (data.Length - offset) / stride;
    }
}
