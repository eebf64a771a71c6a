namespace Kestrix;

/// <summary>An event listener: the key it was sent under and the sender's arguments.</summary>
public delegate void OnEvent(int key, params object?[] param);
