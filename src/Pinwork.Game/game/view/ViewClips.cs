using Kestrix;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.View;

/// <summary>
/// Named animation clips of a view, each a short tweened sequence set up by the view's builder;
/// <see cref="Play"/> starts one by name, as an animation component would.
/// </summary>
public sealed class ViewClips : Component
{
    private readonly Dictionary<string, Action> _clips = new(StringComparer.Ordinal);

    /// <summary>The clip played last, for whoever needs to know what the view shows.</summary>
    public string? LastPlayed { get; private set; }

    public void Add(string name, Action play) => _clips[name] = play;

    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var play))
        {
            Log.e("no animation clip " + name + " on " + Name);
            return;
        }
        LastPlayed = name;
        play();
    }
}
