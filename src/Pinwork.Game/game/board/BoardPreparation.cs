using Pinwork.Engine;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// Makes what building a board takes of each of its plate pictures: the decoded picture, its painted looks in
/// the tint of every layer it lies on, and its collider's shape. That is most of a level start's work, and each
/// picture's part stands alone, so the pictures are made side by side on worker threads: at the start itself,
/// and ahead of it while the player is still looking at the win. Everything goes into the caches the board
/// build reads from, so a board comes out the same with or without it, only sooner.
/// </summary>
public static class BoardPreparation
{
    private static readonly object Gate = new();
    private static Task? _ahead;

    /// <summary>Makes the pictures of <paramref name="board"/> now, side by side, once any preparation ahead has ended.</summary>
    public static void Run(LevelData board)
    {
        WaitForAhead();
        Prepare(EngineHost.Current.Resources, Plates(board));
    }

    /// <summary>
    /// Starts making the pictures of <paramref name="level"/>'s board on a worker thread, for a start that is
    /// still to come; its records are read there too. A level whose files do not read is left to its start.
    /// </summary>
    public static void StartAhead(int level)
    {
        var source = LevelSource.Current;
        lock (Gate)
        {
            var before = _ahead;
            _ahead = Task.Run(() =>
            {
                before?.Wait();
                var records = LevelFiles.Read(level, source);
                if (records.Ok && records.Board != null) Prepare(source.Resources, Plates(records.Board));
            });
        }
    }

    private static void WaitForAhead()
    {
        Task? ahead;
        lock (Gate) (ahead, _ahead) = (_ahead, null);
        // A failure there is met again, and reported, by the start's own path.
        try { ahead?.Wait(); } catch (AggregateException) { }
    }

    /// <summary>Each plate picture of the board once, with the tints of the layers (by place, from 1) it lies on.</summary>
    private static List<(string Id, HashSet<Rgba> Tints)> Plates(LevelData board)
    {
        var byId = new Dictionary<string, HashSet<Rgba>>(StringComparer.Ordinal);
        var place = 1;
        foreach (var layer in board.m_LayerDatas ?? [])
        {
            var tint = UserDataHandle.HexToColor(UserDataHandle.GetColorHex(place++));
            foreach (var plate in layer?.m_PuzzleData ?? [])
            {
                if (string.IsNullOrEmpty(plate?.PuzzleIndex)) continue;
                if (!byId.TryGetValue(plate.PuzzleIndex, out var tints)) byId[plate.PuzzleIndex] = tints = new HashSet<Rgba>();
                tints.Add(tint);
            }
        }
        return byId.Select(p => (p.Key, p.Value)).ToList();
    }

    private static void Prepare(ResourceStore resources, List<(string Id, HashSet<Rgba> Tints)> plates) =>
        Parallel.ForEach(plates, plate =>
        {
            // A picture that fails here fails again at the build, which reports it as it always has.
            try
            {
                var picture = resources.LoadPicture(UserDataHandle.PuzzleImageFolder + plate.Id);
                if (picture == null) return;
                var looks = PlatePictures.For(plate.Id, picture);
                foreach (var tint in plate.Tints) looks.Painted(tint);
                // The plate's collider takes the picture at its own size (see Puzzle_View).
                PolygonCollider2D.PrepareShape(picture);
            }
            catch (Exception) { }
        });
}
