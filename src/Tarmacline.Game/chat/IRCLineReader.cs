using System.Text;

namespace Tarmacline.Game.Chat;

/// <summary>
/// Reads CR LF (or bare LF) terminated lines of UTF-8 from a stream. A line longer than
/// <see cref="MaxLineBytes"/> is dropped whole rather than grown without end, and bytes that are
/// not UTF-8 read as replacement characters, so a server sending garbage costs a few lines at most.
/// </summary>
public sealed class IRCLineReader
{
    /// <summary>Far above the protocol's 512 bytes: servers with longer tags still fit.</summary>
    public const int MaxLineBytes = 8192;

    private readonly Stream _stream;
    private readonly byte[] _buffer = new byte[4096];
    private readonly byte[] _line = new byte[MaxLineBytes];
    private int _start, _end, _length;
    private bool _overlong;

    public IRCLineReader(Stream stream) => _stream = stream;

    /// <summary>The next line without its terminator; null once the stream has ended.</summary>
    public string? ReadLine()
    {
        while (true)
        {
            while (_start < _end)
            {
                byte b = _buffer[_start++];
                if (b == (byte)'\n')
                {
                    bool dropped = _overlong;
                    int n = _length > 0 && _line[_length - 1] == (byte)'\r' ? _length - 1 : _length;
                    _length = 0;
                    _overlong = false;
                    if (dropped) continue;
                    return Encoding.UTF8.GetString(_line, 0, n);
                }
                if (_length < MaxLineBytes) _line[_length++] = b;
                else _overlong = true;
            }
            int read = _stream.Read(_buffer, 0, _buffer.Length);
            if (read <= 0) return null;
            _start = 0;
            _end = read;
        }
    }
}
