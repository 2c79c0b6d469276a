/*
 * Drives the four baggage stations, Bag1 to Bag4, and the GameManager that listens to them, inside
 * a small game built for each test. Build wires one station and runs a first frame, Send then
 * calls its handler by name, and frames of Dt move the clock on. What happened is read back from
 * Reports, from the sound effects in the journal and from the state of the scene objects. The
 * station tests rest on one timeline: the bag has arrived 1 s after the send, and the station
 * finishes at 2 s.
 */
using System.Reflection;
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class BagStationTests
{
    /// <summary>
    /// Ten frames make one second, so the frame counts below read as tenths of a second.
    /// </summary>
    const float Dt = 0.1f;

    /// <summary>A station with every object it works on, as the check-in scene wires one.</summary>
    sealed class Station : IDisposable
    {
        public required Game Game;

        public void Dispose() => Game.Dispose();
        public required Journal Journal;
        public required Behaviour Behaviour;
        public required SceneObject Bag, Place, P1, C1, Image;
        public SceneObject? Character, Bulb, Bulb2, Next;
        /// <summary>
        /// Numbers the station passed to its callback, in order; empty until it finishes, and one
        /// more entry for each further finish.
        /// </summary>
        public readonly List<int> Reports = [];

        /// <summary>
        /// The handlers differ in name (ONN or OFF), so they are found by reflection. GetMethod
        /// with a name alone sees public methods only, and a misspelt name fails here at run time,
        /// not in the compiler.
        /// </summary>
        public void Send(string method) => Behaviour.GetType().GetMethod(method)!.Invoke(Behaviour, null);
        /// <summary>
        /// Cuts the effect number out of each journal entry: "play effect0 at 1" gives "0". The
        /// last five characters are dropped unchecked, so this relies on entries ending in " at 1".
        /// It reads the journal afresh each time, so clearing the journal empties it too.
        /// </summary>
        public string[] Effects => [.. Journal.Entries.Where(e => e.StartsWith("play effect", StringComparison.Ordinal)).Select(e => e["play effect".Length..^" at 1".Length])];
    }

    /// <summary>
    /// The callback and character arguments are names of fields on the station type. A null
    /// character means the station has no such field to fill, as with Bag4.
    /// </summary>
    static Station Build(Type type, string callback, string? character)
    {
        var game = TestRig.NewGame(out var journal);
        // Clips that end at once, so every request plays and can be counted.
        TestRig.AddSoundManager(game, clipSeconds: 0);
        var bag = TestRig.Thing(game, "Bag");
        bag.AddComponent<Animator>();
        var place = TestRig.Thing(game, "Place");
        place.Transform.Position = new Vector3(4, 2, 0);
        // Behaviour is required but its component is only created further down, so it holds null
        // until then; Send must not be called before that.
        var station = new Station
        {
            Game = game, Journal = journal, Behaviour = null!, Bag = bag, Place = place,
            P1 = TestRig.Thing(game, "p1"), C1 = TestRig.Thing(game, "C1"), Image = TestRig.Thing(game, "Image"),
        };
        station.Image.SetActive(false);
        // The first item of each pair must match a field name on the station type, spelling and
        // case included.
        var fields = new List<(string, object?)> { ("source", bag), ("target", place), ("p1", station.P1), ("C1", station.C1), ("Image", station.Image) };
        if (character is not null)
        {
            station.Character = TestRig.Thing(game, "Character");
            station.Character.SetActive(false);
            // Starts away from the final scale of (0.8, 1, 1), so reaching that scale proves the
            // station changed it.
            station.Character.Transform.LocalScale = new Vector3(0.6f, 0.8f, 1);
            fields.Add((character, station.Character));
        }
        if (type == typeof(Bag4))
        {
            station.Bulb = TestRig.Thing(game, "Bulb");
            station.Bulb2 = TestRig.Thing(game, "Bulb2");
            station.Next = TestRig.Thing(game, "Next");
            foreach (var hidden in (SceneObject[])[station.Bulb, station.Bulb2, station.Next]) hidden.SetActive(false);
            fields.Add(("Bulb", station.Bulb));
            fields.Add(("Bulb2", station.Bulb2));
            // The station gets the button component, while the test looks at whether the object
            // carrying it is active.
            fields.Add(("button", station.Next.AddComponent<UiButton>()));
            fields.Add(("currentLevel", 1));
        }
        // The object is built, its fields are filled, and only then does it join the current
        // scene, so the behaviour has its references by the time the scene runs it.
        var o = game.BuildObject(type.Name);
        var behaviour = (Behaviour)o.AddComponent(type);
        foreach (var (field, value) in fields) TestRig.Set(behaviour, field, value);
        game.Adopt(o, game.Scenes.Current);
        station.Behaviour = behaviour;
        var ev = type.GetField(callback)!;
        ev.SetValue(behaviour, (Action<int>)(n => station.Reports.Add(n)));
        game.RunFrame(Dt);
        return station;
    }

    /// <summary>
    /// The last two columns are effect numbers in playing order, at the send and at the finish. For
    /// Bag1, "0" and then "1 0" make the full list 0, 1, 0.
    /// </summary>
    [Theory]
    [InlineData(typeof(Bag1), "ONN", "onCompleteFirstPersonAction", "CaracterOne", 1, "0", "1 0")]
    [InlineData(typeof(Bag2), "OFF", "onCompleteSecondPersonAction", "Caractertwo", 2, "0", "1 0")]
    [InlineData(typeof(Bag3), "OFF", "onCompleteThirdPersonAction", "Caractertwo", 3, "1", "0 1")]
    [InlineData(typeof(Bag4), "OFF", "onCompleteFourPersonAction", null, 4, "7", "0 1")]
    public void A_station_sends_its_bag_then_finishes_two_seconds_later(Type type, string send, string callback, string? character,
        int number, string sendEffects, string finishEffects)
    {
        using var s = Build(type, callback, character);
        // Drops whatever was recorded while the station was set up, so that Effects holds only
        // what follows the send.
        s.Journal.Clear();
        s.Send(send);

        Assert.False(s.Bag.GetComponent<Animator>()!.Enabled);
        Assert.Equal(sendEffects.Split(' '), s.Effects);
        if (type == typeof(Bag4)) Assert.True(s.Bulb!.ActiveSelf && s.Bulb2!.ActiveSelf);
        TestRig.Run(s.Game, 10, Dt);
        Assert.Equal(new Vector3(4, 2, 0), s.Bag.Transform.Position);

        // 1.9 s after the send: still waiting; at 2 s the station finishes.
        TestRig.Run(s.Game, 9, Dt);
        Assert.Empty(s.Reports);
        Assert.True(s.P1.ActiveSelf);
        s.Game.RunFrame(Dt);
        Assert.Equal([number], s.Reports);
        Assert.Equal([.. sendEffects.Split(' '), .. finishEffects.Split(' ')], s.Effects);
        Assert.False(s.P1.ActiveSelf || s.C1.ActiveSelf);
        Assert.True(s.Image.ActiveSelf);
        if (s.Character is { } c)
        {
            Assert.True(c.ActiveSelf);
            // The character appears at the finish and gets two more seconds to grow to its full
            // scale.
            TestRig.Run(s.Game, 20, Dt);
            Assert.Equal(new Vector3(0.8f, 1, 1), c.Transform.LocalScale);
        }
        if (type == typeof(Bag4)) Assert.True(s.Next!.ActiveSelf);
        Assert.Empty(s.Game.Faults);
    }

    [Fact]
    public void A_second_press_glides_the_bag_again_and_finishes_the_station_again()
    {
        using var s = Build(typeof(Bag1), "onCompleteFirstPersonAction", "CaracterOne");
        s.Send("ONN");
        // At 2.5 s the first round is over. The bag is then put back at the origin, so only a
        // second glide can bring it to (4, 2, 0) again.
        TestRig.Run(s.Game, 25, Dt);
        s.Bag.Transform.Position = Vector3.Zero;
        s.Send("ONN");
        TestRig.Run(s.Game, 10, Dt);
        Assert.Equal(new Vector3(4, 2, 0), s.Bag.Transform.Position);
        TestRig.Run(s.Game, 10, Dt);
        Assert.Equal([1, 1], s.Reports);
    }

    [Fact]
    public void A_station_without_a_listener_still_finishes()
    {
        using var s = Build(typeof(Bag2), "onCompleteSecondPersonAction", "Caractertwo");
        // Removes the listener that Build attached, so the finish has to cope with a null
        // callback.
        typeof(Bag2).GetField("onCompleteSecondPersonAction")!.SetValue(s.Behaviour, null);
        s.Send("OFF");
        TestRig.Run(s.Game, 20, Dt);
        Assert.True(s.Image.ActiveSelf && s.Character!.ActiveSelf);
        Assert.Empty(s.Game.Faults);
    }

    // The fourth station reads an absent key as 0. It stores the level after its own (a fixed 2 would
    // hold a player back on any level but the first).
    [Theory]
    [InlineData(null, 1, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(5, 1, 5)]
    [InlineData(3, 3, 4)]
    public void The_fourth_station_opens_the_next_level_when_its_own_is_the_highest_open(int? stored, int currentLevel, int expected)
    {
        using var s = Build(typeof(Bag4), "onCompleteFourPersonAction", null);
        // A null row leaves the key absent. Stored 3 at level 3 becomes 4, while stored 5 at level
        // 1 stays 5, so replaying an early level never lowers the progress.
        if (stored is { } v) s.Game.Store.SetInt("level", v);
        TestRig.Set(s.Behaviour, "currentLevel", currentLevel);
        s.Send("OFF");
        TestRig.Run(s.Game, 20, Dt);
        Assert.Equal(expected, s.Game.Store.GetInt("level", 0));
    }

    [Fact]
    public void GameManager_logs_each_reported_passenger_until_it_is_disabled_and_stays_deaf_after()
    {
        using var game = TestRig.NewGame(out _);
        TestRig.AddSoundManager(game, clipSeconds: 0);
        var bag1 = TestRig.Add<Bag1>(game, "Bag1");
        var bag2 = TestRig.Add<Bag2>(game, "Bag2");
        var bag3 = TestRig.Add<Bag3>(game, "Bag3");
        var bag4 = TestRig.Add<Bag4>(game, "Bag4");
        var manager = TestRig.Add<GameManager>(game, "GameManager", ("bag1", bag1), ("bag2", bag2), ("bag3", bag3), ("bag4", bag4));
        // By the end of this frame the manager has attached its handlers; the direct calls below
        // would throw on a null callback.
        game.RunFrame(Dt);

        bag3.onCompleteThirdPersonAction!(3);
        Assert.Equal(3, Count(manager));
        bag1.onCompleteFirstPersonAction!(1);
        bag4.onCompleteFourPersonAction!(4);
        bag2.onCompleteSecondPersonAction!(2);
        Assert.Equal(["3", "1", "4", "2"], game.Log.Lines);
        // The count is the last number reported, not a tally: after 3, 1, 4 and 2 it is 2, where a
        // tally would give 4.
        Assert.Equal(2, Count(manager));

        // Disabling takes the handlers off and enabling does not put them back, so the callbacks
        // are null again.
        manager.Enabled = false;
        manager.Enabled = true;
        Assert.Null(bag1.onCompleteFirstPersonAction);
        Assert.Null(bag4.onCompleteFourPersonAction);
    }

    /// <summary>
    /// The field is private, so it is read by name; renaming it in GameManager breaks this only at
    /// run time.
    /// </summary>
    static int Count(GameManager m) => (int)typeof(GameManager).GetField("count", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(m)!;
}
