using Pinwork.Engine;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// Makes what building a board takes of each of its plate pictures: the decoded picture, its painted looks in
/// the tint of every layer it lies on, and its collider's shape; and decodes the pictures of its screws and of
/// the toolboxes the level brings. That is most of a level start's work, and each picture's part stands
/// alone, so the pictures are made side by side on worker threads: at the start itself,
/// and ahead of it while the player is still looking at the win. Everything goes into the caches the board
/// build reads from, so a board comes out the same with or without it, only sooner.
/// </summary>
public static class BoardPreparation
{
    private static readonly object Gate = new();
    private static Ahead? _ahead;

    /// <summary>
    /// A preparation ahead: its work, the host, level and level source it was started for, the switch that ends
    /// it early, and the records it read (set on its worker before it makes the pictures).
    /// </summary>
    private sealed record Ahead(Task Work, EngineHost Host, int Level, LevelSource Source, CancellationTokenSource Stop)
    {
        public LevelRecords? Records;
    }

    /// <summary>Makes the pictures of a level's records now, side by side, once any preparation ahead has ended.</summary>
    public static void Run(LevelData board, BxoData? boxes)
    {
        var host = EngineHost.Current;
        // One started for another host is of no use to this one: it is ended, not waited out.
        var ended = EndAhead(finish: ahead => ReferenceEquals(ahead.Host, host));
        // One that made these very records' pictures to its end has left nothing to make.
        if (ended is { Records: { } made } && ReferenceEquals(made.Board, board) && ReferenceEquals(made.Boxes, boxes)) return;
        Prepare(host.Resources, Plates(board), OtherPictures(board, boxes), ahead: false, CancellationToken.None);
    }

    /// <summary>
    /// Starts making the pictures of <paramref name="level"/>'s board on a worker thread, for a start that is
    /// still to come; its records are read there too. A level whose files do not read is left to its start.
    /// </summary>
    public static void StartAhead(int level)
    {
        // The first time, the physics engine's code is run through beside it (see PhysicsWarmUp).
        PhysicsWarmUp.StartOnce();
        var host = EngineHost.Current;
        var source = LevelSource.Current;
        // The editor's saved files are read through whatever host is current and report their faults into its
        // log: a play-tested level is left to its start, which reads them on the host's own thread.
        if (source.SavedLevel != 0) return;
        lock (Gate)
        {
            var before = _ahead;
            // The program starts the first board's ahead of the game panel, which asks again when it opens.
            if (before != null && ReferenceEquals(before.Host, host) && before.Level == level) return;
            var stop = new CancellationTokenSource();
            // One for another host is stopped; this host's last one is finished first.
            if (before != null && !ReferenceEquals(before.Host, host)) before.Stop.Cancel();
            Ahead? started = null;
            var work = new Task(() =>
            {
                // One preparation at a time; whatever became of the last one, this one goes ahead.
                try { before?.Work.Wait(); } catch (AggregateException) { }
                if (stop.IsCancellationRequested) return;
                var records = LevelFiles.Read(level, source);
                started!.Records = records;
                if (records.Ok && records.Board != null)
                    Prepare(source.Resources, Plates(records.Board), OtherPictures(records.Board, records.Boxes), ahead: true, stop.Token);
                // The first time, the engine's code for building a board is compiled ahead once the pictures are
                // made (see OptimisedCodeWarmUp), on a worker of its own: the start that waits for this one does
                // not wait for that.
                Task.Run(OptimisedCodeWarmUp.Run);
            });
            _ahead = started = new Ahead(work, host, level, source, stop);
            work.Start();
        }
    }

    /// <summary>
    /// The records of <paramref name="level"/> that the preparation ahead for this host read from the same
    /// source, once it has ended; null when there is none or they did not read, and the start reads them itself.
    /// Play never changes records, and the files they come from are the packaged ones, so they are the records
    /// a read now would give.
    /// </summary>
    public static LevelRecords? RecordsReadAhead(int level, LevelSource source)
    {
        Ahead? ahead;
        lock (Gate) ahead = _ahead;
        if (ahead == null || !ReferenceEquals(ahead.Host, EngineHost.Current) || ahead.Level != level || ahead.Source != source) return null;
        try { ahead.Work.Wait(); } catch (AggregateException) { return null; }
        return ahead.Records is { Ok: true } records ? records : null;
    }

    /// <summary>
    /// Ends the preparation ahead, if any, and returns once nothing of it runs any more: before its host's
    /// folders or resources go away, so that no worker reads them or fills the shared caches after.
    /// </summary>
    public static void StopAhead() => EndAhead(finish: _ => false);

    /// <summary>
    /// Takes the preparation ahead and waits for it: finished when <paramref name="finish"/> says so, else stopped
    /// first. Gives it back when it ran to its end, having made every picture of its records.
    /// </summary>
    private static Ahead? EndAhead(Func<Ahead, bool> finish)
    {
        Ahead? ahead;
        lock (Gate) (ahead, _ahead) = (_ahead, null);
        if (ahead == null) return null;
        if (!finish(ahead)) ahead.Stop.Cancel();
        // A failure there is met again, and reported, by the start's own path.
        bool whole;
        try
        {
            ahead.Work.Wait();
            whole = !ahead.Stop.IsCancellationRequested;
        }
        catch (AggregateException) { whole = false; }
        ahead.Stop.Dispose();
        return whole ? ahead : null;
    }

    /// <summary>Each plate picture of the board once, with the tints of the layers (by place, from 1) it lies on.</summary>
    private static Dictionary<string, HashSet<Rgba>> Plates(LevelData board)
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
        return byId;
    }

    /// <summary>
    /// The screw pictures (head and base) of every screw colour on the board and the pictures of every toolbox,
    /// each with whether a preparation ahead hands it on to be made ready for the screen: the toolbox pictures,
    /// whose folder holds every size and is not decoded ahead as a whole (the screws' folder is).
    /// </summary>
    private static List<(string Path, bool ReadyAhead)> OtherPictures(LevelData board, BxoData? boxes)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        var toolboxes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var layer in board.m_LayerDatas ?? [])
        {
            foreach (var plate in layer?.m_PuzzleData ?? [])
                foreach (var nail in plate?.NailDataS ?? []) AddScrew(nail);
            foreach (var nail in layer?.LayerNailData ?? []) AddScrew(nail);
        }
        foreach (var box in boxes?.BoxItemDatas ?? [])
        {
            if (box == null) continue;
            toolboxes.Add(DataManager.BoxImagePath(box.ColorIndex, box.Number));
            toolboxes.Add(DataManager.BoxTopImagePath(box.ColorIndex, box.Number));
            toolboxes.Add(DataManager.BoxWaitingImagePath(box.ColorIndex, box.Number));
            toolboxes.Add(DataManager.BoxGlowImagePath(box.Number));
        }
        var all = new List<(string, bool)>(paths.Count + toolboxes.Count);
        foreach (var path in paths) all.Add((path, false));
        foreach (var path in toolboxes) all.Add((path, true));
        return all;

        void AddScrew(NailData? nail)
        {
            if (nail == null) return;
            paths.Add(DataManager.NailImagePath(nail.NailClorIndex, head: true));
            paths.Add(DataManager.NailImagePath(nail.NailClorIndex, head: false));
        }
    }

    private static void Prepare(ResourceStore resources, Dictionary<string, HashSet<Rgba>> plates, List<(string Path, bool ReadyAhead)> others,
        bool ahead, CancellationToken stop)
    {
        var work = new List<Action>(plates.Count + others.Count);
        foreach (var (id, tints) in plates) work.Add(() => PreparePlate(resources, id, tints, ahead));
        foreach (var (path, readyAhead) in others)
            work.Add(() =>
            {
                var picture = resources.LoadPicture(path);
                if (ahead && readyAhead && picture != null) resources.MadeAhead(picture);
            });
        // One core is left to the frames that go on meanwhile.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1), CancellationToken = stop };
        try
        {
            Parallel.ForEach(work, options, item =>
            {
                // A picture that fails here fails again at the build, which reports it as it always has.
                try { item(); }
                catch (Exception) { }
            });
        }
        catch (OperationCanceledException) { }
    }

    private static void PreparePlate(ResourceStore resources, string id, HashSet<Rgba> tints, bool ahead)
    {
        var picture = resources.LoadPicture(UserDataHandle.PuzzleImageFolder + id);
        if (picture == null) return;
        var looks = PlatePictures.For(id, picture);
        // The silhouette (the plate's shadow) and the painted pictures are what the board draws: made ahead,
        // the program may ready them for the screen
        // here too (a start's own preparation leaves that to the frame that draws them).
        if (ahead) resources.MadeAhead(looks.Silhouette);
        foreach (var tint in tints)
        {
            var painted = looks.Painted(tint);
            if (ahead) resources.MadeAhead(painted);
        }
        // The plate's collider takes the picture at its own size (see Puzzle_View).
        PolygonCollider2D.PrepareShape(picture);
    }
}
