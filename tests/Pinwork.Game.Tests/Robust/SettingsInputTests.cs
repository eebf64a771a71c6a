/*
 * Checks that bad settings fall back to defaults instead of throwing. Single delays are spoiled
 * through an environment lookup or the JSON text, and their default and log line are checked; then
 * mutants of the packaged file are loaded and the properties of three settings views are read. A
 * file that is not a JSON object must be named exactly once.
 */
using Kestrix;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Robust;

public class SettingsInputTests
{
    [Theory]
    [InlineData("1e30")]
    [InlineData("1e400")]
    [InlineData("-5")]
    [InlineData("NaN")]
    [InlineData("soon")]
    public void A_delay_out_of_range_falls_back_to_its_default_with_one_line_naming_it(string value)
    {
        using var log = new LogCapture();
        // The lambda stands in for the environment and answers a single name, while the empty
        // object supplies nothing, so the value under test has one source.
        var reader = SettingsReader.FromJson("{}", name => name == "PINWORK_REMOTECONFIGFETCHDELAYSECONDS" ? value : null);
        var settings = new AnalyticsSettings(reader);

        // Read twice on purpose: the single error line expected below shows that a repeated read
        // does not log again.
        Assert.Equal(TimeSpan.FromSeconds(1), settings.RemoteConfigFetchDelay);
        Assert.Equal(TimeSpan.FromSeconds(1), settings.RemoteConfigFetchDelay);
        var line = Assert.Single(log.Of(EngineLogKind.Error));
        Assert.StartsWith("[Settings] RemoteConfigFetchDelaySeconds is not a number of seconds", line);
        Assert.DoesNotContain(value, line);
    }

    [Fact]
    public void A_huge_delay_in_the_settings_file_falls_back_the_same_way()
    {
        using var log = new LogCapture();
        // Valid JSON and a finite double, but far beyond a TimeSpan, which ends near 9.2e11
        // seconds.
        var settings = new AnalyticsSettings(SettingsReader.FromJson("""{ "FirebaseCheckDelaySeconds": 1e30 }"""));
        Assert.Equal(TimeSpan.FromSeconds(0.5), settings.FirebaseCheckDelay);
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.StartsWith("[Settings] FirebaseCheckDelaySeconds"));
    }

    [Fact]
    public void Mutants_of_the_packaged_settings_file_give_every_setting_a_value_and_never_throw()
    {
        using var folder = new TempFolder();
        var file = folder.File("Settings.json");
        var views = new Func<SettingsReader, object>[] { r => new GameSettings(r), r => new AnalyticsSettings(r), r => new AdSettings(r) };
        foreach (var (kind, bytes) in Mutants.OfJson(File.ReadAllText(SettingsReader.DefaultFilePath)))
        {
            File.WriteAllBytes(file, bytes);
            using var log = new LogCapture();
            var reader = SettingsReader.Load(file);
            foreach (var view in views)
            {
                // One reader serves the three views, so the count of lines naming the file covers
                // them together.
                var made = view(reader);
                // Reflection picks up properties added later without a change here. Indexers are
                // left out because GetValue would need index arguments for them.
                foreach (var property in made.GetType().GetProperties().Where(p => p.GetIndexParameters().Length == 0))
                    property.GetValue(made);
            }
            // A mutant that is still an object may hold bad values, and the lines logged for those
            // are not limited here.
            if (!IsJsonObject(bytes))
                Assert.True(log.Lines.Count(l => l.Message.Contains(file)) == 1, $"{kind}: an unreadable file must be named once");
        }
    }

    /// <summary>
    /// Decides which mutants count as unreadable, so it has to accept what the settings reader
    /// accepts; if the two drift apart, the check above fails or misses files.
    /// </summary>
    private static bool IsJsonObject(byte[] bytes)
    {
        try
        {
            // Decoded as the reader decodes its file: a byte-order mark is skipped, other bytes are strict UTF-8.
            var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(
                bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
            // A text such as {"a":1,} passes. The 5000 nested brackets of a DeepNesting mutant
            // exceed the parser's default depth of 64 and throw, so that file must be named.
            using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions
                { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Well-formed JSON with another root, such as [1], also counts as unreadable.
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or System.Text.DecoderFallbackException)
        {
            return false;
        }
    }
}
