using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// A screw of the editor's board. On the colour check (the message CheckNail) it shows the screw picture its
/// colour index names, so a designer sees every screw in the colour the game will give it.
/// </summary>
public sealed class Nail_Editor : Component, IMsgReceiver
{
    /// <summary>The texture each colour index shows: position in <see cref="_Textures"/>, by colour index 0 to 9.</summary>
    private static readonly int[] TexturePosition = { 5, 4, 9, 3, 7, 1, 8, 6, 0, 2 };

    /// <summary>The colour of each texture position (the inverse of <see cref="TexturePosition"/>).</summary>
    private static readonly int[] ColourAt = { 8, 5, 9, 3, 1, 0, 7, 4, 6, 2 };

    public int _NailColor;
    /// <summary>The screw head pictures, in texture order.</summary>
    public readonly List<Picture?> _Textures = new();
    /// <summary>The picture the check sets: the screw's head.</summary>
    public SpriteRenderer Target = null!;

    public static Nail_Editor Attach(Nail_Item screw)
    {
        var editor = screw.SceneObject.AddComponent<Nail_Editor>();
        editor._NailColor = screw.ColorIndex;
        editor.Target = screw.Top;
        foreach (var colour in ColourAt) editor._Textures.Add(DataManager.S!.GetNailImage(colour, true));
        return editor;
    }

    /// <summary>The texture position for a colour index; any other index shows the first texture.</summary>
    public static int TextureFor(int colour) => colour is >= 0 and <= 9 ? TexturePosition[colour] : 0;

    protected override void Start() => this.AddMessageHandler(ECustomMessageType.CheckNail, CheckNail);

    protected override void OnDestroy() => this.RemoveMessageHandler(ECustomMessageType.CheckNail);

    private void CheckNail(params object?[] _)
    {
        if (_Textures.Count > 0) Target.Picture = _Textures[TextureFor(_NailColor)];
    }
}
