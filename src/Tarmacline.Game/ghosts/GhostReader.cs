using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Reads the little-endian primitives of ghost data from a byte array. Every read is checked
/// against the bytes that remain, so bad input ends in <see cref="GhostFormatException"/>
/// before anything is allocated for it.
/// </summary>
public sealed class GhostReader
{
    private readonly byte[] _data;
    private readonly int _end;
    private int _pos;

    /// <param name="source">Names the data in error messages ("ghost data", a resource path).</param>
    public GhostReader(byte[] data, string source = "ghost data") : this(data, data?.Length ?? 0, source) { }

    /// <summary>Reads the first <paramref name="length"/> bytes of <paramref name="data"/> (a pooled buffer may be longer).</summary>
    public GhostReader(byte[] data, int length, string source = "ghost data")
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, data.Length);
        _data = data;
        _end = length;
        Source = source;
    }

    public string Source { get; }
    public int Position => _pos;
    public int Remaining => _end - _pos;

    public int ReadInt32()
    {
        Need(4, "an int32");
        int v = BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(_pos, 4));
        _pos += 4;
        return v;
    }

    public short ReadInt16()
    {
        Need(2, "an int16");
        short v = BinaryPrimitives.ReadInt16LittleEndian(_data.AsSpan(_pos, 2));
        _pos += 2;
        return v;
    }

    public float ReadSingle()
    {
        Need(4, "a float32");
        float v = BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(_pos, 4));
        _pos += 4;
        return v;
    }

    public byte ReadByte()
    {
        Need(1, "a byte");
        return _data[_pos++];
    }

    /// <summary>Any non-zero byte is true.</summary>
    public bool ReadBoolean() => ReadByte() != 0;

    /// <summary>
    /// A UTF-8 string behind its byte count, written 7 bits a byte, low group first (at most five
    /// bytes). The count must fit in what remains and the bytes must be valid UTF-8.
    /// </summary>
    public string ReadString()
    {
        int start = _pos;
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift == 35) throw Fail(start, "a string length runs over five bytes");
            byte b = ReadByte();
            if (shift == 28 && b > 0x0F) throw Fail(start, "a string length does not fit 32 bits");
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > (uint)Remaining)
            throw Fail(start, $"a string of {length} bytes is longer than the {Remaining} bytes left");
        if (length == 0) return string.Empty;
        var bytes = _data.AsSpan(_pos, (int)length);
        if (!Utf8.IsValid(bytes)) throw Fail(_pos, "a string is not valid UTF-8");
        _pos += (int)length;
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The next <paramref name="count"/> bytes, checked first; the reader moves past them.</summary>
    public ReadOnlySpan<byte> ReadSpan(int count, string what)
    {
        if (count < 0 || count > Remaining)
            throw Fail(_pos, $"{what} needs {count} bytes but {Remaining} are left");
        var span = new ReadOnlySpan<byte>(_data, _pos, count);
        _pos += count;
        return span;
    }

    /// <summary>The next <paramref name="count"/> bytes without moving past them; they must all be there.</summary>
    public ReadOnlySpan<byte> Peek(int count, string what)
    {
        if (count > Remaining) throw Fail(_pos, $"it ends inside {what}");
        return new ReadOnlySpan<byte>(_data, _pos, count);
    }

    public GhostFormatException Fail(int offset, string problem) =>
        new($"{Source} is damaged: {problem} (at byte {offset} of {_end})");

    public GhostFormatException Fail(string problem) => Fail(_pos, problem);

    private void Need(int bytes, string what)
    {
        if (_end - _pos < bytes) throw Fail(_pos, $"it ends where {what} should be");
    }
}
