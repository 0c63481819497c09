/*
 * Draws a PNG picture whose variable parts come only from a hash of the player id, so it needs no
 * stored choice and no random source. Png picks colours and ear shape from the hash, then paints
 * back to front on one canvas, and later shapes cover earlier ones. One fill and one line paint
 * are shared by the steps, so a colour, width or shader set for one shape stays until changed.
 * Avatars calls it when no file exists for that id and size.
 */
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace Goldhouse.Server.Features;

/// <summary>
/// Paints a player's avatar from their id, always the same for the same id: a round festive badge (one of the
/// game's reds, golds and warm accents) with a smiling lucky cat whose fur, ear and charm vary with the id.
/// </summary>
internal static class AvatarPainter
{
    /// <summary>The size the picture is drawn at; other sizes scale it.</summary>
    public const int Size = 128;

    /// <summary>
    /// Chosen by hash byte modulo length, so reordering or resizing this list gives existing ids
    /// another look, while files Avatars has already written keep the old one.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom)[] Backs =
    [
        (new SKColor(0xFF, 0x6B, 0x5B), new SKColor(0xC8, 0x10, 0x2E)),
        (new SKColor(0xFF, 0xE5, 0x8A), new SKColor(0xF5, 0xA6, 0x23)),
        (new SKColor(0xFF, 0x8A, 0x65), new SKColor(0xE5, 0x39, 0x35)),
        (new SKColor(0x7C, 0xD3, 0x6B), new SKColor(0x2E, 0x8B, 0x7A)),
        (new SKColor(0xCE, 0x93, 0xD8), new SKColor(0x8E, 0x24, 0xAA)),
    ];

    private static readonly SKColor[] Furs =
    [
        new(0xFF, 0xF4, 0xD6), new(0xFF, 0xFF, 0xFF), new(0xFF, 0xD5, 0x9E), new(0xE8, 0xC0, 0x8A), new(0x9E, 0x9E, 0x9E),
    ];

    private static readonly SKColor Brown = new(0x7A, 0x3B, 0x12);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x3D);
    private static readonly SKColor Red = new(0xE5, 0x39, 0x35);

    public static byte[] Png(string playerId, int pixels = Size)
    {
        // The first four bytes each settle one trait, giving 5 backs x 5 furs x 3 ear tilts x 2
        // charms = 150 looks; different ids can share one.
        var seed = SHA256.HashData(Encoding.UTF8.GetBytes(playerId));
        var (top, bottom) = Backs[seed[0] % Backs.Length];
        var fur = Furs[seed[1] % Furs.Length];
        // The remainder is taken first, so the tilt is 0, 4 or 8 units; at 8 the ear tips move
        // from x 30 and 98 to 22 and 106.
        var earTilt = seed[2] % 3 * 4f;
        var charm = seed[3] % 2 == 0 ? Gold : Red;

        using var surface = SKSurface.Create(new SKImageInfo(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        // Everything below is in 128-unit coordinates; 96 pixels gives a scale of 0.75, which
        // integer division would turn into 0.
        c.Scale(pixels / (float)Size);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Brown };

        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 60, fill);
        // A shader takes precedence over the paint's colour, so leaving it set would paint the fur
        // and charm with the gradient.
        fill.Shader = null;
        line.Color = SKColors.White;
        line.StrokeWidth = 4;
        c.DrawCircle(64, 64, 60, line);
        line.Color = Brown;
        line.StrokeWidth = 3;

        // ears, head, the gloss on the badge
        foreach (var side in new[] { -1f, 1f })
        {
            // Ears come before the head, whose oval then hides their lower edges.
            using var ear = Shape(b =>
            {
                b.MoveTo(64 + side * 36, 58);
                b.LineTo(64 + side * (34 + earTilt), 22);
                b.LineTo(64 + side * 12, 40);
                b.Close();
            });
            fill.Color = fur;
            c.DrawPath(ear, fill);
            c.DrawPath(ear, line);
        }
        fill.Color = fur;
        c.DrawOval(64, 72, 42, 36, fill);
        c.DrawOval(64, 72, 42, 36, line);

        // eyes closed in a smile, blush, nose and mouth
        line.StrokeCap = SKStrokeCap.Round;
        foreach (var side in new[] { -1f, 1f })
        {
            using var eye = Shape(b =>
            {
                b.MoveTo(64 + side * 24, 66);
                // The control point lies above the ends, so the closed eye arches up, peaking at y
                // 62.
                b.QuadTo(64 + side * 17, 58, 64 + side * 10, 66);
            });
            c.DrawPath(eye, line);
            fill.Color = new SKColor(0xFF, 0x8A, 0x80, 0xB0);
            c.DrawOval(64 + side * 26, 80, 7, 4, fill);
        }
        fill.Color = Red;
        c.DrawOval(64, 75, 4, 3, fill);
        using (var mouth = Shape(b =>
        {
            b.MoveTo(56, 82);
            b.QuadTo(60, 88, 64, 82);
            b.QuadTo(68, 88, 72, 82);
        }))
        {
            c.DrawPath(mouth, line);
        }

        // the charm on its collar: a coin with a square hole
        fill.Color = Red;
        c.DrawRoundRect(new SKRect(40, 100, 88, 108), 4, 4, fill);
        fill.Color = charm;
        c.DrawCircle(64, 110, 9, fill);
        // The brown outline keeps a red coin distinct from the red collar behind it.
        c.DrawCircle(64, 110, 9, line);
        fill.Color = Brown;
        c.DrawRect(new SKRect(61, 107, 67, 113), fill);

        // One-third opaque and painted last, so the gloss also lightens part of the left ear.
        fill.Color = new SKColor(0xFF, 0xFF, 0xFF, 0x55);
        using (var gloss = Shape(b =>
        {
            b.MoveTo(18, 48);
            b.QuadTo(30, 14, 70, 10);
            b.QuadTo(40, 22, 24, 58);
            b.Close();
        }))
        {
            c.DrawPath(gloss, fill);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Detach hands the finished path to the caller, who must dispose it; only the builder is
    /// disposed here.
    /// </summary>
    private static SKPath Shape(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Detach();
    }
}
