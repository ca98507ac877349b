using System.Numerics;
using Engine;

namespace Tovik.App;

/// <summary>
/// A scene with one of every kind of thing the renderer draws, for judging how the game looks:
/// world sprites on two sorting layers (turned, mirrored, scaled), an animator and a tween moving
/// things, particles with a sprite and with the soft dot, an overlay canvas with plain and filled
/// images and an override sprite, text at several sizes and alignments (and in a few scripts), a
/// mask clipping a scrolling strip, a wavy UI line, a paint canvas you can draw on and a button
/// that changes its colour. The colour swatches in the top-left corner and the pixel block in the
/// world are plain colours the window tests look for.
/// </summary>
public static class Gallery
{
    public const string SceneName = "Gallery";

    /// <summary>The swatches' exact colours (plain images, so the screen shows exactly these).</summary>
    public static readonly (string Name, Color Color)[] Swatches =
    [
        ("Red", Color.FromHex("#E8404A")),
        ("Green", Color.FromHex("#3CB94A")),
        ("Blue", Color.FromHex("#3A6FE0")),
        ("Yellow", Color.FromHex("#F7C531")),
    ];

    /// <summary>Colour of the square block of pixels in the world.</summary>
    public static readonly Color BlockColor = Color.FromHex("#2BB5A8");

    private static readonly Color Ink = Color.FromHex("#5B3426");

    /// <summary>Registers the gallery scene.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        SortingLayer.Define("Background", "Default", "Front");
        var cam = Make.MainCamera();
        cam.backgroundColor = Color.FromHex("#9AD7F5");
        new GameObject("GalleryLog").AddComponent<GalleryLog>();

        BuildWorld();
        BuildCanvas();
    }

    private static Sprite? Art(string name) => Resources.Load<Sprite>("Gallery/" + name);

    private static SpriteRenderer Sprite(string name, string art, Vector3 at, string layer, int order, float scale = 1f, float turn = 0f, bool flipX = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale, scale, 1);
        if (turn != 0) go.transform.localRotation = Mathf.RotationZ(turn);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Art(art);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        r.flipX = flipX;
        return r;
    }

    // ------------------------------------------------------------------ world

    private static void BuildWorld()
    {
        Sprite("Sky", "Sky", Vector3.Zero, "Background", -10);
        Sprite("Hills", "Hills", new Vector3(0, -5, 0), "Background", 0);
        Sprite("Sun", "Sun", new Vector3(-3.3f, 2.4f, 0), "Background", 1).gameObject.AddComponent<Spin>().degreesPerSecond = -14f;
        Sprite("Cloud", "Cloud", new Vector3(0.4f, 3.3f, 0), "Background", 2, 1.1f).gameObject.AddComponent<Drift>().speed = 0.35f;
        Sprite("CloudSmall", "Cloud", new Vector3(3.4f, 2.3f, 0), "Background", 2, 0.75f, flipX: true).gameObject.AddComponent<Drift>().speed = 0.22f;

        Sprite("Tree", "Tree", new Vector3(3.9f, -3.7f, 0), "Default", 0, 1.0f);
        Sprite("TreeSmall", "Tree", new Vector3(-4.3f, -3.9f, 0), "Default", 0, 0.7f, turn: 5f, flipX: true);

        // a square block of plain pixels (a pixel texture, not a picture)
        var block = Sprite("PixelBlock", "Sky", new Vector3(-0.9f, -1.3f, 0), "Default", 1);
        block.sprite = new Sprite("PixelBlock", SolidTexture(BlockColor, 16), null, null, 16f / 0.8f);

        // the ball bounces with an animator
        var ball = Sprite("Ball", "Ball", new Vector3(-2.1f, -2.6f, 0), "Default", 2, 0.9f);
        var anim = ball.gameObject.AddComponent<Animator>();
        var bounce = new AnimationClip("Bounce", 1.2f, loop: true)
            .Add(Track.PositionY().Key(0f, -2.6f, Interpolation.EaseOut).Key(0.6f, -0.6f, Interpolation.EaseIn).Key(1.2f, -2.6f))
            .Add(Track.RotationZ().Key(0f, 0f).Key(1.2f, -180f))
            .Add(Track.Scale().Key(0f, new Vector3(1.05f, 0.78f, 1)).Key(0.12f, new Vector3(0.9f, 0.9f, 1))
                .Key(1.08f, new Vector3(0.9f, 0.9f, 1)).Key(1.2f, new Vector3(1.05f, 0.78f, 1)));
        var controller = new AnimatorController("Ball");
        controller.AddState("Bounce", bounce);
        anim.controller = controller;

        // the star glides to and fro with a tween and leaves a trail of little stars
        var star = Sprite("Star", "Star", new Vector3(-1.2f, 0.6f, 0), "Front", 0, 1.0f);
        star.transform.MoveX(2.0f, 2.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        star.gameObject.AddComponent<Spin>().degreesPerSecond = 40f;
        var trail = new GameObject("StarTrail", star.transform).AddComponent<ParticleSystem>();
        trail.sprite = Art("Star");
        trail.sortingLayerName = "Front";
        trail.sortingOrder = -1;
        trail.simulationSpace = ParticleSimulationSpace.World;
        trail.shape = ParticleShape.Circle;
        trail.shapeRadius = 0.25f;
        trail.rateOverTime = 14f;
        trail.startLifetime = new FloatRange(0.8f, 1.4f);
        trail.startSpeed = new FloatRange(0.1f, 0.5f);
        trail.startSize = new FloatRange(0.18f, 0.36f);
        trail.startRotation = new FloatRange(0f, 360f);
        trail.rotationOverLifetime = new FloatRange(-90f, 90f);
        trail.gravityModifier = 0.4f;
        trail.colorOverLifetime = ParticleGradient.FadeOut();

        // soap bubbles: the soft dot, rising and fading
        var bubbles = new GameObject("Bubbles");
        bubbles.transform.position = new Vector3(1.6f, -3.2f, 0);
        var ps = bubbles.AddComponent<ParticleSystem>();
        ps.sortingLayerName = "Default";
        ps.sortingOrder = 3;
        ps.shape = ParticleShape.Box;
        ps.shapeBoxSize = new Vector2(1.6f, 0.2f);
        ps.emitDirection = Vector2.UnitY;
        ps.rateOverTime = 6f;
        ps.startLifetime = new FloatRange(2.5f, 3.5f);
        ps.startSpeed = new FloatRange(0.5f, 0.9f);
        ps.startSize = new FloatRange(0.3f, 0.6f);
        ps.startColor = new ColorRange(Color.FromHex("#FFE3F3F0"), Color.FromHex("#E3DCFFF0"));
        ps.colorOverLifetime = ParticleGradient.FadeOut();
    }

    /// <summary>A square texture of one colour (a pixel texture the renderer uploads as it is).</summary>
    public static Texture2D SolidTexture(Color c, int side)
    {
        var px = new byte[side * side * 4];
        var rgba = PaintEngine.ToRgba(c);
        for (int i = 0; i < px.Length; i += 4) { px[i] = rgba.R; px[i + 1] = rgba.G; px[i + 2] = rgba.B; px[i + 3] = rgba.A; }
        var t = Texture2D.FromPixels(side, side, px);
        t.name = "solid";
        return t;
    }

    // ------------------------------------------------------------------ canvas

    // where a child of the canvas is anchored, so the layout follows the window's shape
    private static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Left = new(0, 0.5f), Right = new(1, 0.5f);

    private static RectTransform Ui(string name, Transform parent, float x, float y, float w, float h, Vector2? anchor = null)
        => Kit.Rect(name, parent, new Vector2(x, y), new Vector2(w, h), anchor);

    private static Image Picture(string name, Transform parent, string? art, float x, float y, float w, float h, Vector2? anchor = null)
        => Kit.Picture(Ui(name, parent, x, y, w, h, anchor), art is null ? null : "Gallery/" + art, Color.White);

    private static Text Label(string name, Transform parent, string text, float x, float y, float w, float h, int size, TextAnchor align, Color? color = null, Vector2? anchor = null)
        => Kit.Label(Ui(name, parent, x, y, w, h, anchor), text, size, color ?? Ink, align, bestFit: false);

    private static void BuildCanvas()
    {
        var canvas = Make.Canvas("Canvas");
        var root = canvas.transform;

        Label("Title", root, "Renderer gallery", 0, -70, 900, 90, 64, TextAnchor.MiddleCenter, anchor: Top);

        // colour swatches in the top-left corner
        for (int i = 0; i < Swatches.Length; i++)
        {
            var rt = Kit.Rect("Swatch" + Swatches[i].Name, root, new Vector2(60 + i * 72, -60), new Vector2(56, 56), new Vector2(0, 1));
            Kit.Picture(rt, (Sprite?)null, Swatches[i].Color);
        }

        // a wavy line under the title
        var lineRt = Ui("Wave", root, 0, -155, 900, 60, Top);
        var line = lineRt.gameObject.AddComponent<UILineRenderer>();
        line.width = 9f;
        line.color = Color.FromHex("#FF7AB6");
        lineRt.gameObject.AddComponent<Wave>();

        BuildPicturesPanel(root);
        BuildWordsPanel(root);
        BuildStrip(root);
        BuildPaint(root);
    }

    private static void BuildPicturesPanel(Transform root)
    {
        var panel = Picture("Pictures", root, "Panel", 240, -20, 390, 600, Left).transform;
        Label("Heading", panel, "Pictures", 0, 250, 340, 60, 40, TextAnchor.MiddleCenter);
        Picture("Simple", panel, "Star", -85, 140, 130, 130);
        var over = Picture("Override", panel, "Star", 85, 140, 130, 130);
        over.overrideSprite = Art("Flower");

        // a faded track behind a bar that fills from the left
        Picture("MeterTrack", panel, "Meter", 0, 10, 330, 56).color = new Color(0.55f, 0.45f, 0.4f, 0.35f);
        var meter = Picture("Meter", panel, "Meter", 0, 10, 330, 56);
        meter.type = Image.Type.Filled;
        meter.fillMethod = Image.FillMethod.Horizontal;
        meter.fillOrigin = (int)Image.OriginHorizontal.Left;
        meter.gameObject.AddComponent<FillPulse>().period = 3f;

        // a dial that fills like a clock hand sweeping round
        Picture("DialTrack", panel, "Clock", 0, -170, 190, 190).color = new Color(1, 1, 1, 0.3f);
        var dial = Picture("Dial", panel, "Clock", 0, -170, 190, 190);
        dial.type = Image.Type.Filled;
        dial.fillMethod = Image.FillMethod.Radial360;
        dial.fillOrigin = (int)Image.Origin360.Top;
        dial.gameObject.AddComponent<FillPulse>().period = 4f;
    }

    private static void BuildWordsPanel(Transform root)
    {
        var panel = Picture("Words", root, "Panel", -240, -20, 390, 600, Right).transform;
        Label("Heading", panel, "Words", 0, 250, 340, 60, 40, TextAnchor.MiddleCenter);
        Label("Small", panel, "small, on the left", 0, 190, 330, 40, 24, TextAnchor.MiddleLeft);
        Label("Middle", panel, "in the middle", 0, 140, 330, 50, 36, TextAnchor.MiddleCenter);
        Label("Big", panel, "Big!", 0, 70, 330, 80, 64, TextAnchor.MiddleRight, Color.FromHex("#E8404A"));
        var wrap = Label("Wrapped", panel, "Longer words wrap inside their box and stay in the panel.", 0, -40, 320, 110, 26, TextAnchor.UpperLeft);
        wrap.lineSpacing = 1.05f;
        Label("Scripts", panel, "Grüße · Привет · Γειά σου · こんにちは", 0, -150, 330, 80, 26, TextAnchor.MiddleCenter);
        var tilted = Label("Tilted", panel, "Wheee!", 0, -240, 300, 70, 48, TextAnchor.MiddleCenter, Color.FromHex("#FF8A2E"));
        tilted.transform.localRotation = Mathf.RotationZ(8f);
    }

    private static void BuildStrip(Transform root)
    {
        // a window onto a strip of pictures that scrolls by: the mask clips everything outside it
        var frame = Picture("StripFrame", root, "PanelWide", -230, 110, 600, 150, Bottom);
        var maskImg = Picture("StripWindow", frame.transform, null, 0, 0, 560, 112);
        maskImg.color = Color.FromHex("#D8F1FF");
        maskImg.gameObject.AddComponent<Mask>();
        var strip = Ui("Strip", maskImg.transform, 0, 0, 1200, 112).gameObject;
        string[] art = ["Star", "Ball", "Flower", "Fish", "Sun", "Cloud"];
        for (int i = 0; i < 12; i++)
        {
            var a = art[i % art.Length];
            Picture(a + i, strip.transform, a, -600 + 50 + i * 100, 0, a is "Fish" or "Cloud" ? 110 : 90, a is "Fish" or "Cloud" ? 70 : 90);
        }
        strip.AddComponent<Scroll>().wrapEvery = 600f;
    }

    private static void BuildPaint(Transform root)
    {
        var frame = Picture("PaintFrame", root, "Frame", 300, 150, 400, 250, Bottom);
        var paperRt = Ui("Paper", frame.transform, 0, 0, 360, 206);
        var paint = paperRt.gameObject.AddComponent<PaintEngine>();
        paint.ReplaceTexture(360, 206, Color.White);
        DrawOutline(paint.Canvas);
        paint.SetCircularBrush(10, Color.FromHex("#3A6FE0"));
        var hint = Label("Hint", frame.transform, "draw here", 104, -92, 140, 30, 22, TextAnchor.MiddleRight, Color.FromHex("#3A6FE0"));

        var button = Kit.PlainButton("ColourButton", root, new Vector2(300, 325), new Vector2(250, 96), "Gallery/Button", Color.White, Bottom, preserveAspect: false);
        var buttonRt = (RectTransform)button.transform;
        button.pressedTint = new Color(0.75f, 0.75f, 0.75f, 1f);
        var palette = buttonRt.gameObject.AddComponent<Palette>();
        palette.paint = paint;
        palette.hint = hint;
        button.onClick.AddPersistent(palette, nameof(Palette.NextColour));
        buttonRt.gameObject.AddComponent<AudioSource>();
        Label("Label", buttonRt, "Colour", 0, 4, 220, 70, 40, TextAnchor.MiddleCenter, Color.White);
    }

    /// <summary>A black outline of a house on the paper: a fill stops at it.</summary>
    private static void DrawOutline(PaintCanvas c)
    {
        var black = new Rgba32(0, 0, 0);
        void Line(int x0, int y0, int x1, int y1) => c.PaintLine(x0, y0, x1, y1, black, 4);
        Line(60, 170, 160, 170); Line(60, 170, 60, 100); Line(160, 170, 160, 100);
        Line(50, 104, 110, 50); Line(110, 50, 170, 104); Line(50, 104, 170, 104);
        Line(95, 170, 95, 130); Line(125, 170, 125, 130); Line(95, 130, 125, 130);
        c.ConsumeChanged();
    }

    // ------------------------------------------------------------------ little behaviours

    /// <summary>Turns its object at a steady speed.</summary>
    public sealed class Spin : Behaviour
    {
        public float degreesPerSecond = 30f;
        protected override void Update()
            => transform.localRotation = Mathf.RotationZ(Mathf.ToEuler(transform.localRotation).Z + degreesPerSecond * Time.deltaTime);
    }

    /// <summary>Drifts sideways and comes back in from the left.</summary>
    public sealed class Drift : Behaviour
    {
        public float speed = 0.3f;
        protected override void Update()
        {
            var p = transform.position;
            p.X += speed * Time.deltaTime;
            if (p.X > 12f) p.X = -12f;
            transform.position = p;
        }
    }

    /// <summary>Fills an image up and empties it again.</summary>
    public sealed class FillPulse : Behaviour
    {
        public float period = 3f;
        protected override void Update()
        {
            var img = GetComponent<Image>();
            if (img is not null) img.fillAmount = 0.5f - 0.5f * MathF.Cos(Time.time * MathF.Tau / period);
        }
    }

    /// <summary>Moves a strip to the left, jumping back by <see cref="wrapEvery"/> so it never ends.</summary>
    public sealed class Scroll : Behaviour
    {
        public float speed = 90f;
        public float wrapEvery = 600f;
        protected override void Update()
        {
            if (transform is not RectTransform rt) return;
            var p = rt.anchoredPosition;
            p.X -= speed * Time.deltaTime;
            if (p.X < -wrapEvery / 2) p.X += wrapEvery;
            rt.anchoredPosition = p;
        }
    }

    /// <summary>Keeps a UI line waving.</summary>
    public sealed class Wave : Behaviour
    {
        private const int Points = 24;
        protected override void Start()
        {
            var line = GetComponent<UILineRenderer>()!;
            for (int i = 0; i < Points; i++) line.AddPoint(Vector2.Zero);
            Update();
        }

        protected override void Update()
        {
            var line = GetComponent<UILineRenderer>();
            if (line is null || line.pointCount < Points) return;
            float t = Time.time;
            for (int i = 0; i < Points; i++)
            {
                float x = -440 + i * (880f / (Points - 1));
                line.SetPoint(i, new Vector2(x, 18f * MathF.Sin(i * 0.55f - t * 3f)));
            }
        }
    }

    /// <summary>The paint button: every press picks the next paint colour (the hint shows it), with a pop.</summary>
    public sealed class Palette : Behaviour
    {
        private static readonly Color[] Colours =
        [
            Color.FromHex("#3A6FE0"), Color.FromHex("#E8404A"), Color.FromHex("#3CB94A"), Color.FromHex("#F7C531"), Color.FromHex("#A15CE0"),
        ];

        public PaintEngine? paint;
        /// <summary>Shows the colour the brush paints in.</summary>
        public Text? hint;
        private int _next = 1;

        public void NextColour()
        {
            if (paint is null) return;
            var c = Colours[_next];
            _next = (_next + 1) % Colours.Length;
            paint.SetCircularBrush(paint.brushSize, c);
            if (hint is not null) hint.color = c;
            GetComponent<AudioSource>()?.PlayOneShot(AudioSystem.Clip("Pop"));
        }
    }

    /// <summary>Notes pause and quit in the log (they reach every live behaviour).</summary>
    public sealed class GalleryLog : Behaviour
    {
        protected override void OnApplicationPause(bool paused) => Log.Write(paused ? "Gallery: paused" : "Gallery: resumed");
        protected override void OnApplicationQuit() => Log.Write("Gallery: quitting");
    }
}
