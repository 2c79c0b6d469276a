/*
 * Checks how KeyboardScript2 accepts or refuses a passenger's three lines, in a small scene built
 * in code instead of the level's file. Build wires the fields, panel and next button to the script
 * and hands them over as a Desk. A test fills the fields with Type, submits with PressEnter or
 * Next, then reads the outcome from the log, the sound journal, the fields and the store. The
 * script keeps its place among the passengers between submissions, so their order matters.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class PassengerEntryTests
{
    /// <summary>
    /// Owns the game: each test holds its desk with "using", which disposes the game at the end.
    /// </summary>
    sealed class Desk : IDisposable
    {
        public required Game Game;

        public void Dispose() => Game.Dispose();
        public required Journal Journal;
        public required KeyboardScript2 Entry;
        public required UiInputField[] Fields;
        public required SceneObject Panel, Next;

        /// <summary>
        /// Replaces the whole text of each field in the order name, date, country, with no key taps
        /// or focus involved.
        /// </summary>
        public void Type(string name, string date, string country)
        {
            Fields[0].Text = name;
            Fields[1].Text = date;
            Fields[2].Text = country;
        }

        /// <summary>
        /// Filtered anew from the journal on each read, so it holds the effects played since Build
        /// cleared it.
        /// </summary>
        public string[] Effects => [.. Journal.Entries.Where(e => e.StartsWith("play effect", StringComparison.Ordinal))];
    }

    /// <summary>
    /// In the order the desk expects them: the entry at index i is accepted only as submission i,
    /// counting from 0.
    /// </summary>
    static readonly (string Name, string Date, string Country)[] People =
        [("MIA", "12/05/2016", "PERU"), ("LEO", "03/11/2015", "INDIA"), ("ZOE", "21/07/2017", "JAPAN"), ("SAM", "09/02/2016", "KENYA")];

    static Desk Build()
    {
        var game = TestRig.NewGame(out var journal);
        // Clips of zero length end at once, so repeated effects each reach the journal and can be
        // counted.
        TestRig.AddSoundManager(game, clipSeconds: 0);
        var fields = new[] { "Name", "Date", "Country" }.Select(n => game.CreateObject(n).AddComponent<UiInputField>()).ToArray();
        var panel = TestRig.Thing(game, "Panal");
        var next = TestRig.Thing(game, "Next");
        next.SetActive(false);
        var entry = TestRig.Add<KeyboardScript2>(game, "Desk",
            ("person", People.Select(p => new PersonData { name = p.Name, dateOfBirth = p.Date, country = p.Country }).ToList()),
            ("inputText", fields), ("Panal", panel), ("Button", next), ("currentLevel", 2));
        // The scene's bindings of the three change events.
        fields[0].OnValueChanged.AddListener(_ => entry.OnValueChangeName());
        fields[1].OnValueChanged.AddListener(_ => entry.OnValueChangeDate());
        fields[2].OnValueChanged.AddListener(_ => entry.OnValueChangeCountry());
        // One frame lets the scene start; the journal is then emptied so that start-up sounds do
        // not count as effects of an entry.
        game.RunFrame(0.1f);
        journal.Clear();
        return new Desk { Game = game, Journal = journal, Entry = entry, Fields = fields, Panel = panel, Next = next };
    }

    // The capitals are the invariant ones: a Turkish culture's would make "mIa" "MİA" and refuse it.
    [Theory]
    [InlineData("en-GB")]
    [InlineData("tr-TR")]
    public void An_accepted_entry_logs_reports_sounds_clears_the_fields_and_moves_to_the_next_passenger(string culture)
    {
        using var desk = Build();
        int reports = 0;
        desk.Entry.onCompletePersonAction += () => reports++;

        // Typed in any case: name and country are kept in capitals, the date as typed.
        TestRig.InCulture(culture, () =>
        {
            // Typing and submitting both run under the culture, so capitals made at either step
            // are covered.
            desk.Type("mIa", "12/05/2016", "peru");
            desk.Entry.PressEnter();
        });

        Assert.Equal(["0 start", "Name: MIA Date: 12/05/2016 country: PERU", "I am here", "1 end"], desk.Game.Log.Lines);
        Assert.Equal(1, reports);
        Assert.Equal(["play effect0 at 1"], desk.Effects);
        Assert.All(desk.Fields, f => Assert.Equal("", f.Text));
        // Next submits just as PressEnter does: with the fields now empty, the second passenger's
        // entry is refused. Skip(4) passes over the first entry's log lines.
        desk.Entry.Next();
        Assert.Equal(["1 start", "Name:  Date:  country: ", "something went wrong!"], desk.Game.Log.Lines.Skip(4));
    }

    [Fact]
    public void Typed_bidi_and_other_format_characters_reach_the_log_escaped()
    {
        using var desk = Build();
        desk.Type("\u202Eaim", "12/05\u2066/2016\u2069", "pe\u200Bru");

        desk.Entry.PressEnter();

        Assert.Equal("Name: \\u202EAIM Date: 12/05\\u2066/2016\\u2069 country: PE\\u200BRU", desk.Game.Log.Lines[1]);
    }

    /// <summary>
    /// The comparison is exact: dots for slashes, a trailing space, swapped letters, a missing last
    /// letter and empty lines are all refused.
    /// </summary>
    [Theory]
    [InlineData("MIA", "12.05.2016", "PERU")]
    [InlineData("MIA", "12/05/2016 ", "PERU")]
    [InlineData("MAI", "12/05/2016", "PERU")]
    [InlineData("MIA", "12/05/2016", "PER")]
    [InlineData("", "", "")]
    public void An_entry_that_differs_in_any_line_is_refused_and_kept_for_mending(string name, string date, string country)
    {
        using var desk = Build();
        int reports = 0;
        desk.Entry.onCompletePersonAction += () => reports++;
        desk.Type(name, date, country);

        desk.Entry.PressEnter();

        Assert.Equal("something went wrong!", desk.Game.Log.Lines[^1]);
        Assert.Equal((0, 0), (reports, desk.Effects.Length));
        Assert.Equal([name, date, country], desk.Fields.Select(f => f.Text));
        // The refusal did not move the desk on: the first passenger's right lines are still
        // accepted, logged from "0 start".
        desk.Type("MIA", "12/05/2016", "PERU");
        desk.Entry.PressEnter();
        Assert.Equal(["0 start", "Name: MIA Date: 12/05/2016 country: PERU", "I am here", "1 end"], desk.Game.Log.Lines.TakeLast(4));
    }

    [Fact]
    public void Only_the_fourth_entry_closes_the_panel_shows_the_button_and_opens_the_next_level_and_a_fifth_changes_nothing()
    {
        using var desk = Build();   // no listener: entries still go through
        for (int i = 0; i < 4; i++)
        {
            Assert.True(desk.Panel.ActiveSelf);
            Assert.False(desk.Next.ActiveSelf);
            desk.Type(People[i].Name.ToLowerInvariant(), People[i].Date, People[i].Country);
            // Alternates the two ways to submit, so either must advance the desk.
            if (i % 2 == 0) desk.Entry.PressEnter();
            else desk.Entry.Next();
        }

        Assert.False(desk.Panel.ActiveSelf);
        Assert.True(desk.Next.ActiveSelf);
        Assert.Equal(["play effect0 at 1", "play effect0 at 1", "play effect0 at 1", "play effect0 at 1", "play effect8 at 1"], desk.Effects);
        // Built with currentLevel 2, the desk stores 3 once the last passenger is through.
        Assert.Equal(3, desk.Game.Store.GetInt("level", 0));
        Assert.Equal("4 end", desk.Game.Log.Lines[^1]);

        // With nobody left, a fifth entry logs its start and its lines but gets neither verdict
        // nor sound, and the fields are not cleared.
        int lines = desk.Game.Log.Lines.Count;
        desk.Type(People[3].Name, People[3].Date, People[3].Country);
        desk.Entry.PressEnter();
        Assert.Equal(["4 start", "Name: SAM Date: 09/02/2016 country: KENYA"], desk.Game.Log.Lines.Skip(lines));
        Assert.Equal(5, desk.Effects.Length);
        Assert.Equal(People[3].Name, desk.Fields[0].Text);
    }
}
