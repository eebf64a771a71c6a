using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using static Pinwork.Game.View.UiParts;

namespace Pinwork.Game.View;

/// <summary>
/// The failure view over the board: a card with the title, a picture of one more hole, the offer, the revive
/// button (with its gold price badge or its watch-an-ad badge) and the restart button. Positions are from the
/// screen's centre.
/// </summary>
public static class FailViewBuilder
{
    public static void Build(GameView view, SceneObject screen)
    {
        var root = Fill("FailView", screen).SceneObject;
        view.FailCanvas = OwnCanvas(root, SuccessViewBuilder.SortingLayer, 0);
        Shade("Dim", root, new Rgba(0.08f, 0.04f, 0.10f, 0.72f), blocksTaps: true);

        var card = Picture("Card", root, new Vector2(0, 20), new Vector2(880, 980), FlowPictures.Card).SceneObject;
        var ribbon = Picture("Ribbon", root, new Vector2(0, 500), new Vector2(820, 190), FlowPictures.RibbonFail);
        Translated("Title", ribbon.SceneObject, new Vector2(0, 14), new Vector2(600, 90), 62, Rgba.White, "fail_title");
        Picture("ReviveHole", card, new Vector2(0, 230), new Vector2(440, 240), FlowPictures.ReviveHole);
        var offer = Translated("Offer", card, new Vector2(0, 30), new Vector2(700, 150), 48, Hex("3A4A6B"), "fail_text");
        offer.WordWrap = true;

        var revive = Picture("fuhuo", root, new Vector2(0, -190), new Vector2(620, 170), FlowPictures.ButtonGreen, tappable: true).SceneObject;
        Translated("Label", revive, new Vector2(-90, 8), new Vector2(320, 96), 60, Rgba.White, "fail_revive");
        var slot = Picture("addslot", revive, new Vector2(130, 8), new Vector2(80, 80), BoardPictures.Coin).SceneObject;
        var price = Node("addgoldNumber", revive, new Vector2(225, 8), new Vector2(120, 80)).SceneObject;
        view.addgoldNumberText = Text("addgoldNumberText", price, Vector2.Zero, new Vector2(120, 80), 52, Rgba.White, TextAnchor.MiddleLeft);
        var ad = Picture("fuhuo_ads", revive, new Vector2(185, 8), new Vector2(110, 110), FlowPictures.AdMark).SceneObject;
        view.fuhuo = revive;
        view.addslot = slot;
        view.addgoldNumber = price;
        view.fuhuo_ads = ad;

        var restart = Picture("faile_resert_btn", root, new Vector2(0, -380), new Vector2(440, 130), FlowPictures.ButtonBlue, tappable: true).SceneObject;
        Translated("Label", restart, new Vector2(0, 6), new Vector2(360, 80), 52, Rgba.White, "fail_restart");
        view.faile_resert_btn = restart;

        // Decorations that a guide may show over the view; the view always opens without them.
        view.failMask = Shade("failMask", root, new Rgba(0, 0, 0, 0.35f), blocksTaps: false).SceneObject;
        view.fail_hand = Picture("fail_hand", root, new Vector2(120, -260), new Vector2(150, 170), FlowPictures.Hand).SceneObject;

        view.FailView = root;
        root.SetActive(false);
    }
}
