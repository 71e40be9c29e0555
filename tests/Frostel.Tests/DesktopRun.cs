using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace Frostel.Tests;

/// <summary>
/// Runs the built game in a real window (under xvfb-run when it exists, else on the current display)
/// and reads back its screenshot. Tests call <see cref="CanRun"/> through Skip.If first.
/// </summary>
internal static class DesktopRun
{
    /// <summary>
    /// ScreenshotPath is the path the game was asked to write to; Run does not check that a file is
    /// there.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, string Errors, string ScreenshotPath, string DataDir);

    /// <summary>
    /// The game is expected in the same output folder as the tests.
    /// </summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Frostel.dll");

    public static bool HasXvfbRun => OnPath("xvfb-run");

    /// <summary>
    /// An empty variable counts as unset, for X11 and Wayland alike.
    /// </summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool CanRun => HasXvfbRun || HasDisplay;

    public const string CannotRunMessage = "no xvfb-run on PATH and no display: the desktop window cannot open here";

    /// <summary>Runs the game for <paramref name="frames"/> frames and saves the last one to a fresh temporary folder.</summary>
    public static Result Run(int frames = 90, string? scene = null, string? size = null, TimeSpan? timeout = null, params string[] extra)
        => Run(NewFolder(), frames, scene, size, timeout, extra);

    /// <summary>
    /// The same on a profile that has seen the first level's tutorial, for runs that look at normal play
    /// (a fresh profile would be walked through the tutorial, with aiming and the play screen held back).
    /// </summary>
    public static Result RunTutorialSeen(int frames, string scene, params string[] extra)
    {
        string dir = NewFolder();
        using (var h = new Frostel.Engine.Hosting.Harness(dataDir: Path.Combine(dir, "data")))
        {
            var go = new Frostel.Engine.GameObject("Profile");
            var data = go.AddComponent<Frostel.Persistence.DataManager>();
            data.Load(null);
            data.GameConfigurationData.hasShowedTutorial = true;
            data.Save();
        }
        return Run(dir, frames, scene, null, null, extra);
    }

    /// <summary>The same in a folder the caller prepared: its "data" holds the saves the run starts from.</summary>
    public static Result RunIn(string dir, int frames, string size, TimeSpan timeout, params string[] extra)
        => Run(dir, frames, null, size, timeout, extra);

    /// <summary>The same with extra environment variables for the game (switches for comparing how it draws).</summary>
    public static Result RunWithEnvironment(IReadOnlyDictionary<string, string> environment, int frames, string scene, params string[] extra)
        => Run(NewFolder(), frames, scene, null, null, extra, environment);

    /// <summary>The same at a window size with extra environment variables (a locale, for the first start's language).</summary>
    public static Result RunWithEnvironment(IReadOnlyDictionary<string, string> environment, int frames, string size, TimeSpan timeout, params string[] extra)
        => Run(NewFolder(), frames, null, size, timeout, extra, environment);

    private static string NewFolder()
    {
        // The GUID keeps runs apart, so one cannot pick up another's profile or screenshot. The
        // folder outlives the run because callers read the files afterwards.
        string dir = Path.Combine(Path.GetTempPath(), "frostel-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static Result Run(string dir, int frames, string? scene, string? size, TimeSpan? timeout, string[] extra, IReadOnlyDictionary<string, string>? environment = null)
    {
        string shot = Path.Combine(dir, "shots", "out.png");
        var args = new List<string> { GameDll, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") };
        if (scene is not null) { args.Add("--scene"); args.Add(scene); }
        // The first window is fitted to the display; runs that look at pixels ask for the designed size.
        args.Add("--size");
        args.Add(size ?? "540x960");
        args.AddRange(extra);

        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        ProcessStartInfo psi;
        if (HasXvfbRun)
        {
            psi = new ProcessStartInfo("xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 " + ScreenHolding(size) + "x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi = new ProcessStartInfo(dotnet);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.WorkingDirectory = dir;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)(timeout ?? TimeSpan.FromSeconds(90)).TotalMilliseconds))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException("the game did not exit: " + errors.Result);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result, shot, Path.Combine(dir, "data"));
    }

    // The virtual screen is at least as big as the window, so none of it lies off screen.
    private static string ScreenHolding(string? size)
    {
        int w = 1280, h = 1024;
        if (size?.Split('x') is [var sw, var sh] && int.TryParse(sw, out int ww) && int.TryParse(sh, out int wh))
            (w, h) = (Math.Max(w, ww), Math.Max(h, wh));
        return w + "x" + h;
    }


    /// <summary>Whether a program of that name lies on PATH.</summary>
    public static bool OnPath(string exe)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var d in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(d, exe))) return true;
        return false;
    }

    /// <summary>An 8-bit RGB or RGBA PNG decoded into RGBA rows from the top.</summary>
    public sealed class Png
    {
        public int Width { get; }
        public int Height { get; }
        /// <summary>
        /// Four bytes a pixel in the order R, G, B, A, row after row without padding, so the length
        /// is Width * Height * 4.
        /// </summary>
        public byte[] Rgba { get; }

        private Png(int w, int h, byte[] rgba) { Width = w; Height = h; Rgba = rgba; }

        public (byte R, byte G, byte B, byte A) this[int x, int y]
        {
            // For a width of 540, pixel (10, 2) starts at (2 * 540 + 10) * 4 = 4360. Callers must
            // keep x below Width, since a larger x runs into the next row.
            get { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]); }
        }

        /// <summary>
        /// Walks the chunks for the header and the image data, inflates the data, undoes the row
        /// filters and widens the result to RGBA. Formats it does not handle throw
        /// InvalidDataException.
        /// </summary>
        public static Png Load(string path)
        {
            var data = File.ReadAllBytes(path);
            ReadOnlySpan<byte> sig = stackalloc byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
            // The length is tested first so that a very short file gives this message and not a
            // range error from AsSpan.
            if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG");
            int pos = 8, width = 0, height = 0, colorType = 0;
            using var idat = new MemoryStream();
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum. The loop
            // needs 8 bytes for the next length and type.
            while (pos + 8 <= data.Length)
            {
                int len = BigEndian(data, pos);
                string type = Encoding.ASCII.GetString(data, pos + 4, 4);
                int body = pos + 8;
                if (type == "IHDR")
                {
                    // Within the header body, width is at 0, height at 4, bit depth at 8, colour
                    // type at 9 and interlacing at 12.
                    width = BigEndian(data, body);
                    height = BigEndian(data, body + 4);
                    if (data[body + 8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                    colorType = data[body + 9];
                    if (colorType != 2 && colorType != 6) throw new InvalidDataException("only RGB or RGBA PNGs");
                    if (data[body + 12] != 0) throw new InvalidDataException("interlaced PNG");
                }
                else if (type == "IDAT") idat.Write(data, body, len);
                else if (type == "IEND") break;
                // The extra 4 steps over the checksum, which is not verified. The header chunk at
                // 8 has a 13-byte body at 16, so the next chunk starts at 33.
                pos = body + len + 4;
            }
            int bpp = colorType == 6 ? 4 : 3;
            int stride = width * bpp;
            // The IDAT bodies together form one zlib stream, so they are joined before inflating,
            // and the position must return to the start after the writes.
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            // Every row is preceded by one byte naming its filter: 540 RGBA pixels take 2160 + 1 =
            // 2161 bytes.
            var raw = new byte[(stride + 1) * height];
            int read = 0;
            while (read < raw.Length)
            {
                // Read may return less than was asked for, hence the loop; zero means that the
                // stream has ended.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG data ends early");
                read += n;
            }
            var rows = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                int filter = raw[y * (stride + 1)];
                for (int i = 0; i < stride; i++)
                {
                    int x = raw[y * (stride + 1) + 1 + i];
                    // a is the same channel one pixel to the left, b the one above and c the one
                    // above left, each 0 outside the image. They come from rows, which is already
                    // restored, so the order top to bottom and left to right matters.
                    int a = i >= bpp ? rows[y * stride + i - bpp] : 0;
                    int b = y > 0 ? rows[(y - 1) * stride + i] : 0;
                    int c = i >= bpp && y > 0 ? rows[(y - 1) * stride + i - bpp] : 0;
                    int v = filter switch
                    {
                        0 => x,
                        1 => x + a,
                        2 => x + b,
                        3 => x + (a + b) / 2,
                        4 => x + Paeth(a, b, c),
                        _ => throw new InvalidDataException("bad PNG filter"),
                    };
                    // The cast keeps the low 8 bits, as PNG filters add modulo 256: 250 + 10 = 260
                    // becomes 4.
                    rows[y * stride + i] = (byte)v;
                }
            }
            var rgba = new byte[width * height * 4];
            for (int p = 0; p < width * height; p++)
            {
                rgba[p * 4] = rows[p * bpp];
                rgba[p * 4 + 1] = rows[p * bpp + 1];
                rgba[p * 4 + 2] = rows[p * bpp + 2];
                // An RGB picture has no alpha, so its pixels become opaque.
                rgba[p * 4 + 3] = bpp == 4 ? rows[p * bpp + 3] : (byte)255;
            }
            return new Png(width, height, rgba);
        }

        /// <summary>How many different colours appear (a flat or blank frame has one).</summary>
        public int DistinctColors()
        {
            var set = new HashSet<int>();
            // Alpha is left out, so pixels differing only in transparency count as one colour.
            for (int i = 0; i < Rgba.Length; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
            return set.Count;
        }

        /// <summary>
        /// PNG stores numbers with the high byte first: 0, 0, 2, 28 is 2 * 256 + 28 = 540.
        /// </summary>
        private static int BigEndian(byte[] d, int i) => d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3];

        private static int Paeth(int a, int b, int c)
        {
            // Returns the neighbour closest to a + b - c, with ties going to a, then b. For a =
            // 10, b = 20, c = 12 the target is 18 and the distances are 8, 2 and 6, so b is
            // returned.
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
