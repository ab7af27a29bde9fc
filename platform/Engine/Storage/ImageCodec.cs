using SkiaSharp;

namespace Velmora.Engine;

public enum ImageFileFormat { Jpeg, Png }

/// <summary>Image files through Skia: straight-alpha RGBA texture pixels in and out.</summary>
internal static class ImageCodec
{
    public static byte[] Encode(Texture image, ImageFileFormat format, int quality) =>
        Encode(image.Width, image.Height, image.GetPixels(), format, quality);

    /// <summary>Encodes straight-alpha RGBA rows; touches no engine state, so a worker thread may call it.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba, ImageFileFormat format, int quality)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage sk = SKImage.FromPixelCopy(info, rgba, width * 4)
            ?? throw new InvalidOperationException($"No image of {width}x{height}.");
        SKEncodedImageFormat skFormat = format == ImageFileFormat.Png ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg;
        using SKData data = sk.Encode(skFormat, quality)
            ?? throw new InvalidOperationException($"Could not encode {format}.");
        return data.ToArray();
    }

    public static Texture? Decode(string name, byte[] bytes)
    {
        using SKCodec? codec = SKCodec.Create(new MemoryStream(bytes));
        if (codec is null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) return null;
        byte[] rgba = new byte[info.Width * info.Height * 4];
        SKCodecResult result;
        unsafe
        {
            // Pinned because Skia writes through a raw pointer, and the collector could otherwise
            // move the array meanwhile.
            fixed (byte* p = rgba) result = codec.GetPixels(info, (IntPtr)p);
        }
        // A truncated file reports IncompleteInput, so a half-decoded picture also gives null.
        if (result != SKCodecResult.Success) return null;
        return Texture.FromPixels(name, info.Width, info.Height, rgba);
    }

    /// <summary>
    /// Decodes to fit within <paramref name="maxWidth"/> x <paramref name="maxHeight"/> at the picture's own
    /// proportions (never larger than it is): a JPEG is decoded at the nearest smaller scale its codec offers, then
    /// resampled. The pixels go into <paramref name="rent"/>'s array of the size asked. Touches no engine state.
    /// </summary>
    public static byte[]? DecodeFitted(byte[] bytes, int length, int maxWidth, int maxHeight, Func<int, byte[]> rent, out int width, out int height)
    {
        width = height = 0;
        // The library's codec itself: the managed one and its data are objects made anew for every photo.
        using NativeCodec.Codec codec = NativeCodec.Open(bytes.AsSpan(0, length));
        if (!codec.IsOpen) return null;
        SKSizeI size = codec.Size;
        if (size.Width <= 0 || size.Height <= 0) return null;
        int sw = size.Width, sh = size.Height;
        float scale = Math.Min(1f, Math.Min(maxWidth / (float)sw, maxHeight / (float)sh));
        width = Math.Clamp((int)MathF.Round(sw * scale), 1, sw);
        height = Math.Clamp((int)MathF.Round(sh * scale), 1, sh);
        SKSizeI decoded = codec.ScaledSize(scale);
        if (decoded.Width < width || decoded.Height < height) decoded = new SKSizeI(sw, sh);
        byte[] rgba = rent(width * height * 4);
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (decoded.Width == width && decoded.Height == height)
                    return codec.Decode(width, height, (IntPtr)p, width * 4) ? rgba : null;
                Scratch s = s_scratch ??= new Scratch();
                SKPixmap from = s.Full(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                if (!codec.Decode(decoded.Width, decoded.Height, from.GetPixels(), from.RowBytes)) return null;
                s.Into.Reset(target, (IntPtr)p, width * 4);
                return from.ScalePixels(s.Into, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)) ? rgba : null;
            }
        }
    }

    // Per decoding thread: the photo at its codec's scale and a view of the target pixels, kept while the photos
    // keep one size (a scroll through the collection decodes hundreds alike).
    [ThreadStatic] private static Scratch? s_scratch;

    private sealed class Scratch
    {
        private SKBitmap? _full;
        private SKPixmap? _fullView;
        private SKImageInfo _fullInfo;
        public readonly SKPixmap Into = new();

        public SKPixmap Full(SKImageInfo info)
        {
            if (_fullView is null || _fullInfo != info)
            {
                _fullView?.Dispose();
                _full?.Dispose();
                _full = new SKBitmap(info);
                _fullView = _full.PeekPixels();
                _fullInfo = info;
            }
            return _fullView;
        }
    }
}
