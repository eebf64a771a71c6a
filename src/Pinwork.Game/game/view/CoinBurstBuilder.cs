/*
 * Registers a factory for the reward coin and builds the layer that the view keeps as GoldSum.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;
using static Pinwork.Game.View.UiParts;

namespace Pinwork.Game.View;

/// <summary>The coin layer of the reward burst (above every view) and the coin template cloned into it.</summary>
public static class CoinBurstBuilder
{
    public const string CoinTemplate = "Flow/Templates/Coin";
    public const float CoinSize = 84f;

    public static void RegisterTemplate(ResourceStore resources) => resources.RegisterTemplate(CoinTemplate, () =>
    {
        var coin = new SceneObject("GoldAnimaiton", rectTransform: true);
        ((RectTransform)coin.Transform).SizeDelta = new Vector2(CoinSize, CoinSize);
        var image = coin.AddComponent<Image>();
        // Looked up when the factory runs, not at registration, so registering needs no current
        // engine host.
        image.Picture = Pinwork.Engine.EngineHost.Current.Resources.LoadPicture(BoardPictures.Coin);
        // Coins take no raycasts, so taps reach what lies beneath them.
        image.RaycastTarget = false;
        return coin;
    });

    public static void Build(GameView view, SceneObject screen)
    {
        var layer = Fill("GoldSum", screen).SceneObject;
        // One sorting layer above the success view, so the coins draw over it.
        OwnCanvas(layer, SuccessViewBuilder.SortingLayer + 1, 0);
        view.GoldSum = layer.Transform;
    }
}
