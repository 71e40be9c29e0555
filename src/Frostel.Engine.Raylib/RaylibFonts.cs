using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The system font rasterised per pixel size (so text is crisp at every size, on every display scale), regular
/// and bold, with the characters of FontGlyphs. Falls back to Raylib's built-in font. An atlas
/// no text has used for a while is freed, so a size drawn once (a panel that scaled, a window resized) does
/// not stay in memory, and text is never drawn from an atlas of another size.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    /// <summary>Frames an atlas may go unused before it is freed.</summary>
    public const int KeepFrames = 90;

    /// <summary>Past this many atlases, the least recently used one not drawn this frame goes first.</summary>
    public const int SoftLimit = 48;

    private readonly Dictionary<(bool Bold, int Px), (Font Font, long Used)> cache = new();
    private readonly List<(bool, int)> stale = new();
    private long frame;
    private byte[]? regularData, boldData;
    private int[] codepoints = Array.Empty<int>();

    public bool HasTrueType => regularData is not null;

    public void Init()
    {
        // Asking fontconfig costs a child process per question, so the answer is kept beside the saves.
        var (regular, bold) = FontLocator.FindCached(System.IO.Path.Combine(Application.PersistentDataPath, "font-path.txt"));
        regularData = Read(regular);
        boldData = Read(bold) ?? regularData;
        if (regularData is null) Log.Warning("no TrueType font found; using the built-in font");
        codepoints = FontGlyphs.Codepoints.ToArray();
    }

    private static byte[]? Read(string? path)
    {
        if (path is null) return null;
        // Any font file the system names is outside input: a regular file, and no bigger than any real font.
        const int MaxFontBytes = 64 * 1024 * 1024;
        var status = OutsideFile.TryReadAll(path, MaxFontBytes, out byte[] bytes, out string reason);
        if (status == OutsideFileStatus.Read) return bytes;
        Log.Warning("font not readable: " + path + " " + OutsideFile.Describe(status, reason, MaxFontBytes));
        return null;
    }

    public Font Get(bool bold, float size)
    {
        if (regularData is null) return GetFontDefault();
        int px = PixelSize(size);
        if (cache.TryGetValue((bold, px), out var entry))
        {
            if (entry.Used != frame) cache[(bold, px)] = (entry.Font, frame);
            return entry.Font;
        }
        if (cache.Count >= SoftLimit) FreeLeastRecent();
        var data = bold ? boldData! : regularData;
        var f = LoadFontFromMemory(".ttf", data, px, codepoints, codepoints.Length);
        if (f.Texture.Id == 0) return GetFontDefault();
        WidenBlankSpaces(f);
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        cache[(bold, px)] = (f, frame);
        return f;
    }

    // The no-break spaces come back with no advance at all; they take their share of the space's.
    private static unsafe void WidenBlankSpaces(Font f)
    {
        int space = 0;
        for (int i = 0; i < f.GlyphCount; i++) if (f.Glyphs[i].Value == ' ') space = f.Glyphs[i].AdvanceX;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            float share = FontGlyphs.SpaceShare(f.Glyphs[i].Value);
            if (share > 0f && f.Glyphs[i].AdvanceX == 0) f.Glyphs[i].AdvanceX = Math.Max(1, (int)MathF.Round(space * share));
        }
    }

    /// <summary>The atlas size for a text size: the same whole pixel size it is drawn at.</summary>
    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 6, 256);

    /// <summary>How many atlases are held now.</summary>
    public int Count => cache.Count;

    /// <summary>
    /// Called once a frame, before any text is drawn (the last frame's batch is sent by then, so no atlas is
    /// still waiting to be drawn from): frees the atlases no text used lately.
    /// </summary>
    public void NextFrame()
    {
        frame++;
        stale.Clear();
        foreach (var (key, e) in cache)
            if (frame - e.Used > KeepFrames) stale.Add(key);
        foreach (var key in stale)
        {
            UnloadFont(cache[key].Font);
            cache.Remove(key);
        }
    }

    // A burst of new sizes within one stretch (a size animation) keeps memory bounded; this frame's atlases stay.
    private void FreeLeastRecent()
    {
        (bool, int) oldest = default;
        long used = long.MaxValue;
        foreach (var (key, e) in cache)
            if (e.Used < used) { used = e.Used; oldest = key; }
        if (used >= frame) return;
        // Text queued this frame may still use it: send the batch first.
        Rlgl.DrawRenderBatchActive();
        UnloadFont(cache[oldest].Font);
        cache.Remove(oldest);
    }

    /// <summary>Spacing between letters: none for outline fonts, Raylib's usual for the pixel font.</summary>
    public float Spacing(float size) => regularData is null ? size / 10f : 0f;

    public Vector2 Measure(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return MeasureTextEx(Get(bold, size), text, size, Spacing(size));
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) UnloadFont(e.Font);
        cache.Clear();
    }
}
