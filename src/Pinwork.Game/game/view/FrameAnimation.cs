using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.View;

/// <summary>
/// Plays a picture sequence on an image once, at a fixed frame rate, and holds the last frame. The clip's
/// name is the one the animation was made under ("animation").
/// </summary>
public sealed class FrameAnimation : Component
{
    public const string ClipName = "animation";

    public Image Target = null!;
    public Picture?[] Frames = System.Array.Empty<Picture?>();
    public float FramesPerSecond = 10f;

    private float _time;
    public bool IsPlaying { get; private set; }

    /// <summary>Starts the clip from its first frame; a name other than the clip's is refused.</summary>
    public bool Play(string clip)
    {
        if (clip != ClipName || Frames.Length == 0) return false;
        _time = 0;
        IsPlaying = true;
        Target.Picture = Frames[0];
        return true;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _time += Pinwork.Engine.EngineHost.Current.Time.DeltaTime;
        var frame = (int)(_time * FramesPerSecond);
        if (frame >= Frames.Length)
        {
            frame = Frames.Length - 1;
            IsPlaying = false;
        }
        Target.Picture = Frames[frame];
    }
}
