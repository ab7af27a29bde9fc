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
            fixed (byte* p = rgba) result = codec.GetPixels(info, (IntPtr)p);
        }
        if (result != SKCodecResult.Success) return null;
        return Texture.FromPixels(name, info.Width, info.Height, rgba);
    }
}
