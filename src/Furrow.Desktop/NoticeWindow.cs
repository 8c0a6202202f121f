/*
 * Puts one message card on screen in a raylib window of its own and blocks the caller until it is
 * dismissed. Show opens the window, wraps the message once, then polls input and calls Draw each
 * frame. Wrap and Draw must agree on font, size and letter spacing, since the line breaks are
 * measured with the same values the text is drawn with.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Furrow.Desktop.UI;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// A small window with one message card, for a window run that cannot start (another copy holds the
/// data folder): the player who started the game from a desktop menu sees why nothing else opens. Closed
/// with any key, a click, the window's close button, SIGTERM or SIGINT, or after <c>maxFrames</c>.
/// </summary>
static class NoticeWindow
{
    const int Width = 760, Height = 320;

    /// <summary>Shows <paramref name="message"/> until closed; false when no window could be opened.</summary>
    public static bool Show(string heading, string message, int? maxFrames = null, string? screenshot = null)
    {
        if (DisplayCheck.WhyNoDisplay() != null) return false;
        int signalled = 0;
        // Cancelling the signal's default action keeps the process alive, so the loop can end and
        // the cleanup below runs. The handler runs on another thread, hence the volatile write and
        // read.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; Volatile.Write(ref signalled, 1); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; Volatile.Write(ref signalled, 1); });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Furrow");
        if (!Raylib.IsWindowReady()) return false;
        // With no exit key, Escape no longer drives WindowShouldClose and counts as a key press
        // like the others.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        var font = new UiFont();
        font.Load();
        try
        {
            // The text starts at x = 56 and keeps the same margin on the right: 760 - 112 leaves
            // 648 pixels.
            var lines = Wrap(font.Font, message, BodySize, Width - 112);
            for (int frame = 0; maxFrames == null || frame < maxFrames; frame++)
            {
                if (Raylib.WindowShouldClose() || Volatile.Read(ref signalled) != 0) break;
                MouseTaps.Take();
                // Keys and clicks are ignored on frame 0, so neither can close the card before it
                // has been drawn once.
                if (frame > 0 && (Raylib.GetKeyPressed() != 0 || MouseTaps.Pressed(MouseButton.Left))) break;
                Draw(font.Font, heading, lines, null);
            }
            // The capture is one extra draw after the loop, so it happens whichever way the loop
            // ended, even with maxFrames at 0.
            if (screenshot != null) Draw(font.Font, heading, lines, screenshot);
        }
        finally
        {
            // The font's texture belongs to the window's GL context, so it is unloaded before the
            // window closes.
            font.Unload();
            Raylib.CloseWindow();
        }
        return true;
    }

    const float HeadingSize = 34, BodySize = 24;

    static void Draw(Font font, string heading, List<string> lines, string? screenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(34, 48, 30, 255));
        var card = new Rectangle(24, 24, Width - 48, Height - 48);
        Paint.RoundedRect(card, 18, new Color(250, 246, 232, 255));
        Raylib.DrawTextEx(font, heading, new Vector2(56, 52), HeadingSize, 1, new Color(60, 44, 24, 255));
        float y = 106;
        foreach (var line in lines)
        {
            Raylib.DrawTextEx(font, line, new Vector2(56, y), BodySize, 1, new Color(84, 70, 52, 255));
            // Lines step by 32 pixels: four start at 106, 138, 170 and 202, above the footer at
            // 242.
            y += BodySize + 8;
        }
        Raylib.DrawTextEx(font, "Press any key to close", new Vector2(56, Height - 78), 20, 1, new Color(140, 120, 90, 255));
        if (screenshot != null)
        {
            // Raylib batches its draws, so they are flushed before the screen is read back;
            // otherwise the image could lack the latest ones.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Fills each line greedily, splitting at spaces only. A single word wider than the limit is
    /// kept whole on its own line, and empty text gives no lines.
    /// </summary>
    static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tried, size, 1).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
