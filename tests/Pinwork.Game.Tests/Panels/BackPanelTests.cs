/*
 * Checks the loading cover: how its bar and label follow the frame time, when it hides itself and
 * which cover counts as the current one. Each test builds its own GameHost, creates the cover and
 * moves the host's clock on by frames or seconds, without starting the whole game.
 */
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Version;
using Pinwork.Game.Cover;
using Pinwork.Game.Panels;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Panels;

public class BackPanelTests
{
    [Fact]
    public void The_cover_fills_over_half_a_second_then_goes_and_starts_the_update_check()
    {
        using var game = new GameHost();
        var cover = BackPanel.Create();
        game.Frame();
        Assert.True(cover.BackSceneObject.ActiveSelf);
        Assert.True(GameUpdateManager.S!.FristCheck);
        game.Seconds(0.25);
        Assert.InRange(cover.LoadingSlider.value, 0.3f, 0.7f);
        Assert.True(cover.BackSceneObject.ActiveSelf);

        // 0.25 and 0.4 seconds add up to 0.65, safely past the half second the bar needs.
        game.Seconds(0.4);
        Assert.Equal("100%", cover.jindu.Text);
        Assert.Equal(1f, cover.LoadingSlider.value);
        // Compares the drawn fill with the slider's full width, since a value of 1 alone would not
        // prove that the picture followed.
        Assert.Equal(cover.LoadingSlider.fillRect!.SizeDelta.X, ((RectTransform)cover.LoadingSlider.Transform).Size.X);
        Assert.False(cover.BackSceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(1 / 144f)]
    [InlineData(0.07f)]    // slow start-up frames, longer than half a bar step
    [InlineData(0.23f)]    // a hitch longer than two bar steps
    public void The_label_always_tells_what_the_bar_shows(float frameSeconds)
    {
        using var game = new GameHost();
        var cover = BackPanel.Create();
        var input = new Pinwork.Engine.Input.InputState();
        int frames = 0;
        // The cap of 200 frames keeps a cover that never leaves from looping forever; at 1/144 of
        // a second it still allows about 1.4 seconds.
        while (cover.BackSceneObject.ActiveSelf && frames++ < 200)
        {
            game.Host.Step(input, frameSeconds);
            float value = cover.LoadingSlider.value;
            // The cast cuts the fraction off: a bar at 0.456 must read "45%", not "46%".
            Assert.Equal($"{(int)(value * 100)}%", cover.jindu.Text);
        }
        Assert.False(cover.BackSceneObject.ActiveSelf);
        Assert.Equal("100%", cover.jindu.Text);
    }

    [Fact]
    public void A_bar_that_never_fills_still_leaves_after_five_seconds()
    {
        using var game = new GameHost();
        var cover = BackPanel.Create();
        // With so long a duration the bar cannot fill in this test, so only the time limit can
        // hide the cover; 4.8 and 5.2 seconds lie on either side of it.
        cover.duration = 1000;
        game.Seconds(4.8);
        Assert.True(cover.BackSceneObject.ActiveSelf);
        game.Seconds(0.4);
        Assert.False(cover.BackSceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cover_left_up_by_an_earlier_engine_host_is_not_the_current_one()
    {
        using (new GameHost())
        {
            var cover = BackPanel.Create();
            Assert.Same(cover, BackPanel.Current);
            Assert.True(cover.IsCovering);
        }
        using var next = new GameHost();
        next.Frame();
        Assert.Null(BackPanel.Current);
    }
}
