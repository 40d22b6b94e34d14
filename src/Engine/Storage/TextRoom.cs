namespace Tarn.Engine;

/// <summary>
/// Characters of a stored text kept in a buffer that is written over by the next text of the key; the string is
/// made on the first read after a change and kept until the next.
/// </summary>
internal sealed class TextRoom
{
    private char[] chars = [];
    private int length;
    private string? text;

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public void Copy(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }

    /// <summary>As <see cref="Copy(ReadOnlySpan{char})"/>, keeping the string too: reading it back makes none.</summary>
    public void Copy(string value)
    {
        Copy(value.AsSpan());
        text = value;
    }

    public override string ToString() => text ??= new string(Chars);
}
