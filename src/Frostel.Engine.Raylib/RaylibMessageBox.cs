/*
 * Opens a 560 by 200 window, draws the title and word-wrapped message in a loop, and returns only
 * once that window is closed. Show owns the window and its fonts from start to end, and Wrap
 * splits the text once before the loop. With no display or no ready window it returns without
 * showing anything.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// A small window with one message, for what stops the game before its own window opens (another game on
/// the same data folder). It closes on a key, a click, the close button or after a while.
/// </summary>
public static class RaylibMessageBox
{
    public static void Show(string title, string message, string? screenshotPath = null, int frames = 0)
    {
        if (!RaylibHost.DisplayAvailable()) return;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        const int width = 560, height = 200;
        InitWindow(width, height, title);
        if (!IsWindowReady()) return;
        SetTargetFPS(30);
        var fonts = new RaylibFonts();
        fonts.Init();
        var font = fonts.Get(false, 22);
        var bold = fonts.Get(true, 26);
        // Wrapped at the size it is drawn in, 22, to 560 - 48 = 512 pixels, which leaves 24 on
        // each side.
        var lines = Wrap(font, message, 22, width - 48);
        int frame = 0;
        try
        {
            // A positive frames sets the run's length; otherwise 30 * 20 = 600 frames at 30 a
            // second end it after about 20 seconds.
            while (!WindowShouldClose() && frame < (frames > 0 ? frames : 30 * 20))
            {
                frame++;
                // Input counts only from the sixth frame, and not at all in a run of fixed length.
                if (frames <= 0 && frame > 5 && (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left))) break;
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(16, 18, 43, 255));
                DrawTextEx(bold, title, new Vector2(24, 22), 26, 0, new Raylib_cs.Color(255, 138, 43, 255));
                for (int i = 0; i < lines.Count; i++)
                    DrawTextEx(font, lines[i], new Vector2(24, 70 + i * 28), 22, 0, new Raylib_cs.Color(255, 248, 235, 255));
                DrawTextEx(font, "Press any key to close", new Vector2(24, height - 36), 18, 0, new Raylib_cs.Color(160, 170, 200, 255));
                EndDrawing();
                if (screenshotPath is not null && frames > 0 && frame == frames)
                {
                    var img = LoadImageFromScreen();
                    ExportImage(img, screenshotPath);
                    UnloadImage(img);
                }
            }
        }
        finally
        {
            // Fonts go first, while the window's GL context still exists.
            fonts.Dispose();
            CloseWindow();
        }
    }

    private static System.Collections.Generic.List<string> Wrap(Font font, string text, float size, float maxWidth)
    {
        var lines = new System.Collections.Generic.List<string>();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            // A word too wide by itself still gets a line, since an empty line is never broken.
            if (line.Length > 0 && MeasureTextEx(font, next, size, 0).X > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
