using System.Collections.Concurrent;
using Pinwork.Engine;
using Pinwork.Game.App.Startup;
using Raylib_cs;

namespace Pinwork.Hosting;

/// <summary>
/// Compiles, on a worker while the window opens, the code of the first frames that the precompiled build
/// cannot carry (framework code made for the engine's, the game's and the window library's own types): the
/// engine's frame path (<see cref="FramePathWarmUp"/>), the game's first start-up steps
/// (<see cref="StartupWarmUp"/>) and the backend's lists of textures and fonts and its queue of pictures made
/// ready ahead. Each runs on throwaway data.
/// </summary>
internal static class FirstFramesWarmUp
{
    public static void Start()
    {
        Task.Run(FramePathWarmUp.Run);
        Task.Run(StartupWarmUp.Run);
        Task.Run(Backend);
    }

    private static void Backend()
    {
        var textures = new List<Texture2D>();
        for (int i = 0; i < 8; i++) textures.Add(default);
        var fonts = new List<Font>();
        for (int i = 0; i < 8; i++) fonts.Add(default);
        var ready = new ConcurrentQueue<(object, object)>();
        ready.Enqueue((textures, fonts));
        ready.TryDequeue(out _);
    }
}
