using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using static Pinwork.Game.View.UiParts;

namespace Pinwork.Game.View;

/// <summary>
/// The success view over the board: a card with the title, stars and either the plain next button (early
/// levels) or the multiplier wheel with its pointer, the amount under it, the watch-an-ad button and a small
/// next button. Positions are from the screen's centre.
/// </summary>
public static class SuccessViewBuilder
{
    public const string ClipSuccess = "Success";
    public const string ClipOldSuccess = "oldSuccess";
    /// <summary>The view draws in its own canvas above the board and the top bar.</summary>
    public const int SortingLayer = 2;

    public static void Build(GameView view, SceneObject screen)
    {
        var root = Fill("SuccessView", screen).SceneObject;
        OwnCanvas(root, SortingLayer, 0);
        Shade("Dim", root, new Rgba(0.05f, 0.07f, 0.16f, 0.72f), blocksTaps: true);

        var card = Picture("Card", root, Vector2.Zero, new Vector2(900, 1160), FlowPictures.Card).SceneObject;
        var ribbon = Picture("Ribbon", root, new Vector2(0, 570), new Vector2(820, 190), FlowPictures.RibbonWin);
        Translated("Title", ribbon.SceneObject, new Vector2(0, 14), new Vector2(600, 90), 64, Rgba.White, "success_title");
        var stars = Picture("Stars", card, new Vector2(0, 390), new Vector2(480, 170), FlowPictures.Stars);

        // The wheel: its zones fan out from the pointer's pivot; the pointer swings over them.
        var wheel = Picture("lunpan", card, new Vector2(0, 70), new Vector2(660, 410), FlowPictures.Wheel).SceneObject;
        view.lunpan = wheel;
        var pointer = Node("zhizhen", wheel, new Vector2(0, -125), new Vector2(56, 300));
        pointer.Pivot = new Vector2(0.5f, 0.09f);
        pointer.SceneObject.AddComponent<Image>().Picture = Pinwork.Engine.EngineHost.Current.Resources.LoadPicture(FlowPictures.Pointer);
        view.zhizhen = pointer;
        var amount = Node("Amount", wheel, new Vector2(0, -250), new Vector2(320, 90)).SceneObject;
        Picture("Coin", amount, new Vector2(-70, 0), new Vector2(84, 84), BoardPictures.Coin);
        view.SuccessGoldNumberDouble = Text("SuccessGoldNumberDouble", amount, new Vector2(40, 0), new Vector2(140, 84), 64,
            Hex("7A4A00"), TextAnchor.MiddleLeft);

        // The watch-an-ad button with the small next button below it (from level 6).
        var ads = Picture("Ads_btn", root, new Vector2(0, -330), new Vector2(600, 160), FlowPictures.ButtonGreen, tappable: true).SceneObject;
        Picture("AdMark", ads, new Vector2(-200, 6), new Vector2(96, 96), FlowPictures.AdMark);
        Translated("Label", ads, new Vector2(50, 6), new Vector2(380, 90), 56, Rgba.White, "success_ads");
        view.Ads_btn = ads;

        var shortNext = Picture("Next_btn_short", root, new Vector2(0, -490), new Vector2(400, 112), FlowPictures.ButtonPlain, tappable: true).SceneObject;
        Translated("Label", shortNext, new Vector2(-60, 4), new Vector2(200, 70), 48, Hex("3A4A6B"), "success_next");
        Picture("Coin", shortNext, new Vector2(70, 4), new Vector2(56, 56), BoardPictures.Coin);
        view.Next_btn_shortText = Text("Next_btn_shortText", shortNext, new Vector2(135, 4), new Vector2(80, 60), 48,
            Hex("3A4A6B"), TextAnchor.MiddleLeft);
        view.Next_btn_short = shortNext;

        // The plain next button of the early levels, with the base reward.
        var longNext = Picture("Next_btn_long", root, new Vector2(0, -360), new Vector2(600, 160), FlowPictures.ButtonGreen, tappable: true).SceneObject;
        Translated("Label", longNext, new Vector2(-90, 6), new Vector2(260, 90), 58, Rgba.White, "success_next");
        Picture("Coin", longNext, new Vector2(90, 6), new Vector2(80, 80), BoardPictures.Coin);
        view.Next_btn_longText = Text("Next_btn_longText", longNext, new Vector2(180, 6), new Vector2(100, 80), 56, Rgba.White,
            TextAnchor.MiddleLeft);
        view.Next_btn_long = longNext;

        var early = BuildEarlyReward(view, card);

        var clips = root.AddComponent<ViewClips>();
        clips.Add(ClipSuccess, () => PopIn(card.Transform, ribbon.Transform, stars.Transform, ads.Transform, shortNext.Transform));
        clips.Add(ClipOldSuccess, () => PopIn(card.Transform, ribbon.Transform, stars.Transform, early.Transform, longNext.Transform));
        view.SuccessClips = clips;
        view.SuccessView = root;
        root.SetActive(false);
    }

    /// <summary>
    /// What the early levels show in the wheel's place: the level won, its reward (the coins fly from here to the
    /// counter), and the next prop to unlock with its icon and level.
    /// </summary>
    private static SceneObject BuildEarlyReward(GameView view, SceneObject card)
    {
        var ink = Hex("3A4A6B");
        var early = Node("EarlyReward", card, new Vector2(0, 40), new Vector2(760, 560)).SceneObject;
        view.SuccessLevelText = Text("LevelText", early, new Vector2(0, 195), new Vector2(700, 84), 64, ink);

        var reward = Node("Reward", early, new Vector2(0, 75), new Vector2(700, 120)).SceneObject;
        var label = Translated("Label", reward, new Vector2(-150, 0), new Vector2(300, 90), 52, ink, "success_reward");
        label.Alignment = TextAnchor.MiddleRight;
        Picture("Coin", reward, new Vector2(60, 0), new Vector2(104, 104), BoardPictures.Coin);
        view.SuccessRewardText = Text("Amount", reward, new Vector2(210, 0), new Vector2(180, 100), 76, Hex("B86E00"), TextAnchor.MiddleLeft);

        var unlock = Picture("NextUnlock", early, new Vector2(0, -150), new Vector2(720, 210), FlowPictures.ButtonPlain).SceneObject;
        view.SuccessUnlockIcon = Picture("Icon", unlock, new Vector2(-255, 0), new Vector2(170, 170), UiPictures.PropDrill);
        view.SuccessUnlockName = Text("Name", unlock, new Vector2(75, 38), new Vector2(460, 76), 58, ink, TextAnchor.MiddleLeft);
        view.SuccessUnlockLevel = Text("Level", unlock, new Vector2(75, -40), new Vector2(460, 68), 48, ink, TextAnchor.MiddleLeft);
        view.SuccessNextUnlock = unlock;
        view.SuccessEarly = early;
        return early;
    }

    /// <summary>The card grows in with a little overshoot; the stars and buttons follow one after another.</summary>
    private static void PopIn(params Transform[] parts)
    {
        for (var k = 0; k < parts.Length; k++)
        {
            var part = parts[k];
            part.LocalScale = new Vector3(0.4f, 0.4f, 1);
            part.TweenScale(Vector3.One, 0.32f).SetDelay(0.06f * k).SetEase(Ease.OutBack);
        }
    }
}
