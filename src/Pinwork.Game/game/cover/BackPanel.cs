using System.Collections;
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Engine;
using Pinwork.Game.App.Startup;
using Pinwork.Game.App.Version;
using Pinwork.Game.View;

namespace Pinwork.Game.Cover;

/// <summary>
/// The loading cover of the first scene: it hides the screen while the game starts, with a bar and a
/// percentage that fill together over <see cref="duration"/> seconds, then goes; a safety timer removes it after
/// <see cref="_Overtime"/> seconds whatever the bar does. It also starts the in-app update check.
/// </summary>
public sealed class BackPanel : Component
{
    private static readonly string[] s_Percentages = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    public SceneObject BackSceneObject = null!;
    public Slider LoadingSlider = null!;
    public Label jindu = null!;
    /// <summary>Seconds over which the bar and the label go from 0 to full.</summary>
    public float duration = 0.5f;
    /// <summary>Seconds after which the cover is hidden in any case.</summary>
    public float _Overtime = 5f;

    protected override void Start()
    {
        StartRoutine(SafetyTimer());
        StartRoutine(FillBar());
        GameUpdateManager.S?.OpenCheck();
    }

    private IEnumerator SafetyTimer()
    {
        yield return null;
        while (true)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            _Overtime -= 0.1f;
            if (_Overtime <= 0)
            {
                Hide();
                yield break;
            }
        }
    }

    private IEnumerator FillBar()
    {
        var time = EngineHost.Current.Time;
        ShowProgress(0);
        float elapsed = 0;
        double previous = time.RealTime;
        while (true)
        {
            if (elapsed >= duration)
            {
                ShowProgress(1);
                Hide();
                yield break;
            }
            elapsed += (float)(time.RealTime - previous);
            previous = time.RealTime;
            ShowProgress(duration > 0 ? elapsed / duration : 1);
            yield return new WaitForSecondsRealtime(0.1f);
        }
    }

    /// <summary>
    /// Sets the bar and its label to one value: a label counted on a clock of its own ran ahead of the bar,
    /// which steps in tenths of a second of real time. The label rounds down, so "100%" comes with the full bar only.
    /// </summary>
    private void ShowProgress(float value)
    {
        value = Math.Clamp(value, 0, 1);
        LoadingSlider.value = value;
        jindu.Text = s_Percentages[Math.Clamp((int)(value * 100), 0, 100)];
    }

    /// <summary>Ends the cover; start-up's garbage is collected first, while the screen is still hidden.</summary>
    private void Hide()
    {
        StartupGarbage.CollectBeforePlay();
        BackSceneObject.SetActive(false);
    }

    private static BackPanel? s_Current;
    private static EngineHost? s_Host;

    /// <summary>
    /// The cover made last (there is one a run), while the engine host it was made on is the running one: a cover
    /// an earlier host left up never ticks again and would otherwise seem to hide the screen for good.
    /// </summary>
    public static BackPanel? Current =>
        s_Current != null && EngineHost.HasCurrent && ReferenceEquals(s_Host, EngineHost.Current) ? s_Current : null;

    /// <summary>Whether the cover still hides the screen (and takes every tap).</summary>
    public bool IsCovering => !IsDestroyed && BackSceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Builds the cover over the whole screen, above everything, and returns its component.</summary>
    public static BackPanel Create()
    {
        var root = new SceneObject(nameof(BackPanel), rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        UiParts.OwnCanvas(root, ScreenLayers.Cover, 0);
        var panel = root.AddComponent<BackPanel>();

        var cover = new SceneObject("BackSceneObject", rectTransform: true, parent: root);
        ((RectTransform)cover.Transform).Stretch();
        // The backdrop takes every tap while the cover is up.
        var backdrop = cover.AddComponent<Image>();
        backdrop.Picture = EngineHost.Current.Resources.LoadPicture(UiPictures.CoverBackdrop);
        backdrop.RaycastTarget = true;
        panel.BackSceneObject = cover;

        UiParts.Picture("Logo", cover, new Vector2(0, 260), new Vector2(520, 520), UiPictures.CoverLogo);
        UiParts.Text("Title", cover, new Vector2(0, -90), new Vector2(900, 160), 120, Rgba.White).Text = "Pinwork";

        var bar = UiParts.Picture("LoadingSlider", cover, new Vector2(0, -520), new Vector2(720, 64), UiPictures.BarBack);
        var fill = UiParts.Picture("Fill", bar.SceneObject, Vector2.Zero, new Vector2(720, 64), UiPictures.BarFill);
        panel.LoadingSlider = bar.SceneObject.AddComponent<Slider>();
        panel.LoadingSlider.fillRect = fill.RectTransform;
        panel.LoadingSlider.value = 0;
        s_Current = panel;
        s_Host = EngineHost.Current;
        panel.jindu = UiParts.Text("jindu", cover, new Vector2(0, -610), new Vector2(400, 80), 56, Rgba.White);
        return panel;
    }
}
