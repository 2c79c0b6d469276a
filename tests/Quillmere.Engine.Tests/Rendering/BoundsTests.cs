/*
 * Checks the upright world-space box around a sprite, which has to hold the sprite however it is
 * turned, scaled, mirrored or placed by a parent.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class BoundsTests
{
    // A sprite 2 by 1 units: 200 by 100 pixels at 100 pixels per unit.
    [Theory]
    [InlineData(0.5f, 0.5f, 3f, 4f, 1f, 1f, 0f, false, 3f, 4f, 2f, 1f)]
    [InlineData(0.5f, 0.5f, 3f, 4f, 2f, 1f, 90f, false, 3f, 4f, 1f, 4f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f, 1f, 45f, false, 0f, 0f, 2.12132f, 2.12132f)]
    [InlineData(0f, 0f, 1f, 1f, 2f, 2f, 0f, false, 3f, 2f, 4f, 2f)]
    [InlineData(0f, 0f, 1f, 1f, 2f, 2f, 0f, true, -1f, 2f, 4f, 2f)]
    [InlineData(0f, 0f, 1f, 1f, -1f, 1f, 0f, false, 0f, 1.5f, 2f, 1f)]
    public void Bounds_cover_the_sprite_with_scale_rotation_and_flip(
        float pivotX, float pivotY, float x, float y, float scaleX, float scaleY, float rotation, bool flip,
        float centerX, float centerY, float sizeX, float sizeY)
    {
        using var game = new Game();
        var r = TestArt.Renderer(game, "s", TestArt.Sprite(width: 200, height: 100, pivot: new Vector2(pivotX, pivotY)));
        r.Transform.LocalPosition = new Vector3(x, y, 7);
        r.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        r.Transform.LocalRotation = rotation;
        r.FlipX = flip;

        // A turn of 45 degrees makes both sides (2 + 1) * 0.7071 = 2.1213. With the pivot at the
        // bottom left, scale 2 spans x 1 to 5, centre 3; the flip mirrors that about the pivot to
        // -3 to 1, centre -1. Scale -1 spans -1 to 1, centre 0.
        var b = r.Bounds;
        Assert.Equal(centerX, b.Center.X, 4);
        Assert.Equal(centerY, b.Center.Y, 4);
        Assert.Equal(7f, b.Center.Z);
        Assert.Equal(sizeX, b.Size.X, 4);
        Assert.Equal(sizeY, b.Size.Y, 4);
        Assert.Equal(sizeX / 2, b.Extents.X, 4);
    }

    [Fact]
    public void Bounds_follow_a_scaled_and_moved_parent()
    {
        using var game = new Game();
        var layer = game.CreateObject("layer");
        layer.Transform.LocalPosition = new Vector3(10, 0, 0);
        layer.Transform.LocalScale = new Vector3(3, 3, 1);
        var r = TestArt.Renderer(game, "tile", TestArt.Sprite(width: 200, height: 100), layer.Transform);
        r.Transform.LocalPosition = new Vector3(1, 0, 0);

        var b = r.Bounds;
        // The parent's scale applies to the child's offset as well as its size: 10 + 3 * 1 = 13
        // for the centre, and 2 by 1 becomes 6 by 3.
        Assert.Equal(new Vector3(13, 0, 0), b.Center);
        Assert.Equal(new Vector3(6, 3, 0), b.Size);
    }
}
