/*
 * Checks the passport desk that Manager1 runs: an accepted entry glides the current passenger's
 * stamp and scanner into place, and about four seconds later that passenger's three things are
 * destroyed and the next passport comes in. Build wires the manager to a bare scene and runs one
 * frame. The tests then alternate Stage.Accept, which raises the entry's action directly without
 * typing, with Stage.Seconds, which moves the game's clock.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class PassportDeskTests
{
    const float Dt = 0.1f;

    sealed class Stage : IDisposable
    {
        public required Game Game;

        public void Dispose() => Game.Dispose();
        public required KeyboardScript2 Entry;
        public required UiImage Picture;
        public required SceneObject[] Passports, Stamps, Scanners;
        public required Sprite[] Pictures;
        public readonly Vector3 PassportPlace = new(1, 1, 0), StampPlace = new(2, 0, 0), ScannerPlace = new(0, -2, 0);

        /// <summary>
        /// Throws if nothing has subscribed to the action, so it can only be used on a stage whose
        /// manager is already listening.
        /// </summary>
        public void Accept() => Entry.onCompletePersonAction!();
        /// <summary>
        /// Rounds rather than truncates, because a float quotient such as 1.9 / 0.1 may land just
        /// below 19 and would lose a frame.
        /// </summary>
        public void Seconds(float s) => TestRig.Run(Game, (int)MathF.Round(s / Dt), Dt);
        public static bool Gone(SceneObject o) => o.IsDestroyed;
    }

    static Stage Build(int pictures = 4)
    {
        var game = TestRig.NewGame(out _);
        TestRig.AddSoundManager(game, clipSeconds: 0);
        // All four objects of a row start on the same spot, away from their target, so reaching
        // the target proves that a glide took place.
        SceneObject[] Row(string name, Vector3 at) => [.. Enumerable.Range(1, 4).Select(i =>
        {
            var o = TestRig.Thing(game, name + i);
            o.Transform.Position = at;
            return o;
        })];
        SceneObject Marker(string name, Vector3 at)
        {
            var o = TestRig.Thing(game, name);
            o.Transform.Position = at;
            return o;
        }
        var entry = TestRig.Add<KeyboardScript2>(game, "Desk");
        var image = TestRig.Image(game, "Picture");
        var stage = new Stage
        {
            Game = game, Entry = entry, Picture = image,
            Passports = Row("Passport", new Vector3(0, 8, 0)), Stamps = Row("Stamp", new Vector3(9, 5, 0)), Scanners = Row("Scanner", new Vector3(-9, -2, 0)),
            Pictures = [.. Enumerable.Range(1, pictures).Select(i => TestRig.Picture("person" + i))],
        };
        TestRig.Add<Manager1>(game, "Manager",
            ("keyboardScript", entry), ("sourceImage", image), ("personsImages", stage.Pictures),
            ("sourcePassport", stage.Passports), ("targetPassport", Marker("PassportPlace", stage.PassportPlace)),
            ("sourceStamp", stage.Stamps), ("targetStamp", Marker("StampPlace", stage.StampPlace)),
            ("sourceScanner", stage.Scanners), ("targetScanner", Marker("ScannerPlace", stage.ScannerPlace)));
        game.RunFrame(Dt);
        return stage;
    }

    /// <summary>
    /// With four pictures there is none to follow the fourth passenger, so picture 4 stays; with
    /// five, the last clearing still moves on to picture 5.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    public void Four_passengers_in_turn_leave_an_empty_desk_and_the_last_picture_shown(int pictures, int lastShown)
    {
        using var s = Build(pictures);
        Assert.Same(s.Pictures[0], s.Picture.Sprite);
        s.Seconds(2);
        Assert.Equal(s.PassportPlace, s.Passports[0].Transform.Position);

        for (int i = 0; i < 4; i++)
        {
            s.Accept();
            s.Seconds(2);
            Assert.Equal((s.StampPlace, s.ScannerPlace), (s.Stamps[i].Transform.Position, s.Scanners[i].Transform.Position));
            // 2 + 1.9 s is just short of the four-second wait and the next 0.2 s passes it, so the
            // pair of checks pins the moment of clearing to within two frames.
            s.Seconds(1.9f);
            Assert.False(Stage.Gone(s.Passports[i]));
            s.Seconds(0.2f);
            Assert.True(Stage.Gone(s.Passports[i]) && Stage.Gone(s.Stamps[i]) && Stage.Gone(s.Scanners[i]));
            if (i < 3)
            {
                Assert.Same(s.Pictures[i + 1], s.Picture.Sprite);
                s.Seconds(2);
                Assert.Equal(s.PassportPlace, s.Passports[i + 1].Transform.Position);
            }
        }
        Assert.All(s.Passports.Concat(s.Stamps).Concat(s.Scanners), o => Assert.True(Stage.Gone(o)));
        Assert.Same(s.Pictures[lastShown - 1], s.Picture.Sprite);
        Assert.Empty(s.Game.Faults);
    }

    [Fact]
    public void A_second_entry_during_the_wait_glides_the_same_stamp_again_and_its_routine_clears_the_next_passenger()
    {
        using var s = Build();
        s.Seconds(2);
        s.Accept();
        s.Seconds(1);
        s.Accept();
        // Both glides run on stamp 1, since the index only moves on when a routine ends, and the
        // first glide is still under way after one second.
        Assert.Equal(2, s.Game.Tweens.Running.Count(t => t.Target == s.Stamps[0]));
        Assert.Equal(0, s.Game.Tweens.Running.Count(t => t.Target == s.Stamps[1]));

        // 1 + 3.1 s puts the clock 4.1 s after the first entry but only 3.1 s after the second.
        s.Seconds(3.1f);   // the first routine: passenger 1's things go, picture 2
        Assert.True(Stage.Gone(s.Passports[0]));
        Assert.Same(s.Pictures[1], s.Picture.Sprite);
        s.Seconds(1);      // the second, with the same index: passenger 2's things go, picture 2 again
        Assert.True(Stage.Gone(s.Passports[1]) && Stage.Gone(s.Stamps[1]) && Stage.Gone(s.Scanners[1]));
        Assert.Same(s.Pictures[1], s.Picture.Sprite);
        Assert.False(Stage.Gone(s.Passports[2]));
    }
}
