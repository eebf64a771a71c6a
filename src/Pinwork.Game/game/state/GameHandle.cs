using Kestrix;

namespace Pinwork.Game.State;

/// <summary>Sound names of the game's effects that other parts play by name.</summary>
public sealed class GameHandle : TSingleton<GameHandle>
{
    public const string clickM = "click";
    public const string drill = "drill";
    public const string gamefail = "gamefail";
}
