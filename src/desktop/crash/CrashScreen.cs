using System.Numerics;
using Raylib_cs;

namespace Tovo.Desktop.Crash;

/// <summary>
/// The window's last picture: one line naming the crash report, on a dark screen, until the player
/// closes the window or presses a key (a scripted run shows it for one frame and may save it as its
/// screenshot). Drawn with raylib's plain calls, trusting nothing of the renderer that may have failed.
/// </summary>
internal static class CrashScreen
{
    /// <summary>False when the window could not draw it (the console has the line already).</summary>
    public static bool Show(string line, Font font, bool scripted, string? screenshotPath)
    {
        try
        {
            ResetDrawState();
            bool first = true;
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Draw(line, font, scripted);
                if (first && scripted && screenshotPath is not null)
                    SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
                if (scripted || (!first && AnyKeyOrClick()))
                    break;
                first = false;
            }
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void Draw(string line, Font font, bool scripted)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Color(12, 12, 14, 255));
        // One line: shrink the text until it fits the window.
        float size = MathF.Max(12f, height / 30f);
        Vector2 measured = Raylib.MeasureTextEx(font, line, size, size * 0.02f);
        while (measured.X > width - 40 && size > 10f)
        {
            size -= 1f;
            measured = Raylib.MeasureTextEx(font, line, size, size * 0.02f);
        }
        var at = new Vector2(MathF.Max(20f, (width - measured.X) / 2f), height / 2f - measured.Y);
        Raylib.DrawTextEx(font, line, at, size, size * 0.02f, new Color(230, 225, 215, 255));
        if (!scripted)
        {
            const string hint = "Press any key to close.";
            float hintSize = size * 0.8f;
            Vector2 hintMeasured = Raylib.MeasureTextEx(font, hint, hintSize, hintSize * 0.02f);
            Raylib.DrawTextEx(font, hint, new Vector2((width - hintMeasured.X) / 2f, at.Y + measured.Y * 2f), hintSize, hintSize * 0.02f, new Color(140, 140, 150, 255));
        }
    }

    // The crash may have come mid-pass: leave any target, shader, 3D camera or clip it was in.
    private static void ResetDrawState()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        // Last: binds the window's framebuffer and sets the 2D projection whatever came before.
        Raylib.EndTextureMode();
    }

    private static bool AnyKeyOrClick()
        => Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);

    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null)
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }
}
