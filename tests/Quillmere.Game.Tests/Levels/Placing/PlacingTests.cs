/*
 * Covers the boarding level's passenger tokens, from a single token meeting its place up to Level3
 * and BoardingDone reacting to arrivals. Make builds a token standing at Away with a tagged place
 * at Seat, and moving the token there sets off the arrival: the place and the hint go off, the
 * seated picture comes on and the token's own action is raised with its number. The tests read the
 * outcome from those objects, the sound journal, the log and the stored progress. Listeners are
 * attached before the token is moved, because an arrival is reported only as it happens.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class PlacingTests
{
    static readonly Vector2 Away = new(-4, 0);
    static readonly Vector2 Seat = new(4, 0);

    sealed class Passenger
    {
        public required PassengerToken Token;
        public required UiImage Place;
        public required SceneObject Hint, Seated;
    }

    /// <summary>A token of type <typeparamref name="T"/> standing away from a place tagged <paramref name="placeTag"/>.</summary>
    static Passenger Make<T>(Game game, string placeTag, int currentLevel = 3) where T : PassengerToken
    {
        var hint = TestRig.Thing(game, "hint");
        var seated = TestRig.Thing(game, "seated");
        // Starts hidden, so that finding it active later can only come from an arrival.
        seated.SetActive(false);
        var token = LevelKit.Thing(game, typeof(T).Name, Away).AddComponent<T>();
        token.p1 = hint;
        token.Img = seated;
        // Only Chr4 carries a level number. With the default 3, its arrival opens level 4, which
        // is the value the progress checks expect.
        if (token is Chr4 last) last.currentLevel = currentLevel;
        return new Passenger { Token = token, Place = LevelKit.Place(game, "place", placeTag, Seat), Hint = hint, Seated = seated };
    }

    /// <summary>
    /// Each token class has its own action, so the type decides which one to join. The returned
    /// list is live: it is empty at first and grows as arrivals are reported.
    /// </summary>
    static List<int> Listen(PassengerToken token)
    {
        var heard = new List<int>();
        switch (token)
        {
            case Chr1 t: t.onCompleteFirstPersonAction += heard.Add; break;
            case Chr2 t: t.onCompleteSecondPersonAction += heard.Add; break;
            case Chr3 t: t.onCompleteThirdPersonAction += heard.Add; break;
            case Chr4 t: t.onCompleteFourPersonAction += heard.Add; break;
        }
        return heard;
    }

    /// <summary>The four passengers, each with its own place, and the level listening to them.</summary>
    static (Passenger[], Level3) BoardingLevel(Game game)
    {
        // All four places lie on the same spot and all tokens start together at Away, so a token
        // moved to Seat meets every place at once and only the tag decides which one answers. The
        // first tag is Char1, unlike the Chr pattern of the others.
        var ps = new[] { Make(game, 1, "Char1"), Make(game, 2, "Chr2"), Make(game, 3, "Chr3"), Make(game, 4, "Chr4") };
        var level = TestRig.Add<Level3>(game, "Level3",
            ("bag1", ps[0].Token), ("bag2", ps[1].Token), ("bag3", ps[2].Token), ("bag4", ps[3].Token));
        return (ps, level);
    }

    /// <summary>
    /// Any number other than 1 to 3 gives a Chr4.
    /// </summary>
    static Passenger Make(Game game, int number, string placeTag) => number switch
    {
        1 => Make<Chr1>(game, placeTag),
        2 => Make<Chr2>(game, placeTag),
        3 => Make<Chr3>(game, placeTag),
        _ => Make<Chr4>(game, placeTag),
    };

    [Theory]
    [InlineData(1, "Char1", true)]
    [InlineData(1, "Chr1", false)]   // the class name is not its place's tag
    [InlineData(1, "char1", false)]
    [InlineData(2, "Chr2", true)]
    [InlineData(2, "Char1", false)]  // another passenger's place
    [InlineData(3, "Chr3", true)]
    [InlineData(4, "Chr4", true)]
    [InlineData(4, "Chr3", false)]
    public void A_token_reacts_only_to_its_own_place(int number, string placeTag, bool arrives)
    {
        using var game = LevelKit.NewLevel(out _);
        var p = Make(game, number, placeTag);
        var heard = Listen(p.Token);
        game.RunFrame(LevelKit.Step);

        // The listener and the first frame must come before this move, or the arrival could pass
        // unheard.
        LevelKit.MoveTo(p.Token.Object, Seat);

        Assert.Equal(!arrives, p.Place.Enabled);
        Assert.Equal(!arrives, p.Hint.ActiveSelf);
        Assert.Equal(arrives, p.Seated.ActiveSelf);
        Assert.Equal(arrives ? [number] : [], heard);
        // Only the fourth passenger stores progress. The other arrivals, and a fourth passenger at
        // a wrong place, leave the highest open level at 1.
        Assert.Equal(arrives && number == 4 ? 4 : 1, LevelProgress.HighestOpen(game));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void Dragged_out_and_back_a_token_arrives_again_and_the_level_cheers_again_without_storing_more()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var (ps, level) = BoardingLevel(game);
        game.RunFrame(LevelKit.Step);
        Assert.Equal(1, journal.Count("play effect0 at 1"));

        // The last passenger first: the progress is stored at once.
        var last = ps[3];
        LevelKit.MoveTo(last.Token.Object, Seat);
        Assert.Equal(4, LevelProgress.HighestOpen(game));
        // Pretends the player has already got further. The second arrival would store 4 again, so
        // reading 6 at the end shows that stored progress is never lowered by it.
        game.Store.SetInt(LevelProgress.Key, 6);

        LevelKit.MoveTo(last.Token.Object, Away);
        // The first arrival switched the place and the hint off. They are put back by hand so that
        // the checks below can only pass if the second arrival switches them off again.
        last.Place.Enabled = true;
        last.Hint.SetActive(true);
        LevelKit.MoveTo(last.Token.Object, Seat);

        Assert.False(last.Place.Enabled);
        Assert.False(last.Hint.ActiveSelf);
        Assert.Equal(2, journal.Count("play effect8 at 1"));
        Assert.Equal(["4", "4"], game.Log.Lines.Where(l => l == "4"));
        Assert.Equal(4, level.LastArrival);
        Assert.Equal(6, LevelProgress.HighestOpen(game));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void After_the_level_is_disabled_arrivals_still_seat_passengers_but_no_longer_cheer_even_when_enabled_again()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var (ps, level) = BoardingLevel(game);
        game.RunFrame(LevelKit.Step);

        LevelKit.MoveTo(ps[0].Token.Object, Seat);
        Assert.Equal(1, journal.Count("play effect8 at 1"));
        level.Enabled = false;
        // Enabling the level again does not make it listen again: passenger 2 is still seated
        // below, because the token does that itself, but the cheer count and LastArrival stay as
        // passenger 1 left them.
        level.Enabled = true;
        game.RunFrame(LevelKit.Step);
        Assert.Equal(2, journal.Count("play effect0 at 1")); // at start and when disabled
        LevelKit.MoveTo(ps[1].Token.Object, Seat);

        Assert.True(ps[1].Seated.ActiveSelf);
        Assert.Equal(1, journal.Count("play effect8 at 1"));
        Assert.Equal(1, level.LastArrival);
    }

    [Fact]
    public void A_dragged_token_follows_the_finger_silently_keeping_its_distance_from_the_camera()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var p = Make(game, 2, "Chr2");
        game.RunFrame(LevelKit.Step);
        // Drops the sounds of the level's start, so that the last check sees only what the drag
        // causes.
        journal.Clear();

        // The finger stays down, so the position is read in the middle of the drag and not after a
        // drop.
        LevelKit.Drag(game, Away, new Vector2(0, 3), release: false);

        // On the ray through the finger, as far from the camera as the token was before the last move.
        var at = p.Token.Transform.Position;
        Assert.Equal(0, at.X, 3);
        Assert.Equal(3, at.Y, 3);
        Assert.True(at.Z > 0, "the ray point keeps the distance, so it lies beyond the plane of the camera's target");
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("play", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_button_shows_once_all_four_are_seated_though_the_last_passenger_alone_stores_the_progress()
    {
        using var game = LevelKit.NewLevel(out _);
        // The fourth passenger comes first in the array, so the loop below seats passengers 4, 1
        // and 2 in that order and leaves 3 for the end. The fields are wired by passenger number,
        // not by array position.
        var ps = new[] { Make(game, 4, "Chr4"), Make(game, 1, "Char1"), Make(game, 2, "Chr2"), Make(game, 3, "Chr3") };
        var next = TestRig.Thing(game, "NextButton");
        next.SetActive(false);
        TestRig.Add<BoardingDone>(game, "Level3",
            ("passenger1", ps[1].Token), ("passenger2", ps[2].Token), ("passenger3", ps[3].Token), ("passenger4", ps[0].Token), ("nextButton", next));
        game.RunFrame(LevelKit.Step);

        for (int i = 0; i < 3; i++)
        {
            LevelKit.MoveTo(ps[i].Token.Object, Seat);
            // Each token leaves its seat again before the next one comes. The button must
            // therefore go by who has arrived so far, not by who is standing on a place now.
            LevelKit.MoveTo(ps[i].Token.Object, Away);
        }
        // Passengers 1 to 3 have not all been seated yet, but the fourth has, and that alone
        // opened level 4.
        Assert.Equal(4, LevelProgress.HighestOpen(game));
        Assert.False(next.ActiveSelf);

        LevelKit.MoveTo(ps[3].Token.Object, Seat);
        Assert.True(next.ActiveSelf);
    }
}
