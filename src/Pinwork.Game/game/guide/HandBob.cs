using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Guide;

/// <summary>Nudges a pointer back and forth along <see cref="Offset"/> from where it was placed, to draw the eye.</summary>
public sealed class HandBob : Component
{
    /// <summary>The farthest the pointer moves from its place (towards its target), in canvas units.</summary>
    public Vector2 Offset = new(-16, -16);
    /// <summary>Seconds of one back-and-forth.</summary>
    public float Period = 0.9f;
    private Vector2 m_Rest;
    private double m_Shown;
    private Vector2 m_Last;

    protected override void OnEnable()
    {
        m_Rest = Rect.AnchoredPosition;
        m_Last = m_Rest;
        m_Shown = EngineHost.Current.Time.Time;
    }

    protected override void OnDisable()
    {
        // Back where the guide put it, so a later placement starts from there.
        Rect.AnchoredPosition = m_Rest;
    }

    protected override void Update()
    {
        // A placement by the guide since the last frame becomes the new resting place.
        if (Rect.AnchoredPosition != m_Last) m_Rest = Rect.AnchoredPosition;
        float phase = (float)(EngineHost.Current.Time.Time - m_Shown) / Period * MathF.Tau;
        m_Last = m_Rest + Offset * (0.5f - 0.5f * MathF.Cos(phase));
        Rect.AnchoredPosition = m_Last;
    }

    private RectTransform Rect => (RectTransform)Transform;
}
