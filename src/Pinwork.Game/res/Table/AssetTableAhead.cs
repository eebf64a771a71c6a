namespace Kestrix;

/// <summary>
/// The shipped asset tables, found, read and decoded on a worker thread while the window opens, for the
/// start-up's reload of the asset table to take instead of reading them itself. Reading reports nothing:
/// a table that was refused carries its line, and the reload reports it in its own step as it would have.
/// One read ahead is taken once, by the reload of the same folder; anything else reads the files anew.
/// </summary>
public static class AssetTableAhead
{
    private static readonly object Gate = new();
    private static Reading? s_Ahead;

    /// <summary>A reading under way: the folder and its work.</summary>
    private sealed record Reading(string Root, Task<List<AssetDataTable.TableRead>> Work);

    /// <summary>Starts reading the tables below <paramref name="root"/> on a worker (the shipped folder when null).</summary>
    public static Task Start(string? root = null)
    {
        root ??= ResPaths.packagedRoot;
        var reading = Task.Run(() =>
        {
            var tables = new List<AssetDataTable.TableRead>();
            foreach (var file in AssetDataTable.FindTableFiles(root)) tables.Add(AssetDataTable.DecodeTableFile(file));
            return tables;
        });
        lock (Gate) s_Ahead = new Reading(root, reading);
        return reading;
    }

    /// <summary>
    /// The tables read ahead below <paramref name="root"/>, in the order they are read in, once the reading has
    /// ended; null when none was started for that folder or it failed, and the caller reads the files itself.
    /// </summary>
    internal static List<AssetDataTable.TableRead>? Take(string root)
    {
        Task<List<AssetDataTable.TableRead>> reading;
        lock (Gate)
        {
            if (s_Ahead is not { } ahead) return null;
            s_Ahead = null;
            if (ahead.Root != root) return null;
            reading = ahead.Work;
        }
        try { return reading.GetAwaiter().GetResult(); }
        catch (Exception)
        {
            // The folder could not be listed: reading it again in the step gives that its own answer.
            return null;
        }
    }
}
