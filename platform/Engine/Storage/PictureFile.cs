namespace Velmora.Engine;

/// <summary>Picture files outside the stores (the gallery, a shared picture).</summary>
public static class PictureFile
{
    /// <summary>The texture's pixels as a JPEG or PNG file; throws InvalidOperationException when they cannot be read.</summary>
    public static byte[] Encode(Texture image, ImageFileFormat format, int quality = 100) => ImageCodec.Encode(image, format, quality);
}
