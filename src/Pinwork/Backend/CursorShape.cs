using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>Shows the hand cursor while the engine says the pointer rests on something that takes a tap.</summary>
internal sealed class CursorShape
{
    private bool _hand;

    public void Show(bool hand)
    {
        if (hand == _hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
