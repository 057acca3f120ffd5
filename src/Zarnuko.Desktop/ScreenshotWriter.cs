using Silk.NET.OpenGL;
using StbImageWriteSharp;
using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>Saves what the window shows to a PNG anywhere on disk.</summary>
public static class ScreenshotWriter
{
    /// <summary>Call after drawing and before the swap, while the picture is still in the back buffer.</summary>
    public static unsafe void Save(GL gl, int width, int height, string path, Logger log)
    {
        var fullPath = Path.GetFullPath(path);
        var pixels = new byte[width * height * 4];
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = pixels)
        {
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }
        var image = new byte[pixels.Length];
        var row = width * 4;
        for (var y = 0; y < height; y++)
        {
            // The screen's rows count from the bottom, a PNG's from the top.
            Array.Copy(pixels, (height - 1 - y) * row, image, y * row, row);
        }
        // What the window shows is opaque, whatever the blending left in the alpha channel.
        for (var i = 3; i < image.Length; i += 4) image[i] = 255;
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = File.Create(fullPath);
            new ImageWriter().WritePng(image, width, height, ColorComponents.RedGreenBlueAlpha, stream);
            log.Info($"Screenshot written to {fullPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot to {fullPath}: {e.Message}");
        }
    }
}
