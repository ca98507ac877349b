using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// One 8-bit-per-channel RGBA pixel. The layout is R, G, B, A in memory, so a span of these
/// can be handed to a texture upload as raw RGBA bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba32 White => new(255, 255, 255);
    public static Rgba32 Black => new(0, 0, 0);
    public static Rgba32 Transparent => new(0, 0, 0, 0);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
