/*
 * Checks which camera counts as the main one as depth, order and liveness change, and how a camera
 * maps screen points to world points and back.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class CameraTests
{
    [Fact]
    public void The_main_camera_is_the_live_one_with_the_highest_depth_and_follows_changes()
    {
        using var game = new Game();
        Assert.Null(Camera.Main(game));
        var first = TestArt.Camera(game);
        var second = TestArt.Camera(game);
        Assert.Same(first, Camera.Main(game)); // a tie goes to the first in hierarchy order

        second.Transform.SetAsFirstSibling();
        Assert.Same(second, Camera.Main(game));

        first.Depth = 2;
        Assert.Same(first, Camera.Main(game));
        first.Enabled = false;
        Assert.Same(second, Camera.Main(game));
        first.Enabled = true;
        first.Object.SetActive(false);
        Assert.Same(second, Camera.Main(game));

        // The first camera is still hidden, so with the second destroyed none is left. Showing the
        // first again must bring it back.
        game.Destroy(second.Object);
        game.RunFrame(0.02f);
        Assert.Null(Camera.Main(game));
        first.Object.SetActive(true);
        Assert.Same(first, Camera.Main(game));
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways()
    {
        using var game = new Game();
        var cam = TestArt.Camera(game);
        cam.Transform.LocalPosition = new Vector3(2, 1, -10);

        // The point is the top right corner, 10 in front of the camera. The view reaches 5 units
        // up from y 1 to 6, and 5 * 1280 / 720 = 8.89 sideways from x 2; z is -10 + 10 = 0.
        var world = cam.ScreenToWorldPoint(new Vector3(1280, 720, 10));
        Assert.Equal(2 + 5 * 1280f / 720f, world.X, 4);
        Assert.Equal(6f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(1280f, back.X, 2);
        Assert.Equal(720f, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);
    }
}
