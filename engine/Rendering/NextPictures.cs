namespace Engine;

/// <summary>A picture the next scene will draw, and how big: screen px per design px of its texture.</summary>
public readonly record struct NextPicture(Texture2D Texture, float Scale);

/// <summary>
/// Where a scene says which pictures the scene after it will need (the map: the room a child is about to
/// tap), so a backend can get them ready while this scene waits for a finger. Each announcement replaces the
/// one before. A backend that draws nothing (the headless host) never looks; the desktop renderer reads
/// them in the background and uploads a few a frame, and lets go of those the next scene did not draw.
/// </summary>
public static class NextPictures
{
    private static NextPicture[] _current = [];

    /// <summary>The pictures announced last (vector pictures only, the largest scale of each path).</summary>
    public static IReadOnlyList<NextPicture> Current => _current;

    /// <summary>Goes up with every announcement, so a backend sees a new one with one comparison.</summary>
    public static int Version { get; private set; }

    /// <summary>Announces the pictures the next scene is expected to draw; pixel textures and bad scales are left out.</summary>
    public static void Announce(IEnumerable<NextPicture> pictures)
    {
        var byPath = new Dictionary<string, NextPicture>(StringComparer.Ordinal);
        foreach (var p in pictures)
        {
            if (p.Texture?.SourcePath is not { } path || !(p.Scale > 0) || !float.IsFinite(p.Scale)) continue;
            if (!byPath.TryGetValue(path, out var had) || p.Scale > had.Scale) byPath[path] = p;
        }
        _current = byPath.Values.ToArray();
        Version++;
    }

    /// <summary>Nothing is expected any more.</summary>
    public static void Clear()
    {
        if (_current.Length == 0) return;
        _current = [];
        Version++;
    }

    internal static void Reset()
    {
        _current = [];
        Version = 0;
    }
}
