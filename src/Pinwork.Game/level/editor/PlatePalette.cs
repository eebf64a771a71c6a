using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The overlay that offers every plate picture ("NewImages/") as a card, tinted like the layer it will go
/// into; clicking a card picks that plate, "Close" or Escape leaves without one.
/// </summary>
public sealed class PlatePalette
{
    public const int Columns = 6;
    private const float Step = 164f;
    private static readonly Vector2 Centre = new(540, 900);

    private readonly SceneObject _root;
    private readonly List<Image> _thumbnails = new();

    /// <summary>The plate ids offered, in card order.</summary>
    public IReadOnlyList<string> Plates { get; }
    public bool Visible => _root.ActiveSelf;

    public PlatePalette(SceneObject parent, Action<string> picked, Action closed)
    {
        Plates = EngineHost.Current.Resources.PictureNames(UserDataHandle.PuzzleImageFolder);
        _root = new SceneObject("PlatePalette", rectTransform: true, parent: parent);
        ((RectTransform)_root.Transform).Stretch();
        // Takes every tap outside the cards, so nothing under the overlay is touched.
        var blocker = _root.AddComponent<Image>();
        blocker.Color = new Rgba(0.05f, 0.07f, 0.12f, 0.55f);
        blocker.RaycastTarget = true;

        EditorWidgets.Picture("Panel", _root, Centre, EditorPictures.PaletteSize, EditorPictures.Palette);
        var title = EditorWidgets.Text("Title", _root, Centre + new Vector2(0, 520), new Vector2(900, 70), 44, EditorWidgets.Light);
        title.Text = "Pick a plate for the current layer";
        var first = Centre + new Vector2(-(Columns - 1) / 2f * Step, 390);
        for (var i = 0; i < Plates.Count; i++)
        {
            var id = Plates[i];
            var at = first + new Vector2(i % Columns * Step, -(i / Columns) * Step);
            var card = EditorWidgets.Button("Card_" + id, _root, at, "", () => picked(id), EditorPictures.Card, EditorPictures.CardSize);
            var picture = UserDataHandle.PuzzleImage(id);
            var thumb = EditorWidgets.Picture("Plate", card, EditorPictures.CardSize / 2 + new Vector2(0, 10), Fit(picture, 112), null);
            thumb.Picture = picture;
            _thumbnails.Add(thumb);
            var name = EditorWidgets.Text("Name", card, new Vector2(EditorPictures.CardSize.X / 2, 20), new Vector2(140, 30), 24, EditorWidgets.Ink);
            name.Text = id;
        }
        EditorWidgets.Button("Close", _root, Centre + new Vector2(0, -520), "Close", closed);
        _root.SetActive(false);
    }

    /// <summary>Shows the cards tinted with the layer index the plate will get.</summary>
    public void Show(int layerIndex)
    {
        var tint = UserDataHandle.HexToColor(UserDataHandle.GetColorHex(layerIndex)) with { A = 1 };
        foreach (var thumb in _thumbnails) thumb.Color = tint;
        _root.SetActive(true);
    }

    public void Hide() => _root.SetActive(false);

    private static Vector2 Fit(Picture? picture, float box)
    {
        if (picture == null) return new Vector2(box, box);
        var scale = box / MathF.Max(picture.Width, picture.Height);
        return new Vector2(picture.Width * scale, picture.Height * scale);
    }
}
