namespace Pinwork.Engine.Input;

/// <summary>
/// What a player means by a key or a gamepad button, apart from which one it was: the backend maps its devices
/// onto these, and the game reads only these, so keyboard and gamepad play alike and can be remapped.
/// </summary>
public enum NavAction
{
    None, Up, Down, Left, Right, Confirm, Back, Prop1, Prop2, Hint,
}
