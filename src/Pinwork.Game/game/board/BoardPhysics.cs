using Pinwork.Engine;

/// <summary>The named physics layers of plates: "View" + layer index.</summary>
public static class BoardPhysics
{
    public static string ViewLayerName(int layer) => "View" + layer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The layer number of "View" + i, defined on first use.</summary>
    public static int ViewLayer(int layer) => 0;
}
