namespace Pinwork.Game.Level.Records;

/// <summary>Toolbox record of one level: the toolbox queue in arrival order.</summary>
public class BxoData
{
    public int LevelID;
    public List<BoxItemData> BoxItemDatas = new();
}

/// <summary>One toolbox: how many screws fill it and the colour it takes.</summary>
public class BoxItemData
{
    /// <summary>Capacity: the number of screws that fill the toolbox.</summary>
    public int Number;
    /// <summary>Colour index 0 to 9.</summary>
    public int ColorIndex;

    public BoxItemData() { }

    public BoxItemData(int number, int colorIndex)
    {
        Number = number;
        ColorIndex = colorIndex;
    }
}
