/*
 * Turns a WAV file on disk into a SoundClip held as the record's asset. Allocate takes a record
 * from the pool, or makes one, and gives it the name; LoadAssetSync later resolves that name to a
 * path, reads the whole file and decodes it. Recycle2Cache hands the record back to the pool.
 */
using Pinwork.Engine.Audio;

namespace Kestrix;

/// <summary>A sound from a local file, named "LocalMusic:" + the file's path (absolute, or relative to the writable folder).</summary>
public sealed class LocalAudioRes : AbstractRes
{
    public const string PREFIX = "LocalMusic:";

    public static LocalAudioRes Allocate(string name)
    {
        var res = ObjectPool<LocalAudioRes>.S.Allocate() ?? new LocalAudioRes();
        res.Init(name);
        return res;
    }

    public string filePath
    {
        get
        {
            // "LocalMusic:a/b.wav" gives "a/b.wav", which is then joined to the writable folder; a
            // name without the prefix is used whole as the path.
            var path = m_Name.StartsWith(PREFIX, StringComparison.Ordinal) ? m_Name[PREFIX.Length..] : m_Name;
            return Path.IsPathRooted(path) ? path : Path.Combine(Pinwork.Engine.EngineHost.Current.WritableFolder, path);
        }
    }

    protected override bool LoadAssetSync()
    {
        var file = filePath;
        if (!File.Exists(file) || !file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            Log.e("Failed Load LocalAudio:" + file);
            return false;
        }
        var bytes = File.ReadAllBytes(file);
        m_Asset = SoundClip.FromWav(Path.GetFileNameWithoutExtension(file), bytes);
        return true;
    }

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, (AbstractRes)this);
    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, (AbstractRes)this);

    public override void Recycle2Cache() => ObjectPool<LocalAudioRes>.S.Recycle(this);
}
