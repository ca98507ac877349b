using Raylib_cs;
using static Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Mipmap levels made on the CPU and uploaded with the picture, instead of asking the driver for them:
/// Mesa's software renderer (llvmpipe, what Xvfb gives) compiles code for each kind of texture the first
/// time it makes mipmaps, about a tenth of a second each, which would all land on the first frame. Colours
/// are averaged weighted by alpha (the pixels are unpremultiplied), so edges keep their own colour.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>
    /// All levels of a picture of <paramref name="channels"/> bytes a pixel (4: RGBA, 2: gray and alpha), level 0
    /// first, each half the size of the one before (rounded down, at least 1), down to 1×1, back to back.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int w, int h, int channels, out int levels)
    {
        levels = 1;
        long total = (long)w * h * channels;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * channels;
        }
        var all = new byte[total];
        level0[..(w * h * channels)].CopyTo(all);
        int src = 0, sw = w, sh = h;
        int dst = w * h * channels;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(all, src, sw, sh, dst, dw, dh, channels);
            src = dst; dst += dw * dh * channels; sw = dw; sh = dh;
        }
        return all;
    }

    private static void Halve(byte[] px, int src, int sw, int sh, int dst, int dw, int dh, int channels)
    {
        int a = channels - 1;   // alpha is the last channel
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                int p00 = src + (y0 * sw + x0) * channels, p01 = src + (y0 * sw + x1) * channels;
                int p10 = src + (y1 * sw + x0) * channels, p11 = src + (y1 * sw + x1) * channels;
                int a00 = px[p00 + a], a01 = px[p01 + a], a10 = px[p10 + a], a11 = px[p11 + a];
                int sum = a00 + a01 + a10 + a11;
                int o = dst + (y * dw + x) * channels;
                for (int c = 0; c < a; c++)
                {
                    px[o + c] = sum > 0
                        ? (byte)((px[p00 + c] * a00 + px[p01 + c] * a01 + px[p10 + c] * a10 + px[p11 + c] * a11 + sum / 2) / sum)
                        : (byte)((px[p00 + c] + px[p01 + c] + px[p10 + c] + px[p11 + c] + 2) / 4);
                }
                px[o + a] = (byte)((sum + 2) / 4);
            }
        }
    }

    /// <summary>Uploads a whole chain as one texture with trilinear filtering (clamped at the edges).</summary>
    public static RTexture Upload(byte[] chain, int w, int h, int levels, PixelFormat format)
    {
        RTexture tex;
        fixed (byte* p = chain)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = format };
            tex = LoadTextureFromImage(img);
        }
        if (tex.Id == 0) return tex;
        SetTextureFilter(tex, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
