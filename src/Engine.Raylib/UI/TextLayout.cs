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
    public readonly List<byte[]> Lines = new();
    public readonly List<float> Widths = new();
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
        if (wrap <= 0f && chars.IndexOf('\n') < 0)
        {
            SingleLine(chars, font, fonts);
            return true;
        }
        var paragraphs = text.Value.Split('\n');
        foreach (var para in paragraphs)
        {
            if (wrap <= 0f) { Add(para, font, fonts); continue; }
            var words = para.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, font, fonts) > wrap)
                {
                    Add(line.ToString(), font, fonts);
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            Add(line.ToString(), font, fonts);
        }
        return true;
    }

    // One unwrapped line (a counter, a price) goes into a buffer kept from one change to the next: a number that
    // changes every frame costs no allocation.
    private void SingleLine(ReadOnlySpan<char> chars, Font font, UiFonts fonts)
    {
        int need = Encoding.UTF8.GetByteCount(chars) + 1;
        if (_single == null || _single.Length < need) _single = new byte[Math.Max(need, 32)];
        int n = Encoding.UTF8.GetBytes(chars, _single);
        _single[n] = 0;
        Lines.Add(_single);
        Widths.Add(Measure(_single, font, fonts));
    }

    private byte[]? _single;

    private void Add(string line, Font font, UiFonts fonts)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, 0);
        Lines.Add(bytes);
        Widths.Add(Measure(bytes, font, fonts));
    }

    private static float Measure(string s, Font font, UiFonts fonts)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return Measure(bytes, font, fonts);
    }

    private static unsafe float Measure(byte[] zeroTerminated, Font font, UiFonts fonts)
    {
        float size = font.BaseSize;
        fixed (byte* p = zeroTerminated)
            return RL.MeasureTextEx(font, (sbyte*)p, size, size * fonts.SpacingRatio).X / size;
    }
}
