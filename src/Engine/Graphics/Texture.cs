namespace Engine;

/// <summary>
/// A picture held as 8-bit RGBA pixels (rows top first) in memory, uploaded to the renderer the first time it is drawn.
/// A picture that is never read back or edited can let go of its pixels once uploaded (<see cref="DropPixelsOnUpload"/>,
/// in force while <see cref="DropUploadedPixels"/> is on: the app's window turns it on, tests keep every picture's
/// pixels to read them). Otherwise the pixels stay after upload so the texture can be edited in place (<see cref="SetPixels(int,int,int,int,ReadOnlySpan{byte})"/>,
/// or <see cref="Pixels"/> then <see cref="Apply"/>): the next <see cref="GetHandle"/> sends only the changed rows.
/// A texture used with another renderer is uploaded to that one afresh. <see cref="Dispose"/> frees the GPU copy and
/// the pixels; a disposed texture has no handle and draws nothing. Upload, update and dispose belong to the main thread;
/// a texture may be built on any thread.
/// A render target (<see cref="CreateRenderTarget"/>) has no pixels in memory: the renderer makes an offscreen surface
/// for it on first use, cameras draw into it and pictures show it like any texture.
/// </summary>
public sealed class Texture : IDisposable
{
    private byte[] pixels;
    private IRenderer? uploadedTo;
    private TextureHandle handle;
    private int dirtyMinRow = int.MaxValue;
    private int dirtyMaxRow = -1;
    private readonly object gate = new();
    private const int kUpdateBand = 16;

    private Texture(int width, int height, byte[] rgba, string? name)
    {
        Width = width;
        Height = height;
        pixels = rgba;
        Name = name ?? "";
    }

    /// <summary>Decodes PNG (and other encoded) bytes for <see cref="FromPngBytes"/>; set at start-up by the platform services.</summary>
    public static IImageDecoder? Decoder { get; set; }

    /// <summary>The picture encoder (Skia, installed at start-up); null until one is installed.</summary>
    public static IImageEncoder? Encoder { get; set; }

    /// <summary>
    /// While on, textures marked <see cref="DropPixelsOnUpload"/> free their pixels in memory once the renderer holds
    /// them; off by default.
    /// </summary>
    public static bool DropUploadedPixels { get; set; }

    /// <summary>
    /// Marks a picture that nothing reads back: once uploaded its pixels in memory are freed (while
    /// <see cref="DropUploadedPixels"/> is on). <see cref="GetPixel"/> then answers clear, <see cref="Pixels"/> is empty,
    /// and an edit starts from clear pixels (the picture keeps them from then on until it is uploaded again).
    /// </summary>
    public bool DropPixelsOnUpload { get; set; }

    /// <summary>True once the pixels in memory were freed after upload.</summary>
    public bool PixelsDropped { get; private set; }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>True for an offscreen surface made by <see cref="CreateRenderTarget"/>.</summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>An offscreen surface of w × h pixels (at least 1 × 1), transparent until drawn into.</summary>
    public static Texture CreateRenderTarget(int w, int h, string? name = null) =>
        new(System.Math.Max(1, w), System.Math.Max(1, h), Array.Empty<byte>(), name) { IsRenderTarget = true };

    /// <summary>The pixels in memory, 4 bytes a pixel, rows top first (none for a render target); call <see cref="Apply"/> after writing to them.</summary>
    public byte[] Pixels => pixels;

    /// <summary>True while the renderer's copy is missing or older than the pixels.</summary>
    public bool NeedsUpload => !IsDisposed && (uploadedTo == null || dirtyMaxRow >= 0);

    /// <summary>A texture of the given pixels (not copied: the texture owns the array from now on).</summary>
    public static Texture FromPixels(int w, int h, byte[] rgba, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"texture size {w}x{h} must be positive");
        if (rgba.Length < w * h * 4) throw new ArgumentException($"texture {w}x{h} needs {w * h * 4} bytes, got {rgba.Length}", nameof(rgba));
        return new Texture(w, h, rgba, name);
    }

    /// <summary>A fully transparent texture.</summary>
    public static Texture Blank(int w, int h, string? name = null) =>
        FromPixels(System.Math.Max(1, w), System.Math.Max(1, h), new byte[System.Math.Max(1, w) * System.Math.Max(1, h) * 4], name);

    /// <summary>Decodes a PNG; null and a logged error when the bytes are not a picture or no decoder is installed.</summary>
    public static Texture? FromPngBytes(byte[] png, string? name)
    {
        string label = string.IsNullOrEmpty(name) ? "picture" : name;
        var decoder = Decoder;
        if (decoder == null)
        {
            EngineLog.Error($"Texture: cannot decode '{label}': no picture decoder is installed");
            return null;
        }
        if (png == null || png.Length == 0)
        {
            EngineLog.Error($"Texture: cannot decode '{label}': no data");
            return null;
        }
        try
        {
            if (decoder.TryDecode(png, out int w, out int h, out byte[] rgba, out string error) && w > 0 && h > 0 && rgba.Length >= w * h * 4)
                return new Texture(w, h, rgba, name) { DropPixelsOnUpload = true };
            EngineLog.Error($"Texture: cannot decode '{label}': {(string.IsNullOrEmpty(error) ? "not a picture" : error)}");
        }
        catch (Exception e)
        {
            EngineLog.Error($"Texture: cannot decode '{label}': {e.GetType().Name}: {e.Message}");
        }
        return null;
    }

    /// <summary>Reads and decodes a picture file; null and a logged error when it cannot be read or decoded.</summary>
    public static Texture? FromFile(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Texture: cannot read '{path}': {e.Message}");
            return null;
        }
        return FromPngBytes(data, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The renderer's handle, uploading the pixels on first use and sending changed rows since the last call.</summary>
    public TextureHandle GetHandle(IRenderer renderer)
    {
        if (IsDisposed) return default;
        if (IsRenderTarget) return TargetHandle(renderer);
        if (ReferenceEquals(renderer, uploadedTo) && dirtyMaxRow < 0) return handle;
        lock (gate)
        {
            if (!ReferenceEquals(renderer, uploadedTo) || !handle.IsValid)
            {
                // Pixels freed after an upload to another renderer cannot be sent again.
                if (PixelsDropped) return default;
                // A copy in another renderer is left to that renderer: it may already be gone.
                handle = renderer.CreateTexture(Width, Height, pixels);
                uploadedTo = renderer;
            }
            else if (dirtyMaxRow >= 0 && !PixelsDropped)
            {
                // Whole bands of 16 rows, so a renderer making the smaller mipmap levels of the band finds every row it needs.
                int first = dirtyMinRow & ~(kUpdateBand - 1), last = System.Math.Min(Height - 1, dirtyMaxRow | (kUpdateBand - 1));
                int rows = last - first + 1;
                renderer.UpdateTexture(handle, 0, first, Width, rows, pixels.AsSpan(first * Width * 4, rows * Width * 4));
            }
            dirtyMinRow = int.MaxValue;
            dirtyMaxRow = -1;
            if (DropPixelsOnUpload && DropUploadedPixels && handle.IsValid && pixels.Length > 0)
            {
                pixels = Array.Empty<byte>();
                PixelsDropped = true;
            }
            return handle;
        }
    }

    private TextureHandle TargetHandle(IRenderer renderer)
    {
        lock (gate)
        {
            if (!ReferenceEquals(renderer, uploadedTo))
            {
                // An invalid handle (a renderer without offscreen surfaces) is kept too: it is not asked again.
                handle = renderer.CreateRenderTarget(Width, Height);
                uploadedTo = renderer;
            }
            return handle;
        }
    }

    /// <summary>Replaces all pixels (copied).</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (IsDisposed || IsRenderTarget) return;
        if (rgba.Length < Width * Height * 4) throw new ArgumentException($"texture {Width}x{Height} needs {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        lock (gate)
        {
            Repopulate();
            rgba[..(Width * Height * 4)].CopyTo(pixels);
            MarkRows(0, Height - 1);
        }
    }

    /// <summary>Replaces a block of pixels at (x, y), rows top first (copied).</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (IsDisposed || IsRenderTarget || width <= 0 || height <= 0) return;
        if (x < 0 || y < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block {x},{y} {width}x{height} is outside texture {Width}x{Height}");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"block {width}x{height} needs {width * height * 4} bytes", nameof(rgba));
        lock (gate)
        {
            Repopulate();
            for (int row = 0; row < height; row++)
                rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.AsSpan(((y + row) * Width + x) * 4, width * 4));
            MarkRows(y, y + height - 1);
        }
    }

    /// <summary>Marks every pixel changed, after writing to <see cref="Pixels"/>.</summary>
    public void Apply()
    {
        if (IsRenderTarget) return;
        lock (gate) MarkRows(0, Height - 1);
    }

    /// <summary>Marks rows <paramref name="firstRow"/>..<paramref name="lastRow"/> changed, after writing to <see cref="Pixels"/>.</summary>
    public void Apply(int firstRow, int lastRow)
    {
        if (IsRenderTarget) return;
        lock (gate) MarkRows(System.Math.Max(0, firstRow), System.Math.Min(Height - 1, lastRow));
    }

    /// <summary>The colour of one pixel; clear outside the texture or once disposed.</summary>
    public Color GetPixel(int x, int y)
    {
        if (IsDisposed || IsRenderTarget || PixelsDropped || x < 0 || y < 0 || x >= Width || y >= Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Frees the renderer's copy and the pixels.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        lock (gate)
        {
            IsDisposed = true;
            if (uploadedTo != null && handle.IsValid) uploadedTo.DestroyTexture(handle);
            uploadedTo = null;
            handle = default;
            pixels = Array.Empty<byte>();
        }
    }

    /// <summary>Clear pixels again for an edit after they were dropped.</summary>
    private void Repopulate()
    {
        if (!PixelsDropped || IsDisposed) return;
        pixels = new byte[Width * Height * 4];
        PixelsDropped = false;
    }

    private void MarkRows(int first, int last)
    {
        if (last < first) return;
        if (first < dirtyMinRow) dirtyMinRow = first;
        if (last > dirtyMaxRow) dirtyMaxRow = last;
    }

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
