using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Game.Panels;

/// <summary>
/// Floating tips: each text fades in, stays two seconds, then rises and fades out; several can be on screen
/// together. The panel's root hides itself when its last tip has gone.
/// </summary>
public sealed partial class TipsPanel : AbstractPanel, IMsgReceiver
{
    public const float FadeInSeconds = 0.35f;
    public const float StaySeconds = 2f;
    public const float LeaveSeconds = 0.5f;
    /// <summary>Local height a tip rises to as it leaves.</summary>
    public const float LeaveHeight = 500f;

    /// <summary>The template of one tip: a canvas group whose first child holds the text.</summary>
    public SceneObject Tips = null!;
    /// <summary>The panel's own root object.</summary>
    public SceneObject my = null!;
    /// <summary>Tips on screen now.</summary>
    public int tipsnumber;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        this.AddMessageHandler(ECustomMessageType.ShowTips, ShowTips);
    }

    protected override void BeforeDestroy()
    {
        this.RemoveMessageHandler(ECustomMessageType.ShowTips);
        base.BeforeDestroy();
    }

    /// <summary>Shows the first element of <paramref name="param"/> as a tip when it is a text.</summary>
    public void ShowTips(params object?[] param)
    {
        if (param is not { Length: > 0 } || param[0] is not string content) return;
        tipsnumber++;
        InitUI(content);
    }

    public void InitUI(string content)
    {
        var tip = SceneObjectCopier.Copy(Tips, my, worldPositionStays: false);
        tip.SetActive(true);
        if (tip.Children.Count > 0 && tip.Children[0].GetComponentInChildren<Label>(includeInactive: true) is { } label)
            label.Text = content;
        var group = tip.GetComponent<CanvasGroup>() ?? tip.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.TweenFade(1, FadeInSeconds);
        tip.Transform.TweenLocalMove(tip.Transform.LocalPosition with { Y = LeaveHeight }, LeaveSeconds).SetDelay(StaySeconds);
        group.TweenFade(0, LeaveSeconds).SetDelay(StaySeconds).OnComplete(() =>
        {
            SceneObject.Destroy(tip);
            tipsnumber--;
            if (tipsnumber <= 0)
            {
                tipsnumber = 0;
                my.SetActive(false);
            }
        });
        Tips.SetActive(false);
    }
}
