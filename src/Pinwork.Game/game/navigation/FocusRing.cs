using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Platform.Ads;

namespace Pinwork.Game.Navigation;

/// <summary>
/// The mark of the keyboard and gamepad focus, on a canvas of its own above everything else (ads included): a
/// ring around a screw, four corners around a button; and the hint's pulse, a warm ring that swells and fades
/// around the hinted screw. It takes no taps. Moving it only sets positions: nothing is made per frame.
/// </summary>
internal sealed class FocusRing
{
    public const int SortingLayer = AdView.SortingLayer + 1;
    /// <summary>Canvas units between a button's edge and the corners around it.</summary>
    private const float ButtonMargin = 10f;
    private static readonly Rgba PulseColour = new(1f, 0.84f, 0.25f, 1f);

    private readonly SceneObject _root;
    private readonly Image _ring;
    private readonly Image[] _corners = new Image[4];
    private readonly Image _pulse;

    public FocusRing()
    {
        _root = new SceneObject("FocusRing", rectTransform: true) { Layer = Kestrix.UIRoot.UI_LAYER };
        ((RectTransform)_root.Transform).Stretch();
        SceneObject.DontDestroyOnLoad(_root);
        var canvas = _root.AddComponent<Canvas>();
        canvas.SortingLayer = SortingLayer;
        canvas.OverrideSorting = true;
        var resources = EngineHost.Current.Resources;
        var ringPicture = resources.LoadPicture(NavigationPictures.FocusRing);
        _pulse = Picture("HintPulse", ringPicture, NavigationPictures.FocusRingSize);
        _pulse.Color = PulseColour;
        _ring = Picture("Ring", ringPicture, NavigationPictures.FocusRingSize);
        var corner = resources.LoadPicture(NavigationPictures.FocusCorner);
        for (int i = 0; i < 4; i++)
        {
            _corners[i] = Picture("Corner" + i, corner, NavigationPictures.FocusCornerSize);
            // Top-left, top-right, bottom-right, bottom-left: each a quarter turn clockwise of the one before.
            _corners[i].Transform.LocalEulerZ = -90f * i;
        }
        HideFocus();
        HidePulse();
    }

    public SceneObject Root => _root;
    public bool FocusShown => _ring.SceneObject.ActiveSelf || _corners[0].SceneObject.ActiveSelf;
    public bool PulseShown => _pulse.SceneObject.ActiveSelf;
    public Vector2 FocusCentre { get; private set; }

    /// <summary>The ring around a screw centred at <paramref name="centre"/>, of about <paramref name="size"/>.</summary>
    public void ShowOnScrew(Vector2 centre, float size)
    {
        FocusCentre = centre;
        SetCorners(false);
        Place(_ring, centre, new Vector2(size * 1.5f));
        if (!_ring.SceneObject.ActiveSelf) _ring.SceneObject.SetActive(true);
    }

    /// <summary>Corners around a button's rectangle.</summary>
    public void ShowOnButton(Vector2 centre, Vector2 size)
    {
        FocusCentre = centre;
        if (_ring.SceneObject.ActiveSelf) _ring.SceneObject.SetActive(false);
        var half = size / 2 + new Vector2(ButtonMargin);
        var c = NavigationPictures.FocusCornerSize / 2;
        Place(_corners[0], centre + new Vector2(-half.X + c.X, half.Y - c.Y), NavigationPictures.FocusCornerSize);
        Place(_corners[1], centre + new Vector2(half.X - c.X, half.Y - c.Y), NavigationPictures.FocusCornerSize);
        Place(_corners[2], centre + new Vector2(half.X - c.X, -half.Y + c.Y), NavigationPictures.FocusCornerSize);
        Place(_corners[3], centre + new Vector2(-half.X + c.X, -half.Y + c.Y), NavigationPictures.FocusCornerSize);
        SetCorners(true);
    }

    public void HideFocus()
    {
        if (_ring.SceneObject.ActiveSelf) _ring.SceneObject.SetActive(false);
        SetCorners(false);
    }

    /// <summary>The pulse at <paramref name="phase"/> (0 to 1 through one swell) around a screw.</summary>
    public void ShowPulse(Vector2 centre, float size, float phase)
    {
        float swell = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        Place(_pulse, centre, new Vector2(size * (1.4f + 0.6f * swell)));
        _pulse.Color = PulseColour with { A = 1f - 0.6f * swell };
        if (!_pulse.SceneObject.ActiveSelf) _pulse.SceneObject.SetActive(true);
    }

    public void HidePulse()
    {
        if (_pulse.SceneObject.ActiveSelf) _pulse.SceneObject.SetActive(false);
    }

    private void SetCorners(bool shown)
    {
        if (_corners[0].SceneObject.ActiveSelf == shown) return;
        foreach (var corner in _corners) corner.SceneObject.SetActive(shown);
    }

    private Image Picture(string name, Picture? picture, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: _root) { Layer = Kestrix.UIRoot.UI_LAYER };
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Picture = picture;
        image.RaycastTarget = false;
        return image;
    }

    private static void Place(Image image, Vector2 centre, Vector2 size)
    {
        var rect = (RectTransform)image.Transform;
        if (rect.AnchoredPosition != centre) rect.AnchoredPosition = centre;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }
}
