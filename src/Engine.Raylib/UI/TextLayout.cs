using System.Text;
using Raylib_cs;
using Zarnock.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.UI;

/// <summary>
/// A label's text broken into lines and measured, rebuilt only when the label or its width changes. Lines are kept as
/// zero-terminated UTF-8 so drawing them allocates nothing. Widths are in font-size units (multiply by the size).
/// </summary>
internal sealed class TextLayout
{
    public readonly List<byte[]> Lines;
    public readonly List<float> Widths;
    private int _version = -1;
    private bool _bold;
    private float _wrapWidth = -1f;

    /// <summary>True when rebuilt.</summary>
    public bool Refresh(Text text, float wrapWidthInFontUnits, UiFonts fonts)
    {
        float wrap = text.Wrap ? wrapWidthInFontUnits : -1f;
        if (_version == text.Version && _bold == text.Bold && MathF.Abs(wrap - _wrapWidth) < 0.01f) return false;
        _version = text.Version;
        _bold = text.Bold;
        _wrapWidth = wrap;
        Lines.Clear();
        Widths.Clear();

        var font = text.Bold ? fonts.Bold : fonts.Regular;
        var chars = text.Chars;
        // Paragraphs at each line feed; with wrapping on, words (at single spaces, as typed) go onto a line while it
        // fits the width, and a line that breaks drops the space it broke at. Lines and measurements go through
        // buffers kept from one change to the next, so a caption that changes allocates nothing once they are big enough.
        while (true)
        {
            int feed = chars.IndexOf('\n');
            var para = feed < 0 ? chars : chars[..feed];
            if (wrap <= 0f) Add(para, font, fonts);
            else Wrap(para, wrap, font, fonts);
            if (feed < 0) break;
            chars = chars[(feed + 1)..];
        }
        return true;
    }

    private void Wrap(ReadOnlySpan<char> para, float wrap, Font font, UiFonts fonts)
    {
        int lineStart = 0, lineEnd = 0, wordStart = 0;
        while (true)
        {
            int space = para[wordStart..].IndexOf(' ');
            int wordEnd = space < 0 ? para.Length : wordStart + space;
            if (lineEnd == lineStart)
            {
                lineStart = wordStart;
                lineEnd = wordEnd;
            }
            else if (Measure(para[lineStart..wordEnd], font, fonts) > wrap)
            {
                Add(para[lineStart..lineEnd], font, fonts);
                lineStart = wordStart;
                lineEnd = wordEnd;
            }
            else
            {
                lineEnd = wordEnd;
            }
            if (space < 0) break;
            wordStart = wordEnd + 1;
        }
        Add(para[lineStart..lineEnd], font, fonts);
    }

    // The next line's buffer (kept from earlier layouts and grown when too small), holding the line zero-terminated.
    private void Add(ReadOnlySpan<char> line, Font font, UiFonts fonts)
    {
        int index = Lines.Count;
        if (index == _buffers.Count) _buffers.Add(Array.Empty<byte>());
        var bytes = Encode(line, _buffers[index]);
        _buffers[index] = bytes;
        Lines.Add(bytes);
        Widths.Add(Measure(bytes, font, fonts));
    }

    private readonly List<byte[]> _buffers;
    private byte[] _scratch = Array.Empty<byte>();

    public TextLayout() : this(0) { }

    private TextLayout(int lines)
    {
        Lines = new List<byte[]>(lines);
        Widths = new List<float>(lines);
        _buffers = new List<byte[]>(lines);
    }

    /// <summary>
    /// A layout with room for the label's text as it is now (its lines, wrapped into a couple more, and the bytes of
    /// each), made before the label is first drawn: a panel first opened in play then lays out its labels in place.
    /// </summary>
    public static TextLayout Ahead(Text text)
    {
        var chars = text.Chars;
        int lines = chars.Count('\n') + 1 + (text.Wrap ? 2 : 0);
        int bytes = Math.Max(32, Encoding.UTF8.GetByteCount(chars) + 1);
        var layout = new TextLayout(lines);
        for (int i = 0; i < lines; i++) layout._buffers.Add(new byte[bytes]);
        layout._scratch = new byte[bytes];
        return layout;
    }

    private float Measure(ReadOnlySpan<char> s, Font font, UiFonts fonts)
    {
        _scratch = Encode(s, _scratch);
        return Measure(_scratch, font, fonts);
    }

    private static byte[] Encode(ReadOnlySpan<char> chars, byte[] buffer)
    {
        int need = Encoding.UTF8.GetByteCount(chars) + 1;
        if (buffer.Length < need) buffer = new byte[Math.Max(need, Math.Max(32, buffer.Length * 2))];
        int n = Encoding.UTF8.GetBytes(chars, buffer);
        buffer[n] = 0;
        return buffer;
    }

    private static unsafe float Measure(byte[] zeroTerminated, Font font, UiFonts fonts)
    {
        float size = font.BaseSize;
        fixed (byte* p = zeroTerminated)
            return RL.MeasureTextEx(font, (sbyte*)p, size, size * fonts.SpacingRatio).X / size;
    }
}
