using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Level.Exported;

/// <summary>
/// One level in the exported scene format: a scene component with layers of bars carrying screws, plus
/// mechanics (ropes, chains, key locks, swap wires) this game does not have. Keys are the format's own.
/// </summary>
public class GameData
{
    public ObjectReferenceData m_SceneObject = new();
    public int m_Enabled;
    public ObjectReferenceData m_Script = new();
    public string? m_Name;
    public int LevelNumber;
    public int IsHardLevel;
    public int IsTimeCounterLevel;
    public int TimeLimit;
    public int TotalScrews;
    public int TotalBars;
    public List<QueueBoxData> QueueBoxData = new();
    public TransformData? LevelTransform;
    public List<mLayerData> Layers = new();
    public List<UidLinkData> RopeLinkDatas = new();
    public List<ChainLinkData> ChainLinkDatas = new();
    public List<UidLinkData> KeyLockLinkDatas = new();
    public List<UidLinkData> SwapWireLinkDatas = new();
}

/// <summary>Reference to a scene object or script of the source scene.</summary>
public class ObjectReferenceData
{
    public int m_FileID;
    public long m_PathID;
}

/// <summary>An entry of the source's own toolbox queue.</summary>
public class QueueBoxData
{
    public int screwId;
    public int color;
    public List<int> shapes = new();
}

/// <summary>A link between two screws (rope, key lock, swap wire).</summary>
public class UidLinkData
{
    public int MainUID;
    public int OtherUID;
}

/// <summary>A chain from one screw to several.</summary>
public class ChainLinkData
{
    public int MainUID;
    public List<int> OtherUIDs = new();
}

/// <summary>One layer of the exported scene.</summary>
public class mLayerData
{
    public int LayerOrder;
    public TransformData? Transform;
    public List<BarData> Bars = new();
    /// <summary>Screws of the layer that belong to no bar.</summary>
    public List<ScrewData> NonParentedScrews = new();
}

/// <summary>One bar (plate) of the exported scene.</summary>
public class BarData
{
    /// <summary>Key of the bar's picture; becomes the plate id.</summary>
    public string? SpriteAddressableKey;
    public TransformData? Transform;
    public Collider2DData? Collider2D;
    public List<ScrewData> Screws = new();
}

/// <summary>The outline of a bar: an offset and one or more closed paths.</summary>
public class Collider2DData
{
    public Vector2Data Offset = new();
    public List<ColliderPathData> Points = new();
}

public class ColliderPathData
{
    public List<Vector2Data> Paths = new();
}

public class Vector2Data
{
    public float x;
    public float y;

    public Vector2Data() { }

    public Vector2Data(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>One screw of the exported scene.</summary>
public class ScrewData
{
    /// <summary>Unique in the level; becomes the screw's NailIndex.</summary>
    public int UID;
    public int Color;
    public int Shape;
    public int Type;
    public TransformData? Transform;
    public int IsShutterOpenning;
    public int BombCount;
}
