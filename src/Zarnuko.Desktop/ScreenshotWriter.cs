using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop;

/// <summary>Saves what the window shows to a PNG anywhere on disk.</summary>
public static class ScreenshotWriter
{
    /// <summary>Call between drawing and the end of the frame, while the picture is still in the back buffer.</summary>
    public static void Save(string path, Logger log)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        // The screen is read from the GPU, so everything batched so far must be drawn first.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (ExportImage(image, fullPath)) log.Info($"Screenshot written to {fullPath}");
            else log.Error($"Could not write the screenshot to {fullPath}");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
