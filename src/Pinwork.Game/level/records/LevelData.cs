namespace Pinwork.Game.Level.Records;

/// <summary>
/// Board record of one level: its layers of plates and loose screws, bottom layer first.
/// Member names are the file format's own (misspellings included) and must not be renamed.
/// </summary>
public class LevelData
{
    /// <summary>The level's id; names the toolbox record "Box_Data_{id}".</summary>
    public int LevelID;
    /// <summary>The layers, bottom first; the board numbers them 1, 2, 3... in this order.</summary>
    public List<LayerData> m_LayerDatas = new();
    /// <summary>Carried from the exported scene; the game does not read it.</summary>
    public TransformData? LevelTransform;
}

/// <summary>One layer: its plates, its loose screws and the placement of the whole layer.</summary>
public class LayerData
{
    /// <summary>Written as the layer's 1-based position; the board only uses it as the layer object's name.</summary>
    public int LayerIndex;
    public List<PuzzleData> m_PuzzleData = new();
    /// <summary>Screws of this layer that pin no plate.</summary>
    public List<NailData> LayerNailData = new();
    /// <summary>Position x and y times 50 place the layer; Scale scales it.</summary>
    public TransformData LayerTransformData = new();
}

/// <summary>One plate: its picture id, its screws in joint order and its placement within the layer.</summary>
public class PuzzleData
{
    /// <summary>The plate id; its picture is "NewImages/" + id.</summary>
    public string? PuzzleIndex;
    public string? PuzzleColor;
    public float Puzzle_Pos_X;
    public float Puzzle_Pos_Y;
    public float Puzzle_Whith;
    public float Puzzle_Height;
    public float Rotation;
    /// <summary>The screws pinning this plate; their order fixes the order of the plate's joints.</summary>
    public List<NailData> NailDataS = new();
    /// <summary>Required: Position x and y times 55, Rotation as a quaternion, Scale.</summary>
    public TransformData? PuzzleTransformData;

    public PuzzleData() { }

    public PuzzleData(string? puzzleIndex, TransformData? puzzleTransformData)
    {
        PuzzleIndex = puzzleIndex;
        PuzzleTransformData = puzzleTransformData;
    }
}

/// <summary>One screw, on a plate or loose on a layer.</summary>
public class NailData
{
    /// <summary>The screw's id; the screw object is named with it in decimal.</summary>
    public int NailIndex;
    /// <summary>Colour index 0 to 9.</summary>
    public int NailClorIndex;
    /// <summary>For a loose screw: x of its place in the layer, times 50. Not read for plate screws.</summary>
    public float Nail_Pos_X;
    public float Nail_Pos_Y;
    /// <summary>Required: for a plate screw Position x and y times 50 place it on the plate; Scale x and y size every screw.</summary>
    public TransformData? NailTransformData;
}
