using SkiaSharp;
using Svg.Skia;

namespace Goldhouse.Desktop.Notify;

/// <summary>The game's logo as a square PNG, for the desktop's notification service, which reads icons from files.</summary>
public static class NotificationIcon
{
    public const int Size = 128;
    public const string FileName = "notify-icon.png";

    /// <summary>Writes the icon into <paramref name="folder"/> unless it is there already; returns its absolute path.</summary>
    public static string Write(string folder, byte[] svg)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        if (File.Exists(path)) return path;
        Directory.CreateDirectory(folder);
        using var document = new SKSvg();
        using var stream = new MemoryStream(svg);
        var picture = document.Load(stream) ?? throw new InvalidDataException("the logo's SVG could not be read");
        using var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = picture.CullRect;
            var scale = Size / Math.Max(bounds.Width, bounds.Height);
            // centred, the whole logo in the square
            canvas.Translate((Size - bounds.Width * scale) / 2, (Size - bounds.Height * scale) / 2);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // written aside and moved in, so a second game starting at once never reads half a file
        var part = path + "." + Environment.ProcessId + ".part";
        using (var file = File.Create(part)) png.SaveTo(file);
        File.Move(part, path, overwrite: true);
        return path;
    }
}
