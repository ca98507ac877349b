using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Lays the magic-potion board out for the window: side by side on a wide board (the shelf on the left,
/// the cauldron in the middle, the blender on the right) or stacked on a tall board in a portrait window
/// (the missions, the cauldron and the blender, the shelf at the bottom), so that the bottles stay big
/// enough for a small finger. The board's panel and size change with it; the bottles keep their places on
/// the shelf, which moves as a whole.
/// </summary>
public sealed class PotionBoardLayout : Behaviour
{
    /// <summary>A thing of the board and where it stands on the wide and on the tall board (from the board's middle).</summary>
    [Copied]
    public sealed class Place
    {
        public RectTransform? target;
        public Vector2 wide, tall;
        public float wideScale = 1f, tallScale = 1f;
    }

    /// <summary>The window-sized rectangle the board sits in (the pop-up's own object).</summary>
    public RectTransform? frame;

    /// <summary>The board (its size changes).</summary>
    public RectTransform? board;

    /// <summary>The board's picture.</summary>
    public Image? panel;

    public Vector2 wideSize, tallSize;

    /// <summary>Room kept round the board on a wide and on a tall window (the board's fit to the window).</summary>
    public float wideMargin = 135f, tallMargin = 60f;
    public Sprite? wideArt, tallArt;
    public List<Place> places = new();

    [NotCopied] private int _applied = -1;

    /// <summary>True while the tall layout is shown.</summary>
    public bool Tall => _applied == 1;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (frame == null) return;
        var size = frame.rect.Size;
        int tall = size.Y > size.X ? 1 : 0;
        if (tall == _applied || size.X <= 0 || size.Y <= 0) return;
        _applied = tall;
        if (board != null)
        {
            board.sizeDelta = tall == 1 ? tallSize : wideSize;
            // a portrait window is narrow: the board takes more of its width (the banner's band is below it anyway)
            if (board.gameObject.GetComponent<FitInside>() is { } fit) fit.margin = tall == 1 ? tallMargin : wideMargin;
        }
        if (panel != null && (tall == 1 ? tallArt : wideArt) is { } art) panel.sprite = art;
        foreach (var p in places)
        {
            if (p.target == null) continue;
            p.target.anchoredPosition = tall == 1 ? p.tall : p.wide;
            float k = tall == 1 ? p.tallScale : p.wideScale;
            p.target.localScale = new Vector3(k, k, 1);
        }
    }
}

/// <summary>
/// Keeps a particle effect of the board the same size on the board whatever the board's scale on the
/// window: the sizes, speeds and spread are given in board units and turned into world units each frame.
/// </summary>
public sealed class BoardParticles : Behaviour
{
    public FloatRange size = new(60, 100);
    public FloatRange speed = new(100, 200);
    public float radius = 40;

    [NotCopied] private ParticleSystem? _particles;

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        if (_particles == null) return;
        float k = transform.lossyScale.X;
        if (!(k > 0)) return;
        _particles.startSize = new FloatRange(size.Min * k, size.Max * k);
        _particles.startSpeed = new FloatRange(speed.Min * k, speed.Max * k);
        _particles.shapeRadius = radius * k;
    }
}
