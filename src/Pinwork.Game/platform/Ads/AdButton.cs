using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Platform.Ads;

/// <summary>A tappable part of an ad view: runs its action on a tap.</summary>
public sealed class AdButton : Component, ITapHandler
{
    public Action? OnTapped { get; set; }

    public void OnTap(PointerEvent e) => OnTapped?.Invoke();
}

