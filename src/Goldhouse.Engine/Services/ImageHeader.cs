namespace Goldhouse.Engine;

/// <summary>Reads the pixel size from the header of a PNG or JPEG file without decoding the picture.</summary>
public static class ImageHeader
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height, or false with a reason when the data is neither a PNG nor a JPEG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature))
        {
            if (!data.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                error = "PNG without an IHDR header";
                return false;
            }
            width = BigEndian(data.Slice(16, 4));
            height = BigEndian(data.Slice(20, 4));
            return Check(ref width, ref height, out error);
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
            return ReadJpeg(data, out width, out height, out error);
        error = data.Length == 0 ? "empty image data" : "not a PNG or JPEG image";
        return false;
    }

    private static bool ReadJpeg(ReadOnlySpan<byte> data, out int width, out int height, out string error)
    {
        width = height = 0;
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) { error = "JPEG marker expected"; return false; }
            var marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; } // fill byte
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; } // markers without length
            if (marker is 0xD9 or 0xDA) break; // image end or scan data before any frame header
            var length = (data[i + 2] << 8) | data[i + 3];
            if (length < 2) break;
            // start-of-frame markers carry the size; C4, C8 and CC share the range but are tables
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (i + 9 > data.Length) break;
                height = (data[i + 5] << 8) | data[i + 6];
                width = (data[i + 7] << 8) | data[i + 8];
                return Check(ref width, ref height, out error);
            }
            i += 2 + length;
        }
        error = "JPEG without a frame header";
        return false;
    }

    private static bool Check(ref int width, ref int height, out string error)
    {
        error = "";
        if (width > 0 && height > 0 && width <= 16384 && height <= 16384) return true;
        error = $"implausible image size {width}x{height}";
        width = height = 0;
        return false;
    }

    private static int BigEndian(ReadOnlySpan<byte> b) => (int)(((uint)b[0] << 24) | ((uint)b[1] << 16) | ((uint)b[2] << 8) | b[3]);
}
