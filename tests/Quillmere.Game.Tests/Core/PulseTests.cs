/*
 * Checks three behaviours with one theory: each gets its objects through named fields, is adopted
 * into the current scene and runs for 31 frames, after which the game's running tweens are
 * compared with the objects. A tween that ended or was added twice in that time would show as a
 * mismatch.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class PulseTests
{
    [Theory]
    [InlineData(typeof(HandThrob), "Hand0,Hand1,Hand2,Hand3,Hand4,Hand5", 1.1f, 0.5f)]
    [InlineData(typeof(AnimationHandler1), "Box1,Box2,Box3,Box4", 1.1f, 0.2f)]
    [InlineData(typeof(btn), "Scaner,Btn", 0.5f, 0.2f)]
    public void A_pulse_asks_one_endless_linear_ping_pong_per_object_in_field_order(Type type, string fields, float target, float speed)
    {
        using var game = TestRig.NewGame(out var journal, out var device);
        TestRig.AddSoundManager(game);
        // Stays -1 unless a clip starts, so 2 proves both tweens were already running at the
        // sound.
        int tweensWhenSounded = -1;
        device.OnPlay = (_, _) => tweensWhenSounded = game.Tweens.Running.Count;
        var names = fields.Split(',');
        var objects = names.Select(n => TestRig.Thing(game, n)).ToArray();
        var o = game.BuildObject("Pulse");
        var pulse = o.AddComponent(type);
        for (int i = 0; i < names.Length; i++) TestRig.Set(pulse, names[i], objects[i]);
        game.Adopt(o, game.Scenes.Current);

        game.RunFrame(0.1f);
        TestRig.Run(game, 30);

        var tweens = game.Tweens.Running;
        Assert.Equal(objects, tweens.Select(t => t.Target));
        Assert.All(tweens, t =>
        {
            // Only x and y change, hence the root of two below: from 1 to 1.1 at speed 0.5 takes
            // about 0.283 s.
            Assert.Equal(new Vector3(target, target, 1), t.To);
            Assert.Equal((LoopMode.PingPong, Ease.Linear), (t.Loop, t.Ease));
            // From scale 1 the sweep lasts the distance over the speed.
            Assert.Equal(MathF.Sqrt(2) * MathF.Abs(1 - target) / speed, t.Duration, 4);
        });
        // Only btn sounds, once, after both of its requests.
        Assert.Equal(type == typeof(btn) ? ["play effect1 at 1"] : [], journal.Entries);
        if (type == typeof(btn)) Assert.Equal(2, tweensWhenSounded);
    }
}
