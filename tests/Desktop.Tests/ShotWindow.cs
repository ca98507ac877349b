using Engine.Desktop;
using Raylib_cs;

namespace Engine.Desktop.Tests;

/// <summary>
/// A real window for the tests that take pictures of a scene the child plays headless: opened at a size, with a
/// renderer on an art cache of its own; <see cref="Take"/> keeps the moment as a PNG; disposing closes it all.
/// </summary>
internal sealed class ShotWindow : IDisposable
{
    private readonly TempFolder _cache = new();
    private readonly RaylibRenderer? _renderer;

    public ShotWindow(int width, int height, string title)
    {
        try
        {
            Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = width, Height = height, Title = title }, out var reason), reason);
            _renderer = new RaylibRenderer(_cache.Path);
            Raylib.SetTargetFPS(0);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Draws a few frames and keeps the last as <paramref name="file"/>; the headless run goes on without the window's drawing.</summary>
    public void Take(string file)
    {
        WindowShots.Draw(_renderer!, file);
        Runtime.RenderHook = null;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        DesktopHost.Close();
        _cache.Dispose();
    }
}
