using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The system font rasterised per pixel size (so text is crisp at every size), regular and bold,
/// with Latin-1 and the few symbols the game writes. Falls back to Raylib's built-in font.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private const int MaxCached = 40;
    private readonly Dictionary<(bool Bold, int Px), Font> cache = new();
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
        var cps = new List<int>();
        for (int c = 32; c <= 126; c++) cps.Add(c);
        for (int c = 160; c <= 255; c++) cps.Add(c);
        cps.AddRange(new[] { 0x20AC, 0x2605, 0x2606, 0x2019, 0x2018, 0x201C, 0x201D, 0x2026, 0x2022, 0x2013, 0x2014, 0x2713, 0x2665, 0x2190, 0x2192, 0x2191, 0x2193, 0x00D7 });
        codepoints = cps.ToArray();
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
        int px = Math.Clamp((int)MathF.Round(size), 6, 256);
        if (cache.TryGetValue((bold, px), out var f)) return f;
        if (cache.Count >= MaxCached) return Nearest(bold, px);
        var data = bold ? boldData! : regularData;
        f = LoadFontFromMemory(".ttf", data, px, codepoints, codepoints.Length);
        if (f.Texture.Id == 0) return GetFontDefault();
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        cache[(bold, px)] = f;
        return f;
    }

    private Font Nearest(bool bold, int px)
    {
        Font best = GetFontDefault();
        int bestGap = int.MaxValue;
        foreach (var kv in cache)
        {
            if (kv.Key.Bold != bold) continue;
            int gap = Math.Abs(kv.Key.Px - px);
            if (gap < bestGap) { bestGap = gap; best = kv.Value; }
        }
        return best;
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
        foreach (var f in cache.Values) UnloadFont(f);
        cache.Clear();
    }
}
