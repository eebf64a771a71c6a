using System.Globalization;
using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>The hole bar: spare holes where a screw waits when no open toolbox takes it.</summary>
public sealed partial class GamePanel
{
    /// <summary>Rebuilds the hole bar with the starting number of holes.</summary>
    private void Init_NailsHole()
    {
        foreach (var child in m_GameView.HoleSum.SceneObject.Children.ToList()) SceneObject.Destroy(child);
        Nails_Hole.Clear();
        GenerateHole(UserDataHandle.m_NailCount);
    }

    /// <summary>Adds holes at the end of the bar and lays the bar out again.</summary>
    public void GenerateHole(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var hole = EngineHost.Current.Resources.Instantiate(m_GameView.NailHole_Item, m_GameView.HoleSum.SceneObject)!;
            hole.Name = i.ToString(CultureInfo.InvariantCulture);
            Nails_Hole.Add(hole.Transform);
        }
        LayoutHoles();
    }

    /// <summary>Centres the holes in the bar and sizes the tray to their number.</summary>
    public void LayoutHoles()
    {
        var n = Nails_Hole.Count;
        for (var k = 0; k < n; k++)
            Nails_Hole[k].LocalPosition = new Vector3(HoleGeometry.HoleX(n, k), 0, 0);
        var tray = EngineHost.Current.Resources.LoadPicture(BoardPictures.HoleTray(Math.Clamp(n, 1, HoleGeometry.MostHoles)));
        if (tray != null) m_GameView.HoleTray.Picture = tray;
    }

    /// <summary>The screws now in holes, in hole order (stored in <see cref="m_Hole_Item"/>).</summary>
    public List<Nail_Item> GetHoleData()
    {
        m_Hole_Item = m_GameView.HoleSum.SceneObject.GetComponentsInChildren<Nail_Item>();
        return m_Hole_Item;
    }

    private bool HolesFull() => GetHoleData().Count >= Nails_Hole.Count;

    /// <summary>Flies a screw into the first free hole; with <paramref name="checkGameOver"/> a bar now full loses at once.</summary>
    public void MoveItem_Hole(Nail_Item screw, bool checkGameOver)
    {
        var hole = Nails_Hole.FirstOrDefault(h => h.SceneObject.Children.Count == 0);
        if (hole == null) return;
        screw.Fly_Event();
        var t = screw.Transform;
        t.SceneObject.SetParent(hole.SceneObject, worldPositionStays: true);
        t.TweenScale(Vector3.One, 0.15f);
        t.LocalRotation = Quaternion.Identity;
        screw.PlayAnimation(true);
        t.TweenLocalMove(Vector3.Zero, m_GameView.Fly_Time).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            screw.SetSortingOrder(BoardSorting.ScrewInHole);
            screw.PlayAnimation(false);
            m_GameViewHandle.FristSlot(m_GameView.HoleSum.SceneObject.Children.Count);
        });
        if (checkGameOver && HolesFull()) GameFail();
    }
}
