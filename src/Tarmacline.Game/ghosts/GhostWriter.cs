using System.Buffers.Binary;
using System.Text;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Writes the little-endian primitives of ghost data into a growing buffer; strings are UTF-8
/// behind a 7-bit length, byte for byte as .NET's BinaryWriter writes them.
/// </summary>
public sealed class GhostWriter
{
    private byte[] _buffer;
    private int _length;

    public GhostWriter(int capacity = 256)
    {
        _buffer = new byte[Math.Max(capacity, 16)];
    }

    /// <summary>Writes into <paramref name="buffer"/> (for instance a pooled one) until it is full, then into a new one.</summary>
    public GhostWriter(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffer = buffer;
    }

    public int Length => _length;

    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, _length);

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Write(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void Write(byte value) => Reserve(1)[0] = value;

    public void Write(bool value) => Reserve(1)[0] = value ? (byte)1 : (byte)0;

    /// <summary>A null string is written as the empty string.</summary>
    public void Write(string? value)
    {
        value ??= string.Empty;
        int count = Encoding.UTF8.GetByteCount(value);
        var span = Reserve(5 + count);
        int n = 0;
        uint v = (uint)count;
        while (v >= 0x80)
        {
            span[n++] = (byte)(v | 0x80);
            v >>= 7;
        }
        span[n++] = (byte)v;
        n += Encoding.UTF8.GetBytes(value, span[n..]);
        _length -= span.Length - n;
    }

    /// <summary>Room for <paramref name="bytes"/> more bytes at the end; the caller fills all of it.</summary>
    public Span<byte> Reserve(int bytes)
    {
        int needed = _length + bytes;
        if (needed > _buffer.Length)
        {
            int size = _buffer.Length;
            while (size < needed) size = size > int.MaxValue / 2 ? int.MaxValue : size * 2;
            Array.Resize(ref _buffer, size);
        }
        var span = _buffer.AsSpan(_length, bytes);
        _length = needed;
        return span;
    }

    public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

    /// <summary>Starts over, keeping the buffer.</summary>
    public void Clear() => _length = 0;
}
