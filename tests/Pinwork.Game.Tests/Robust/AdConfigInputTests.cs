/*
 * Overwrites an ad configuration file with one mutant after another and reads it through
 * AdConfigSource. A damaged file must yield configurations, or at most one error line that names
 * the file. What was read is then put through OnLoaded, where a FormatException is the one
 * tolerated failure.
 */
using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Tests.Ads;
using SdkAdapter;

namespace Pinwork.Game.Tests.Robust;

public class AdConfigInputTests
{
    [Theory]
    [InlineData(AdsMgr.StartupConfigName, "Maxadconfig.json")]
    [InlineData(AdsMgr.DefaultConfigName, "ad_configs.json")]
    public void Mutants_of_the_ad_configuration_read_or_are_named_in_one_line_and_never_throw(string configName, string file)
    {
        using var rig = new AdsRig(AdsRig.StandardAdConfig, fallbackConfig: AdsRig.StandardAdConfig);
        var path = Directory.GetFiles(Path.Combine(rig.Analytics.Folder.Path, "res"), file, SearchOption.AllDirectories).Single();
        foreach (var (kind, bytes) in Mutants.OfJson(AdsRig.StandardAdConfig))
        {
            File.WriteAllBytes(path, bytes);
            // The rig's log keeps growing over the loop, so the lines of this read are those past
            // the count taken here.
            var before = rig.Analytics.Log.Lines.Count;
            var configs = AdConfigSource.Read(configName);
            var lines = rig.Analytics.Log.Lines.Skip(before).Where(l => l.Kind == EngineLogKind.Error).Select(l => l.Message).ToList();

            // The main configuration always ends in something to start with: its own or the fallback.
            if (configName == AdsMgr.StartupConfigName) Assert.NotNull(configs);
            if (lines.Count > 0) Assert.Contains(file, Assert.Single(lines));
            // The list may be null for the fallback name, and an entry in it may be null too.
            foreach (var config in configs ?? [])
            {
                try
                {
                    config?.OnLoaded();
                }
                catch (FormatException)
                {
                    // A misspelt platform or type: the start-up names it and starts no ads.
                }
            }
        }
    }
}
