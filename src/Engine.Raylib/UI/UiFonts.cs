/*
 * Fills the two font fields from system font files, falling back to the built-in font when no
 * regular face loads and then to the regular face when no bold one does. Loading creates GPU
 * textures, so the window must be open before Load and still open at Dispose. Two flags record
 * which fonts came from a file, and Dispose unloads just those.
 */
using Raylib_cs;
using Zarnock.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.UI;

/// <summary>The interface's regular and bold fonts, rasterised large once and filtered for clean scaling.</summary>
internal sealed class UiFonts : IDisposable
{
    private const int BaseSize = 96;
    private bool _ownRegular, _ownBold;

    public Font Regular;
    public Font Bold;
    /// <summary>Bold is the regular face drawn twice, slightly apart.</summary>
    public bool FauxBold;
    /// <summary>Letter spacing as a fraction of the font size (the built-in font needs some).</summary>
    public float SpacingRatio;

    public void Load()
    {
        var (regularPath, boldPath) = SystemFonts.Find();
        _ownRegular = TryLoad(regularPath, out Regular);
        _ownBold = TryLoad(boldPath, out Bold);
        if (!_ownRegular)
        {
            Log.Warning("No TrueType font found on this system; the interface uses the built-in pixel font.");
            Regular = RL.GetFontDefault();
            SpacingRatio = 0.1f;
        }
        // Runs after the regular fallback, so Bold copies whatever Regular ended up as. The copy
        // shares its texture, so _ownBold stays false and it is not unloaded twice.
        if (!_ownBold)
        {
            Bold = Regular;
            FauxBold = true;
        }
    }

    private static unsafe bool TryLoad(string? path, out Font font)
    {
        font = default;
        if (path == null) return false;
        var codepoints = Codepoints();
        font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // A failed load can hand back the built-in font, which must not be mistaken for one owned
        // here.
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            font = default;
            return false;
        }
        // Trilinear filtering blends between mipmap levels, so they must exist first.
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// Only listed characters get a glyph: 95 ASCII, 96 Latin-1 and 11 symbols, 202 in all. A new
    /// interface symbol must be added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownBold) RL.UnloadFont(Bold);
        if (_ownRegular) RL.UnloadFont(Regular);
        _ownBold = _ownRegular = false;
    }
}
