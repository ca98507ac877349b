/*
 * Checks what particle systems and paint canvases put into the draw list, without a real renderer.
 * A test builds a small scene, calls DrawList.Build and compares the resulting quads with screen
 * positions worked out by hand, or compares the drawing order by name. The list is built again
 * after a change, because a test needs a new one to see cleared particles or new paint. The soft
 * dot, which particles without a sprite use as their texture, is checked byte by byte.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class ParticleDrawingTests
{
    /// <summary>
    /// Makes an emitter whose particles can be predicted: they leave from a single point with no
    /// speed, and the ten-second lifetime keeps them alive through a test. It does not play on
    /// awake, so the particles come from the test's own Emit calls.
    /// </summary>
    private static ParticleSystem Emitter(Vector3 at, Sprite? sprite, float turn)
    {
        var go = new GameObject("Sparks");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.shape = ParticleShape.Point;
        ps.startSpeed = 0f;
        ps.startSize = 2f;
        ps.startLifetime = 10f;
        ps.startRotation = turn;
        ps.startColor = new Color(1f, 0.5f, 0.25f, 0.8f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.sprite = sprite;
        return ps;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 90f)]
    public void Each_particle_is_a_quad_of_its_size_turn_and_colour_at_its_world_place(bool withSprite, float turn)
    {
        using var host = new HeadlessHost();   // 1920 x 1080: 108 px per world unit
        Make.MainCamera();
        var sprite = withSprite ? Draw.Sprite("Star", 200, 100) : null;
        var ps = Emitter(new Vector3(1, 0, 0), sprite, turn);
        ps.Emit(3);

        // Keeps the quads owned by this emitter, so anything else in the scene cannot disturb the
        // count.
        var items = DrawList.Build().Items.ToArray().Where(i => ReferenceEquals(i.Owner, ps)).ToList();
        Assert.Equal(3, items.Count);
        foreach (var q in items)
        {
            Assert.Equal(DrawKind.TexturedQuad, q.Kind);
            Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.8f), q.Color);
            // P0 and P2 are opposite corners, so their midpoint is the quad's centre whatever the
            // turn. One world unit to the right of the screen's middle is 960 + 108 = 1068.
            Draw.Near(new Vector2(960 + 108, 540), (q.P0 + q.P2) / 2, 0.05f);
            // a 2 x 1 sprite fits the 2-unit square: 216 x 108 px; the dot is the whole square
            float across = 216, up = withSprite ? 108 : 216;
            // P0 to P3 is the picture's width and P0 to P1 its height. Both are measured along the
            // quad's own edges, so the turn does not change them.
            Draw.Near(across, Vector2.Distance(q.P0, q.P3), 0.05f);
            Draw.Near(up, Vector2.Distance(q.P0, q.P1), 0.05f);
            // turned a quarter counter-clockwise, the picture's lower-left corner is at the lower right
            var expectedP0 = turn == 0 ? new Vector2(960 + 108 - across / 2, 540 - up / 2) : new Vector2(960 + 108 + up / 2, 540 - across / 2);
            // For the dot turned by 90 degrees, the corner offset (-108, -108) becomes (108,
            // -108), which puts P0 at (1176, 432).
            Draw.Near(expectedP0, q.P0, 0.05f);
        }
        if (withSprite) Assert.Same(sprite!.texture, items[0].Texture);
        else
        {
            Assert.Same(ParticleSystem.SoftDot, items[0].Texture);
            // The dot has no source path, unlike a picture loaded from a file.
            Assert.Null(items[0].Texture!.SourcePath);
        }
    }

    [Fact]
    public void The_soft_dot_is_white_with_an_opaque_middle_and_a_clear_rim()
    {
        var dot = ParticleSystem.SoftDot;
        var px = dot.Pixels!;
        int side = dot.width;
        // Alpha is the fourth byte of a pixel, hence the + 3.
        byte AlphaAt(int x, int y) => px[(y * side + x) * 4 + 3];
        Assert.Equal(255, AlphaAt(side / 2, side / 2));
        Assert.Equal(0, AlphaAt(0, 0));
        Assert.True(AlphaAt(side / 2, 2) < 40, "the rim fades out");
        // Colour stays pure white even where alpha is zero, so the particle's own colour is the
        // only tint and the rim cannot blend towards a darker shade.
        for (int i = 0; i < px.Length; i += 4) Assert.True(px[i] == 255 && px[i + 1] == 255 && px[i + 2] == 255);
    }

    [Fact]
    public void Particles_sort_among_the_world_sprites_and_vanish_when_cleared()
    {
        using var host = new HeadlessHost();
        // Defines the layers from back to front. The emitter is given no layer and is expected to
        // sort as Default, between the two sprites, which share its position so that depth cannot
        // decide the order.
        SortingLayer.Define("Back", "Default", "Front");
        Make.MainCamera();
        Draw.SpriteAt("back", Vector3.Zero, "Back");
        Draw.SpriteAt("front", Vector3.Zero, "Front");
        var ps = Emitter(Vector3.Zero, null, 0);
        ps.Emit(1);
        Assert.Equal(new[] { "back", "Sparks", "front" }, Draw.Order(DrawList.Build()));
        // No frame runs between Clear and the next build, so the particles must be gone from the
        // list at once.
        ps.Clear();
        Assert.Equal(new[] { "back", "front" }, Draw.Order(DrawList.Build()));
    }
}

public class PaintDrawingTests
{
    [Fact]
    public void A_paint_canvas_is_one_quad_of_its_texture_over_its_rectangle_that_follows_the_pixels()
    {
        using var host = new HeadlessHost(1920, 1080);
        var canvas = Make.Canvas();
        var rt = Kit.Rect("Paint", canvas.transform, new Vector2(100, 0), new Vector2(512, 380));
        rt.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var paint = rt.gameObject.AddComponent<PaintEngine>();
        // The texture has half the rectangle's resolution on both axes, which shows that the quad
        // takes its size from the rectangle and not from the pixels.
        paint.ReplaceTexture(256, 190, Color.White);
        host.Step();

        var q = Draw.ItemOf(DrawList.Build(), paint);
        Assert.Equal(DrawKind.TexturedQuad, q.Kind);
        Assert.Same(paint.Texture, q.Texture);
        Assert.Equal(new Rect(0, 0, 1, 1), q.Uv);
        Draw.Near(new Rect(960 + 100 - 256, 540 - 190, 512, 380), Draw.Box(q));
        // The canvas group's alpha reaches the quad through its colour. The stored pixels stay
        // opaque, as the last check shows.
        Assert.Equal(0.5f, q.Color.A);
        Assert.Equal((256, 190), (q.Texture!.width, q.Texture.height));

        // Copied to a local before painting, because the same texture object is kept and its
        // Version would already be the new one if read through q afterwards.
        int version = q.Texture.Version;
        paint.SetCircularBrush(9, Color.Blue);
        // Screen x 1060 is the rectangle's middle, 256 units from its left edge. At half
        // resolution that is column 128, and in the same way row 95.
        host.Tap(new Vector2(960 + 100, 540));
        var after = Draw.ItemOf(DrawList.Build(), paint);
        Assert.Same(q.Texture, after.Texture);
        Assert.True(after.Texture!.Version > version);
        // the middle of the canvas (row 95, column 128) is blue in the pixels the backend uploads
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, after.Texture.Pixels!.AsSpan((95 * 256 + 128) * 4, 4).ToArray());
    }
}
