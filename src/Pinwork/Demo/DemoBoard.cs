using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Physics;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Demo;

/// <summary>
/// Lays out the plates and their pins, keeps the score (shown counting up) and, once every plate has fallen,
/// lays the board out again.
/// </summary>
internal sealed class DemoBoard : Component
{
    public const int PointsPerPin = 10;
    public const int PlateThickness = 110;
    public const int PinSize = 64;
    /// <summary>Makes a plate let go at rest leave the screen in about a second.</summary>
    public const float PlateGravityScale = 100f;
    public const string PlateLayerName = "DemoPlates";
    /// <summary>Pause between the last plate leaving and the next board.</summary>
    public const float NextBoardDelay = 1f;

    private static readonly Rgba[] PlateColours =
    [
        new(0.96f, 0.46f, 0.36f, 1), new(0.33f, 0.68f, 0.96f, 1), new(0.52f, 0.84f, 0.40f, 1),
        new(0.98f, 0.78f, 0.28f, 1), new(0.72f, 0.52f, 0.94f, 1),
    ];

    // Plate centre, angle in degrees, length; pins sit at both ends.
    private static readonly (Vector2 centre, float angle, int length)[] Layout =
    [
        (new(540, 1290), 0, 760),
        (new(420, 1110), -14, 620),
        (new(660, 930), 18, 620),
        (new(540, 760), 0, 700),
        (new(450, 600), 24, 520),
    ];

    private readonly List<DemoPlate> _plates = new();
    private int _score;
    private int _shownScore;

    public Label? ScoreLabel { get; set; }
    public int Score => _score;
    public IReadOnlyList<DemoPlate> Plates => _plates;

    protected override void Start() => LayOut();

    /// <summary>Plates share one physics layer that does not collide with itself: they hang overlapping.</summary>
    private static int PlateLayer()
    {
        var layers = Physics2D.Layers;
        int layer = layers.NameToLayer(PlateLayerName);
        if (layer < 0)
        {
            layer = layers.Define(PlateLayerName);
            layers.SetCollision(layer, layer, false);
        }
        return layer;
    }

    private void LayOut()
    {
        var resources = EngineHost.Current.Resources;
        int plateLayer = PlateLayer();
        var pin = resources.LoadPicture("Demo/pin");
        for (int i = 0; i < Layout.Length; i++)
        {
            var (centre, angle, length) = Layout[i];
            var plate = new SceneObject($"Plate{i + 1}", parent: SceneObject);
            plate.Transform.LocalPosition = new Vector3(centre, 0);
            plate.Transform.LocalEulerZ = angle;
            var sprite = plate.AddComponent<SpriteRenderer>();
            // One picture per plate length, so that the holes keep their size and sit under the pins.
            sprite.Picture = PlatePicture(length);
            sprite.Color = PlateColours[i % PlateColours.Length] with { A = 0.92f };
            sprite.SortingOrder = i * 2;
            plate.Layer = plateLayer;
            var body = plate.AddComponent<Rigidbody2D>();
            body.GravityScale = PlateGravityScale;
            body.AngularDrag = 0.6f;
            plate.AddComponent<PolygonCollider2D>();
            var demoPlate = plate.AddComponent<DemoPlate>();
            demoPlate.Board = this;

            foreach (float end in new[] { -1f, 1f })
            {
                var pinObject = new SceneObject($"Pin{(end < 0 ? "L" : "R")}", parent: plate);
                pinObject.Transform.LocalPosition = new Vector3(end * (length - PlateThickness) / 2f, 0, 0);
                var pinSprite = pinObject.AddComponent<SpriteRenderer>();
                pinSprite.Picture = pin;
                pinSprite.SortingOrder = i * 2 + 1;
                pinSprite.RaycastTarget = true;
                pinSprite.AlphaHitThreshold = 32;
                demoPlate.AddPin(pinObject.AddComponent<DemoPin>());
            }
            _plates.Add(demoPlate);
        }
    }

    private static Picture PlatePicture(int length)
    {
        var resources = EngineHost.Current.Resources;
        var path = $"Demo/plate{length}";
        if (resources.LoadPicture(path) is { } known)
            return known;
        var picture = DemoPictures.Plate(path, length, PlateThickness);
        resources.AddPicture(path, picture);
        return picture;
    }

    public void PinTaken(DemoPlate plate, DemoPin pin)
    {
        int from = _shownScore;
        _score += PointsPerPin;
        EngineHost.Current.Tweens.Kill(this);
        EngineHost.Current.Tweens.Int(from, _score, 0.6f, ShowScore, this).SetEase(Ease.OutCubic);
    }

    public void PlateGone(DemoPlate plate)
    {
        _plates.Remove(plate);
        if (_plates.Count == 0)
            EngineHost.Current.Tweens.Delay(NextBoardDelay, LayOut, SceneObject);
    }

    private void ShowScore(int value)
    {
        _shownScore = value;
        if (ScoreLabel != null)
            ScoreLabel.Text = $"Score {value}";
    }
}
