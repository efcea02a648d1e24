using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Hosting;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class FrameCapture
{
    /// <summary>Call between drawing and EndDrawing: the back buffer still holds the frame then.</summary>
    public static bool Save(string path, ILog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    log.Error("Host", $"screenshot could not be written to {full}");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            log.Info("Host", $"screenshot {image.Width}x{image.Height} written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("Host", $"screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
