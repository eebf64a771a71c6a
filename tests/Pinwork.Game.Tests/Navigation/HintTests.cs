using Pinwork.Game.Navigation;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;

namespace Pinwork.Game.Tests.Navigation;

public class HintTests
{
    private static StartedGame AtLevel(int level) => new(beforeStart: _ => UserDataHandle.MaxLevel = level);

    [Fact]
    public void A_hint_on_a_fresh_board_points_at_a_takeable_screw_and_moves_the_focus_there()
    {
        using var game = AtLevel(6);
        game.Game.Seconds(2);
        var navigator = Navigator.Current!;
        navigator.RequestHint();
        // The board's model is traced on a worker when the level starts; on a busy machine the hint waits for it.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (navigator.HintPending && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(5);
            game.Game.Frame();
        }
        var hinted = navigator.Hinted;
        Assert.NotNull(hinted);
        Assert.True(FocusTargets.IsTakeable(hinted!));
        Assert.Same(hinted.SceneObject, navigator.Focused);
    }
}
