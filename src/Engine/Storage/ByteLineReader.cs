namespace Tarn.Engine;

/// <summary>
/// Reads a stream line by line as bytes, in a buffer that grows only to the longest line, so reading costs no
/// more than that line plus what the caller keeps of it.
/// </summary>
internal sealed class ByteLineReader(Stream stream)
{
    private byte[] buffer = new byte[1 << 16];
    private int start;
    private int end;
    private bool atEnd;

    /// <summary>The next line without its '\n' (the last may lack one); valid until the next call. False at the end.</summary>
    public bool TryRead(out Span<byte> line)
    {
        while (true)
        {
            var newline = buffer.AsSpan(start, end - start).IndexOf((byte)'\n');
            if (newline >= 0)
            {
                line = buffer.AsSpan(start, newline);
                start += newline + 1;
                return true;
            }
            if (atEnd)
            {
                line = buffer.AsSpan(start, end - start);
                var any = start < end;
                start = end;
                return any;
            }
            if (start > 0)
            {
                Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
                end -= start;
                start = 0;
            }
            if (end == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            var read = stream.Read(buffer, end, buffer.Length - end);
            if (read == 0) atEnd = true;
            else end += read;
        }
    }
}
