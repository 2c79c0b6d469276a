using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The check-in hall's hint hands and send buttons, in the level as a child meets it.</summary>
public sealed class CheckInHintTests : IDisposable
{
    readonly PlayedScene _scene = new("Level1");
    Game _game => _scene.Game;

    public void Dispose() => _scene.Dispose();

    void Run(int frames) => _scene.Run(frames);

    SceneObject Canvas(string name) => _scene.Find("Canvas/" + name);

    void Tap(string name) => _scene.Tap(Canvas(name));

    string HandsShown() => string.Concat(Enumerable.Range(1, 4).Select(i => Canvas($"Hand{i}").ActiveSelf ? i.ToString() : "-"));

    [Fact]
    public void One_hand_points_at_the_first_station_still_to_send_and_a_sent_station_answers_once()
    {
        Assert.Equal("1---", HandsShown());

        // The fourth station ends the level, so it waits for the other three: a tap on it only shakes it.
        var send4 = Canvas("Send4");
        var home = send4.Transform.LocalPosition;
        Tap("Send4");
        Run(5);
        Assert.NotEqual(home.X, send4.Transform.LocalPosition.X);
        Tap("Bag4");
        Assert.False(send4.GetComponent<UiButton>()!.Interactable);
        Run(150);
        Assert.Equal(home, send4.Transform.LocalPosition);
        Assert.False(Canvas("NextButton").ActiveSelf);
        Assert.Equal(0, _game.Log.Count("4"));

        // Out of order: the hand stays on the first station; the pressed one rests dimmed.
        Tap("Send3");
        Assert.Equal("1---", HandsShown());
        Assert.False(Canvas("Send3").GetComponent<UiButton>()!.Interactable);
        Tap("Send3");
        Tap("Send1");
        Assert.Equal("-2--", HandsShown());

        Run(150);
        Assert.Equal(1, _game.Log.Count("3"));
        Assert.Equal(1, _game.Log.Count("1"));

        // A tap on a bag sends it as its button does; neither answers again.
        var bag = Canvas("Bag2");
        var start = bag.Transform.Position;
        Tap("Bag2");
        Assert.Equal("---4", HandsShown());
        Assert.Equal((false, false), (bag.GetComponent<UiButton>()!.Interactable, Canvas("Send2").GetComponent<UiButton>()!.Interactable));
        Assert.True(Canvas("Send4").GetComponent<UiButton>()!.Interactable);
        Run(60);
        Assert.Equal(Canvas("Place2").Transform.Position, bag.Transform.Position);
        Assert.NotEqual(start, bag.Transform.Position);
        Tap("Bag2");
        Tap("Send4");
        Assert.Equal("----", HandsShown());
        Run(150);
        Assert.Equal(1, _game.Log.Count("2"));
        Assert.True(Canvas("NextButton").ActiveSelf);
        Assert.Empty(_game.Faults);
    }

    [Fact]
    public void The_gate_window_s_hand_goes_after_the_first_tap_and_the_window_keeps_switching()
    {
        var window = Canvas("GateWindow").GetComponent<UiImage>()!;
        Assert.True(Canvas("GateHand").ActiveSelf);
        Tap("GateWindow");
        Assert.False(Canvas("GateHand").ActiveSelf);
        var plane = window.Sprite;
        Tap("GateWindow");
        Assert.NotSame(plane, window.Sprite);
        Assert.True(Canvas("GateWindow").GetComponent<UiButton>()!.Interactable);
    }
}
