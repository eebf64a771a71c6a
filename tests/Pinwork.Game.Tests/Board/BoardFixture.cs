/*
 * Copies the packaged resources into a temporary folder, runs a headless game on that copy and
 * plays it through queued taps and stepped frames. A test composes records with the static
 * helpers, from nails to plates, layers and a board, stores them with WriteLevel and then calls
 * Start, which builds the panel that Toolboxes reads. Part of the game's state is static and
 * outlives a host, so the constructor and Dispose both reset it.
 */
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Board;

/// <summary>
/// A headless game with the board's packaged pictures and level files written for the test: level records are
/// enciphered and stored where the game reads them, plate pictures are painted in memory. The game panel is
/// built on a fresh root and the current level started.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// Named with a new GUID so that fixtures do not share files; the fixture owns the folder and
    /// deletes it in Dispose.
    /// </summary>
    private readonly string _resources;
    public GameHost Game { get; }
    public GamePanel Panel { get; private set; } = null!;
    public Pinwork.Engine.Haptics.RecordingHaptics Haptics { get; } = new();
    public List<string> Printed { get; } = new();

    public BoardFixture()
    {
        _resources = Path.Combine(Path.GetTempPath(), $"pinwork-board-{Guid.NewGuid():N}");
        var packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        // The game gets a copy because tests write level files and replace the hard-level table,
        // which must not alter the packaged resources.
        foreach (var folder in new[] { "Board", "Nail", "Box", "Sounds", "Config", "ExcelJson" })
            CopyFolder(Path.Combine(packaged, folder), Path.Combine(_resources, folder));
        Game = new GameHost(resourcesRoot: _resources);
        Game.Host.Haptics = Haptics;
        UserDataHandle.ResetStatics();
        CCEDMsgDispatcher.ClearAll();
        // The shapes stay 10 pixels clear of the picture's border: the bar's half-width of 170
        // fits in 180, the disc's radius of 100 in 110.
        Game.Host.Resources.AddPicture("NewImages/bar", PlatePicture(360, 110, (x, y) => RoundBox(x, y, 170, 45, 40)));
        Game.Host.Resources.AddPicture("NewImages/disc", PlatePicture(220, 220, (x, y) => MathF.Sqrt(x * x + y * y) - 100));
        Game.Host.Resources.AddPicture("NewImages/sheet", PlatePicture(600, 600, (x, y) => RoundBox(x, y, 290, 290, 30)));
    }

    private static void CopyFolder(string from, string to)
    {
        // A missing packaged folder is skipped. The copy does not overwrite, so the target must
        // not already hold the same files.
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Stores a level's two records as the game's level files for file number <paramref name="file"/>.</summary>
    public void WriteLevel(int file, LevelData board, BxoData boxes)
    {
        // Both records passed in are changed: their LevelID becomes the file number, whatever it
        // held before.
        board.LevelID = file;
        boxes.LevelID = file;
        var boards = Path.Combine(_resources, "NewLevel", "LevelDataSave");
        var boxFolder = Path.Combine(_resources, "NewLevel", "BoxDataSave");
        Directory.CreateDirectory(boards);
        Directory.CreateDirectory(boxFolder);
        // The board is stored enciphered, the boxes as plain JSON.
        File.WriteAllText(Path.Combine(boards, $"Nuts_Data_{file}.txt"),
            CryptoUtility.EncryptString(JsonSerializ.SerializeToJson(board), Constants.CryptoKey));
        File.WriteAllText(Path.Combine(boxFolder, $"Box_Data_{file}.txt"), JsonSerializ.SerializeToJson(boxes));
    }

    /// <summary>Rewrites the plain JSON of a stored board record (for records no writer would make).</summary>
    public void RewriteBoard(int file, Func<string, string> edit)
    {
        // WriteLevel must have stored this file number first, since its text is read, deciphered,
        // edited and enciphered again in place.
        var path = Path.Combine(_resources, "NewLevel", "LevelDataSave", $"Nuts_Data_{file}.txt");
        var plain = CryptoUtility.DecryptString(File.ReadAllText(path), Constants.CryptoKey)!;
        File.WriteAllText(path, CryptoUtility.EncryptString(edit(plain), Constants.CryptoKey));
    }

    /// <summary>Replaces the hard-level table with one that marks the given levels hard (and lists 1 to 10).</summary>
    public void WriteHardLevels(params int[] hard)
    {
        // With 2 as the argument, level 2 gets HardState 1 and the other nine get 0; a number
        // outside 1 to 10 adds no row.
        var rows = Enumerable.Range(1, 10).Select(l => $"{{\"ID\":\"{l}\",\"HardState\":{(hard.Contains(l) ? 1 : 0)}}}");
        Directory.CreateDirectory(Path.Combine(_resources, "ExcelJson"));
        File.WriteAllText(Path.Combine(_resources, "ExcelJson", "HardLevelData.json"), "[" + string.Join(",", rows) + "]");
        // Rows loaded from the earlier table are held in statics, so both stores are emptied once
        // the file is replaced.
        FormDataManager.Clear_All();
        UserDataHandle._HardLevelData.Clear();
    }

    /// <summary>Builds the game panel and starts the current level.</summary>
    public GamePanel Start(int level = 1)
    {
        UserDataHandle.MaxLevel = level;
        var root = new SceneObject("GamePanel", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        Panel = root.AddComponent<GamePanel>();
        Game.Frame();
        // GameStart is called just when the first frame has left no screws, so a board already
        // built is not started a second time.
        if (UserDataHandle.AllNailItem.Count == 0) Panel.GameStart();
        Game.Frames(2);
        return Panel;
    }

    /// <summary>
    /// A screw's name is its nail id as text. Single throws on a missing or repeated id, so ids
    /// must be unique over the whole board, loose screws included.
    /// </summary>
    public Nail_Item Screw(int nailIndex) => UserDataHandle.AllNailItem.Single(s => s.Name == nailIndex.ToString());

    /// <summary>Taps a screw's centre through the engine's input and lets the taps land.</summary>
    public void Tap(int nailIndex) => TapAt(Screw(nailIndex).Transform.Position);

    public void TapAt(Vector3 world)
    {
        Game.Host.Input.QueueTap(new Vector2(world.X, world.Y));
        Game.Frames(2);
    }

    public List<Box_item> Toolboxes => Panel.OpenBoxItem;

    public void Dispose()
    {
        FormDataManager.Clear_All();
        CCEDMsgDispatcher.ClearAll();
        UserDataHandle.ResetStatics();
        Game.Dispose();
        // Deleted last, after the game that reads it is disposed; a file still in use then leaves
        // the folder behind instead of failing the test.
        try { Directory.Delete(_resources, recursive: true); } catch (IOException) { }
    }

    // ---- records ----

    public static TransformData At(float x, float y, float degrees = 0, float scale = 1)
    {
        // A turn about Z needs half the angle in radians, hence 360 and not 180: 90 degrees gives
        // about 0.785 and the quaternion (0, 0, 0.707, 0.707).
        var half = degrees * MathF.PI / 360f;
        return new TransformData(new Vector3Data(x, y, 0), new QuaternionData(0, 0, MathF.Sin(half), MathF.Cos(half)),
            new Vector3Data(scale, scale, 1));
    }

    public static NailData Nail(int id, int colour, float x, float y) => new()
    {
        NailIndex = id, NailClorIndex = colour, Nail_Pos_X = x, Nail_Pos_Y = y,
        NailTransformData = new TransformData(new Vector3Data(x, y, 0), new QuaternionData(0, 0, 0, 1), new Vector3Data(1, 1, 1)),
    };

    public static PuzzleData Plate(string picture, TransformData at, params NailData[] nails)
    {
        var plate = new PuzzleData(picture, at);
        plate.NailDataS.AddRange(nails);
        return plate;
    }

    public static LayerData Layer(int index, PuzzleData[] plates, params NailData[] loose)
    {
        var layer = new LayerData { LayerIndex = index, LayerTransformData = At(0, 0) };
        layer.m_PuzzleData.AddRange(plates);
        layer.LayerNailData.AddRange(loose);
        return layer;
    }

    public static LevelData Board(params LayerData[] layers)
    {
        var level = new LevelData();
        level.m_LayerDatas.AddRange(layers);
        return level;
    }

    public static BxoData Boxes(params (int Number, int Colour)[] boxes)
    {
        var record = new BxoData();
        record.BoxItemDatas.AddRange(boxes.Select(b => new BoxItemData(b.Number, b.Colour)));
        return record;
    }

    // ---- plate pictures: near-white with a grey rim, as the packaged ones ----

    private static float RoundBox(float x, float y, float hx, float hy, float r)
    {
        // Signed distance to a rounded rectangle, negative inside and positive outside. For the
        // bar at (180, 0), qx is 180 - 170 + 40 = 50 and qy is -5, so the result is 50 - 40 = 10.
        var qx = MathF.Abs(x) - hx + r;
        var qy = MathF.Abs(y) - hy + r;
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static Picture PlatePicture(int w, int h, Func<float, float, float> distance)
    {
        var px = new byte[w * h * 4];
        for (var j = 0; j < h; j++)
        for (var i = 0; i < w; i++)
        {
            // Samples the pixel's centre, with the origin in the middle and y pointing up: the top
            // row of a 110-pixel picture has y = 54.5.
            var d = distance(i + 0.5f - w / 2f, h / 2f - (j + 0.5f));
            // Turns distance into coverage over a one-pixel band: -0.5 or less is 1, the edge
            // itself 0.5 (alpha 127), 0.5 or more is 0. Skipped pixels keep the new array's zeros
            // and stay transparent.
            var a = Math.Clamp(0.5f - d, 0, 1);
            if (a <= 0) continue;
            var o = (j * w + i) * 4;
            px[o] = px[o + 1] = px[o + 2] = 240;
            px[o + 3] = (byte)(a * 255);
        }
        return new Picture("plate", w, h, px);
    }
}
