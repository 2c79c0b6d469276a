/*
 * Checks the clips GameSounds registers by their samples: length, loudness, quiet ends, rebuilding
 * after release, and a music loop that joins up. These tests take clips from Clips(), which fills
 * new Assets on each call, so no game is started. The last test goes through QuillmereGame.Create
 * instead and looks up clips, sprites and text painter there.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class GameSoundsTests
{
    static Assets Clips()
    {
        var assets = new Assets();
        GameSounds.AddTo(assets);
        return assets;
    }

    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(1, 0.15f)]
    [InlineData(2, 0.8f)]
    [InlineData(3, 0.8f)]
    [InlineData(4, 0.8f)]
    [InlineData(5, 0.8f)]
    [InlineData(6, 0.8f)]
    [InlineData(7, 0.8f)]
    [InlineData(8, 0.8f)]
    [InlineData(9, 0.3f)] // short, so a child tapping quickly hears most taps
    [InlineData(10, 0.2f)] // picked up and put down: heard on every tap that carries
    [InlineData(11, 0.2f)]
    [InlineData(12, 0.3f)] // rubbing: asked for again as each one ends
    public void Each_effect_is_short_gentle_and_starts_and_ends_in_silence(int index, float longest)
    {
        var clip = Clips().Clip($"effect{index}");
        Assert.Equal(GameSounds.EffectName(index), clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        // The extra 0.001 s is about 44 samples at 44100 Hz, so rounding to whole samples cannot
        // fail a clip made exactly as long as its limit.
        Assert.InRange(clip.Length, 0.05f, longest + 0.001f);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, "no click at either end");
    }

    [Fact]
    public void Effects_let_go_once_on_a_sound_card_come_back_the_same_and_the_music_stays()
    {
        for (int i = 0; i < GameSounds.EffectCount; i++)
        {
            var clip = Clips().Clip(GameSounds.EffectName(i));
            // A copy, so the comparison after the release is with the earlier values and not with
            // the clip's own array.
            var before = clip.Samples.ToArray();
            Assert.True(clip.ReleaseSamples());
            Assert.Equal(before.Length, clip.SampleCount);
            Assert.Equal(before, clip.Samples);
        }
        var music = Clips().Clip(GameSounds.MusicName);
        Assert.False(music.ReleaseSamples());
        Assert.Same(music.Samples, music.Samples);
    }

    [Fact]
    public void The_music_loops_without_a_seam_at_a_low_level()
    {
        var music = Clips().Clip(GameSounds.MusicName);
        Assert.InRange(music.Length, 8f, 16f);
        Assert.Equal(GameSounds.MusicLength, music.Length, 0.001f);
        var s = music.Samples;
        Assert.InRange(s.Max(MathF.Abs), 0.1f, 0.6f);
        // The last sample runs into the first as any two neighbours do.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{s[^1]} then {s[0]}");
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The loop starts at 1, so largestStep leaves out the step from last to first: if it is
        // 0.03, a seam of 0.04 passes the fixed limit above but fails here.
        Assert.True(MathF.Abs(s[^1] - s[0]) <= largestStep);
    }

    [Fact]
    public void A_game_is_made_with_every_clip_and_sprite_and_the_font_painter()
    {
        using var game = QuillmereGame.Create(new GameOptions());
        for (int i = 0; i < GameSounds.EffectCount; i++) Assert.NotNull(game.Assets.FindClip(GameSounds.EffectName(i)));
        Assert.NotNull(game.Assets.FindClip("music"));
        // The loop above stops at EffectCount, so an id beyond it would go unnoticed without this.
        Assert.Equal(EffectId.Count, GameSounds.EffectCount);
        Assert.All(GameArt.SpriteNames, n => Assert.NotNull(game.Assets.FindSprite(n)));
        Assert.IsType<SkiaTextPainter>(game.Text);
    }
}
