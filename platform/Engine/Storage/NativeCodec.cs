using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// The Skia library's image codec called directly, for decoding many photos alike: SkiaSharp's own codec and data
/// objects are managed wrappers made (and registered) anew for every image, which a scroll through the collection
/// would turn into garbage on every row. The structures are those the library declares for its C calls.
/// </summary>
internal static unsafe class NativeCodec
{
    private const string Library = "libSkiaSharp";

    [StructLayout(LayoutKind.Sequential)]
    private struct ImageInfo
    {
        public IntPtr ColorSpace;
        public int Width, Height;
        public int ColorType, AlphaType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Options
    {
        public int ZeroInitialized;
        public IntPtr Subset;
        public int FrameIndex, PriorFrame;
    }

    // The library's own numbering of the two the photos use.
    private const int Rgba8888 = 4;
    private const int Unpremul = 3;

    /// <summary>An open codec over a copy of encoded bytes; <see cref="IDisposable.Dispose"/> frees both.</summary>
    public readonly struct Codec : IDisposable
    {
        private readonly IntPtr _codec;

        internal Codec(IntPtr codec) => _codec = codec;

        public bool IsOpen => _codec != IntPtr.Zero;

        public SKSizeI Size
        {
            get
            {
                ImageInfo info;
                sk_codec_get_info(_codec, &info);
                return new SKSizeI(info.Width, info.Height);
            }
        }

        /// <summary>The size the codec decodes to at the nearest scale it offers for <paramref name="scale"/>.</summary>
        public SKSizeI ScaledSize(float scale)
        {
            SKSizeI size;
            sk_codec_get_scaled_dimensions(_codec, scale, &size);
            return size;
        }

        /// <summary>Decodes straight-alpha RGBA rows of <paramref name="width"/> x <paramref name="height"/> (a size it offers) into <paramref name="pixels"/>.</summary>
        public bool Decode(int width, int height, IntPtr pixels, int rowBytes)
        {
            var info = new ImageInfo { Width = width, Height = height, ColorType = Rgba8888, AlphaType = Unpremul };
            var options = new Options { ZeroInitialized = (int)SKZeroInitialized.No, FrameIndex = 0, PriorFrame = -1 };
            return sk_codec_get_pixels(_codec, &info, (void*)pixels, rowBytes, &options) == (int)SKCodecResult.Success;
        }

        public void Dispose()
        {
            if (_codec != IntPtr.Zero) sk_codec_destroy(_codec);
        }
    }

    /// <summary>A codec for the encoded image in <paramref name="bytes"/>; not open when the bytes are no image it knows.</summary>
    public static Codec Open(ReadOnlySpan<byte> bytes)
    {
        IntPtr data;
        fixed (byte* p = bytes) data = sk_data_new_with_copy(p, bytes.Length);
        if (data == IntPtr.Zero) return default;
        // The codec takes its own reference to the data.
        IntPtr codec = sk_codec_new_from_data(data);
        sk_data_unref(data);
        return new Codec(codec);
    }

    [DllImport(Library)] private static extern IntPtr sk_data_new_with_copy(void* src, nint length);
    [DllImport(Library)] private static extern void sk_data_unref(IntPtr data);
    [DllImport(Library)] private static extern IntPtr sk_codec_new_from_data(IntPtr data);
    [DllImport(Library)] private static extern void sk_codec_destroy(IntPtr codec);
    [DllImport(Library)] private static extern void sk_codec_get_info(IntPtr codec, ImageInfo* info);
    [DllImport(Library)] private static extern void sk_codec_get_scaled_dimensions(IntPtr codec, float scale, SKSizeI* size);
    [DllImport(Library)] private static extern int sk_codec_get_pixels(IntPtr codec, ImageInfo* info, void* pixels, nint rowBytes, Options* options);
}
