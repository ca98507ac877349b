using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovik.Bench;

/// <summary>
/// The baseline the game's start-up and memory are compared with: a plain raylib program in the same .NET
/// process kind, run as <c>dotnet Bench.dll --bare [--pictures DIR] [--frames N]</c>. Without pictures it opens
/// an empty 1280×720 window (with the game's multisampling and vsync flags), shows <c>--frames</c> frames
/// (default 2) and quits. With <c>--pictures</c> it loads every rasterised picture in DIR (the game's art
/// cache after a run of the menu: the same pictures at the same sizes), uploads each as the game uploads a
/// picture drawn near its own size (no mipmaps, bilinear) and lets the CPU copy go, then draws them all for
/// <c>--frames</c> frames.
/// </summary>
internal static class BareWindow
{
    public static int Run(string[] args)
    {
        int frames = 2;
        string? pictures = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var f) && f > 0) frames = f;
            else if (args[i] == "--pictures" && i + 1 < args.Length) pictures = args[++i];
            else
            {
                Console.Error.WriteLine($"bare: unknown argument '{args[i]}' (use --frames N, --pictures DIR)");
                return 2;
            }
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "bare");
        SetTargetFPS(60);
        var textures = new List<Raylib_cs.Texture2D>();
        if (pictures is not null)
            Upload(Directory.GetFiles(pictures, "*.rgba", SearchOption.AllDirectories).Order(StringComparer.Ordinal), textures);
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            BeginDrawing();
            DrawAll(textures);
            EndDrawing();
        }
        UnloadAll(textures);
        CloseWindow();
        return 0;
    }

    /// <summary>Lets every uploaded picture go and empties the list.</summary>
    public static void UnloadAll(List<Raylib_cs.Texture2D> textures)
    {
        foreach (var t in textures) UnloadTexture(t);
        textures.Clear();
    }

    /// <summary>Clears the frame and draws each picture once, scaled to the window's width like the game's backdrop and buttons.</summary>
    public static void DrawAll(List<Raylib_cs.Texture2D> textures)
    {
        ClearBackground(new Raylib_cs.Color(143, 209, 247, 255));
        float x = 0;
        foreach (var t in textures)
        {
            float s = MathF.Min(1f, 1280f / t.Width);
            DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, 0, t.Width * s, t.Height * s), Vector2.Zero, 0, Raylib_cs.Color.White);
            x = (x + 37) % 640;
        }
    }

    /// <summary>Reads art cache files (16-byte header, then RGBA pixels) and uploads each into <paramref name="into"/>.</summary>
    public static void Upload(IEnumerable<string> files, List<Raylib_cs.Texture2D> into)
    {
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length < 16) continue;
            int w = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)), h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
            if (w <= 0 || h <= 0 || bytes.Length != 16 + (long)w * h * 4) continue;
            into.Add(Engine.Desktop.MipChain.Upload(bytes[16..], w, h, 1, PixelFormat.UncompressedR8G8B8A8));
        }
    }
}
