using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The smaller levels of the pictures' and letters' textures, sent after the first frame: at start only each
/// texture's full-size level goes up (half the upload's time with a software GL), drawn bilinearly meanwhile, and
/// the rest follows between the first and the second frame, after which the textures draw trilinearly as ever.
/// The decoded levels are kept in memory until then. Where the GL library cannot be reached directly every level
/// goes up at once, as before.
/// </summary>
internal sealed unsafe class LateMipmaps : IDisposable
{
    private const int Texture2D = 0x0DE1;

    private readonly List<(Image image, Texture2D texture, Action<Texture2D> sent)> pending = new();
    private readonly delegate* unmanaged<int, uint, void> bind;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> image2D;

    private LateMipmaps(IntPtr bind, IntPtr image2D)
    {
        this.bind = (delegate* unmanaged<int, uint, void>)bind;
        this.image2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image2D;
    }

    /// <summary>The late levels, or none where the GL library's own texture calls cannot be found.</summary>
    public static LateMipmaps? Open()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(gl, "glTexImage2D", out var image2D)) return null;
        return new LateMipmaps(bind, image2D);
    }

    /// <summary>How many textures still wait for their smaller levels.</summary>
    public int Pending => pending.Count;

    /// <summary>
    /// Uploads the image's full-size level (filtered bilinearly) and keeps the image for its smaller levels; the
    /// image then belongs to this. <paramref name="sent"/> is given the texture with all its levels once they are up.
    /// An image without smaller levels is uploaded whole and released.
    /// </summary>
    public Texture2D Upload(Image image, Action<Texture2D> sent)
    {
        if (image.Mipmaps <= 1)
        {
            var whole = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            return whole;
        }
        var first = image;
        first.Mipmaps = 1;
        var texture = Raylib.LoadTextureFromImage(first);
        if (texture.Id == 0)
        {
            Raylib.UnloadImage(image);
            return texture;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        pending.Add((image, texture, sent));
        return texture;
    }

    /// <summary>Sends every waiting texture's smaller levels (on the window's thread) and releases their images.</summary>
    public void SendAll()
    {
        foreach (var (image, texture, sent) in pending)
        {
            uint internalFormat, format, type;
            Rlgl.GetGlTextureFormats(image.Format, &internalFormat, &format, &type);
            bind(Texture2D, texture.Id);
            int w = image.Width, h = image.Height;
            long offset = 0;
            for (int level = 0; level < image.Mipmaps; level++)
            {
                if (level > 0) image2D(Texture2D, level, (int)internalFormat, w, h, 0, (int)format, (int)type, (byte*)image.Data + offset);
                offset += Raylib.GetPixelDataSize(w, h, image.Format);
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            bind(Texture2D, 0);
            var whole = texture with { Mipmaps = image.Mipmaps };
            Raylib.UnloadImage(image);
            sent(whole);
        }
        pending.Clear();
    }

    /// <summary>Forgets a texture that was not kept (its smaller levels are never sent) and releases its image.</summary>
    public void Drop(Texture2D texture)
    {
        int at = pending.FindIndex(p => p.texture.Id == texture.Id);
        if (at < 0) return;
        Raylib.UnloadImage(pending[at].image);
        pending.RemoveAt(at);
    }

    public void Dispose()
    {
        foreach (var (image, _, _) in pending) Raylib.UnloadImage(image);
        pending.Clear();
    }
}
