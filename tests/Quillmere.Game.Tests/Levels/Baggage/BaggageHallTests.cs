/*
 * Checks the small behaviours around the baggage hall: the scrolling belt, the passengers'
 * animator switches, the gate picture, the agent's speech bubble and the timer that hides a
 * bubble. Every test builds its own game with just the objects it needs, so no state passes
 * between them. Taps are made by calling the handler directly after a first frame, and results are
 * read from the component or from the sound journal.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class BaggageHallTests
{
    /// <summary>
    /// The offset is speed times elapsed seconds: 0.5 for 4 s gives 2, and 0.25 gives 1. It is not
    /// wrapped into the range 0 to 1. Three decimals are compared because forty steps of 0.1 add up
    /// with rounding error.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 2f, 2f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 1f, 0f)]
    public void The_belt_s_texture_offset_follows_the_clock(float x, float y, float offsetX, float offsetY)
    {
        using var game = TestRig.NewGame(out _);
        var belt = game.CreateObject("Belt");
        var renderer = belt.AddComponent<SpriteRenderer>();
        var scroll = belt.AddComponent<ScrollingBelt>();
        (scroll.Scrollx, scroll.Scrolly) = (x, y);

        TestRig.Run(game, 40, 0.1f);   // the 40th frame ends 4 s after the start

        Assert.Equal(offsetX, renderer.Material.MainTextureOffset.X, 3);
        Assert.Equal(offsetY, renderer.Material.MainTextureOffset.Y, 3);
    }

    [Fact]
    public void Each_tap_on_a_passenger_turns_its_own_parameter_about()
    {
        using var game = TestRig.NewGame(out _);
        var one = game.CreateObject("PersonOne");
        var oneAnim = one.AddComponent<Animator>();
        var first = one.AddComponent<personOne>();
        var two = game.CreateObject("Person2");
        var twoAnim = two.AddComponent<Animator>();
        // Starts the second passenger at true, so the same two taps are checked in both
        // directions: false, true, false and true, false, true.
        twoAnim.SetBool("isssClick", true);
        var second = two.AddComponent<person2>();
        game.RunFrame(0.1f);

        first.OnClick_Ring();
        second.InClick_Ring();
        Assert.Equal((true, false), (oneAnim.GetBool("isClick"), twoAnim.GetBool("isssClick")));
        first.OnClick_Ring();
        second.InClick_Ring();
        Assert.Equal((false, true), (oneAnim.GetBool("isClick"), twoAnim.GetBool("isssClick")));
        // The two parameter names differ only slightly; this shows that person2 leaves the other
        // name alone on its own animator.
        Assert.False(twoAnim.GetBool("isClick"));
    }

    [Fact]
    public void Three_taps_on_the_picture_sound_twice_and_end_on_the_first_sprite_at_its_own_size()
    {
        using var game = TestRig.NewGame(out var journal);
        TestRig.AddSoundManager(game, clipSeconds: 0);
        var image = TestRig.Image(game, "Gate");
        var gate = image.Object.AddComponent<GairPlace>();
        // The 40 by 30 size is what the last assertion looks for, to show that the image takes on
        // the size of its sprite.
        var first = new Sprite("first", new Texture("first", 40, 30, new byte[40 * 30 * 4]), new PixelRect(0, 0, 40, 30));
        gate.sprite = [first, TestRig.Picture("second")];
        game.RunFrame(0.1f);

        gate.ShowGair();
        gate.ShowGair();
        Assert.Equal("second", image.Sprite!.Name);
        gate.ShowGair();

        // One of the three taps is silent, so three taps give two sounds.
        Assert.Equal(2, journal.Count("play effect1 at 1"));
        Assert.Same(first, image.Sprite);
        Assert.Equal(new Vector2(40, 30), image.Size);
    }

    [Fact]
    public void The_agent_s_pop_shows_its_bubble_and_a_tap_reaches_the_private_opener_each_time()
    {
        using var game = TestRig.NewGame(out var journal);
        TestRig.AddSoundManager(game, clipSeconds: 0);
        var agent = TestRig.Thing(game, "Agent");
        agent.Transform.LocalScale = new Vector3(0.6f, 0.75f, 1);
        var bubble = TestRig.Thing(game, "Bubble");
        bubble.SetActive(false);
        TestRig.Add<Caracter1>(game, "Pop", ("CaracterOne", agent), ("Image", bubble));
        var opener = TestRig.Add<PanalOpen>(game, "Opener", ("Panal", bubble));
        game.RunFrame(0.1f);
        Assert.True(bubble.ActiveSelf);
        TestRig.Run(game, 20, 0.1f);
        Assert.Equal(new Vector3(0.8f, 1, 1), agent.Transform.LocalScale);

        // Hidden again, so that only the opener can be what shows it below.
        bubble.SetActive(false);
        // ONN is private, so the search must ask for non-public instance methods; a plain
        // GetMethod would return null.
        var onn = typeof(PanalOpen).GetMethod("ONN", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        onn.Invoke(opener, null);
        onn.Invoke(opener, null);
        Assert.True(bubble.ActiveSelf);
        // The second call sounds although the bubble is already open. The journal was not cleared,
        // so this also shows that the pop itself played no effect1.
        Assert.Equal(2, journal.Count("play effect1 at 1"));
    }

    [Fact]
    public void A_bubble_hides_itself_the_set_time_after_each_showing()
    {
        using var game = TestRig.NewGame(out _);
        var bubble = TestRig.Thing(game, "Bubble");
        bubble.AddComponent<HideAfter>().seconds = 1;
        game.RunFrame(0.1f);
        // The bubble has now been up for 0.6 s. Counting from the first showing, it would vanish
        // during the nine frames after it is shown again.
        TestRig.Run(game, 5, 0.1f);
        bubble.SetActive(false);
        bubble.SetActive(true);   // shown again half way: it stays its full second from now
        TestRig.Run(game, 9, 0.1f);
        Assert.True(bubble.ActiveSelf);
        // 0.9 s after the second showing it is still up; these two frames take it to 1.1 s, just
        // past its limit.
        TestRig.Run(game, 2, 0.1f);
        Assert.False(bubble.ActiveSelf);
    }
}
