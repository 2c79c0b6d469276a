/*
 * Follows a scene change from the press to the arrival. The press shows the loading panel and
 * plays the touch sound at once, while a scheduled routine holds the load back for two seconds of
 * game time, which the test steps through in frames of 0.1 s.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class SceneLoaderTests
{
    [Fact]
    public void The_scene_changes_two_seconds_after_the_press_with_the_loading_panel_shown_meanwhile()
    {
        using var game = TestRig.NewGame(out var journal);
        // Both stay null until LoadImmediately runs the builder below, which fills them in.
        MainManuePlayBtn? loader = null;
        SceneObject? panel = null;
        game.Scenes.Register("Here", g =>
        {
            var o = g.BuildObject("Loader");
            loader = o.AddComponent<MainManuePlayBtn>();
            panel = g.BuildObject("LoadingPanel");
            panel.SetActive(false);
            loader.loadingPanel = panel;
            return [o, panel];
        });
        game.Scenes.Register("There", g => [g.BuildObject("Arrived")]);
        game.Scenes.LoadImmediately("Here");
        // Half a second outlasts the gap between the two presses, which come with no frame between
        // them.
        TestRig.AddSoundManager(game, clipSeconds: 0.5f);
        game.RunFrame(0.1f);

        loader!.LoadScene("There");
        Assert.True(panel!.ActiveSelf);
        Assert.Equal(["play effect1 at 1"], journal.Entries);

        // A second press during the wait: a routine of its own, its sound dropped while the first sounds.
        loader.LoadScene("There");
        Assert.Equal(2, game.Scheduler.RunningRoutines);
        Assert.Single(journal.Entries);

        TestRig.Run(game, 19);   // 1.9 s
        Assert.Equal("Here", game.Scenes.Current.Name);
        Assert.True(panel.ActiveSelf);

        game.RunFrame(0.1f);      // 2.0 s: the load happens at the end of this frame
        Assert.Equal("There", game.Scenes.Current.Name);
        // The panel goes with its old scene; nothing has to hide it first.
        Assert.True(panel.IsDestroyed);
        Assert.NotNull(game.FindActive("Arrived"));
    }
}
