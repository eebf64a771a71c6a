using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Platform;

namespace Pinwork.Game.Panels;

/// <summary>
/// How the two switch rows look: the switch in its state, and the row's icon greyed and struck through while
/// it is off. On a machine without a vibration motor the vibration row says so instead of offering a switch
/// that could change nothing the player feels.
/// </summary>
public sealed partial class SettingPanel
{
    /// <summary>The row icons and the vibration row's name.</summary>
    public Image sound_icon = null!, vibr_icon = null!;
    public Label vibr_text = null!;
    /// <summary>The line shown in the vibration switch's place where there is no motor.</summary>
    public Label vibr_none = null!;
    public Picture? soundIconOn, soundIconOff, vibrIconOn, vibrIconOff;

    /// <summary>The vibration row's name moves up this far to make room for the note under it.</summary>
    private const float NoDeviceNameDy = 26f;
    private const float NoDeviceNoteDy = -34f;

    private void ShowSound(bool on)
    {
        CheckBtnState(sound_btn.SceneObject, on);
        sound_icon.Picture = on ? soundIconOn : soundIconOff;
    }

    private void ShowVibration(bool on)
    {
        var device = Vibrator.HasDevice;
        CheckBtnState(vibr_btn.SceneObject, on);
        vibr_btn.SceneObject.SetActive(device);
        vibr_none.SceneObject.SetActive(!device);
        vibr_icon.Picture = on && device ? vibrIconOn : vibrIconOff;
        var name = (RectTransform)vibr_text.Transform;
        name.AnchoredPosition = new Vector2(name.AnchoredPosition.X, VibrationRowY + (device ? 0 : NoDeviceNameDy));
    }
}
