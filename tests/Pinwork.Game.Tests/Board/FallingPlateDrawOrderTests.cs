using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Game.App.Panels;
using Pinwork.Game.Board;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;

namespace Pinwork.Game.Tests.Board;

public class FallingPlateDrawOrderTests
{
    /// <summary>
    /// Every plate of the board let go at once falls through the prop bar: while it does, each of its draw
    /// commands comes before every command of the bar (lock covers and their labels, prop buttons, names,
    /// badges), so it passes behind the whole bar and never between its pictures and its texts.
    /// </summary>
    [Theory]
    [InlineData(3)] // both props locked: lock covers with their labels
    [InlineData(6)] // the drill's button with its name and badge beside the double toolbox's lock
    public void Falling_plates_pass_behind_the_whole_prop_bar(int level)
    {
        using var started = new StartedGame(beforeStart: _ => UserDataHandle.MaxLevel = level);
        var view = ((GamePanel)started.Mgr.FindPanel(UIID.GamePanel)!).m_GameView;
        var bar = view.drill_btn.Parent!;
        var barPictures = bar.GetComponentsInChildren<Image>().Select(i => i.Picture).OfType<Picture>().ToHashSet();
        var barTexts = bar.GetComponentsInChildren<Label>().Select(l => l.Text).Where(t => t.Length > 0).ToHashSet();
        var plates = UserDataHandle.AllNailItem.Select(s => s.PuzzleView).OfType<Puzzle_View>().Distinct().ToList();
        var platePictures = plates.SelectMany(p => new[] { p.backgroundImage1.Picture, p.downImageMask.Picture }).OfType<Picture>().ToHashSet();
        foreach (var screw in UserDataHandle.AllNailItem.ToList()) screw.PuzzleView?.DestoryNail(screw);

        const float barTop = 270;
        int framesOverBar = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            started.Game.Frame();
            var list = started.Game.Host.LastDrawList;
            int lastPlateOverBar = -1, firstOfBar = int.MaxValue;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Kind == DrawKind.Sprite && c.Picture != null && platePictures.Contains(c.Picture)
                    && MathF.Min(MathF.Min(c.C0.Y, c.C1.Y), MathF.Min(c.C2.Y, c.C3.Y)) < barTop)
                    lastPlateOverBar = i;
                if ((c.Kind == DrawKind.Sprite && c.Picture != null && barPictures.Contains(c.Picture))
                    || (c.Kind == DrawKind.Text && c.Text != null && barTexts.Contains(c.Text)))
                    firstOfBar = Math.Min(firstOfBar, i);
            }
            Assert.NotEqual(int.MaxValue, firstOfBar);
            if (lastPlateOverBar < 0) continue;
            framesOverBar++;
            Assert.True(lastPlateOverBar < firstOfBar, $"frame {frame}: a plate is drawn at {lastPlateOverBar}, after the prop bar's first command at {firstOfBar}");
        }
        Assert.True(framesOverBar > 10, $"only {framesOverBar} frames had a plate over the prop bar");
    }
}
