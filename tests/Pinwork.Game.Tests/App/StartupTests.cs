/*
 * Drives application start on a headless GameHost and checks the order of its phases, the
 * configuration it reads, the first panel and the registered panel ids. StartApp puts the loader
 * in the scene, and start-up then advances as the test steps frames. WithConfig builds a host over
 * a temporary resources folder holding one configuration file, and its caller deletes that folder.
 * Results are read from statics such as ApplicationMgr.S, AppConfig.S and Log.Level, so a host has
 * to exist before they are looked at.
 */
using Kestrix;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.App;

public class StartupTests
{
    /// <summary>
    /// The host is built as the argument, so it already exists when AddToScene runs. Returning it
    /// lets the caller own it in a using declaration.
    /// </summary>
    private static GameHost StartApp(GameHost game)
    {
        AppLoader.AddToScene();
        return game;
    }

    [Fact]
    public void PhasesAndFrameworkStepsRunOnePerFrameInOrder()
    {
        using var game = StartApp(new GameHost());
        var steps = new List<int>();
        // Sixteen frames leave room for one frame before step 0, the twelve steps themselves, and
        // at least three more that show the counter resting at 11.
        for (var frame = 0; frame < 16; frame++)
        {
            game.Frame();
            steps.Add(ApplicationMgr.S!.frameworkStep);
        }

        // Framework steps 0..11 run on twelve consecutive frames.
        var first = steps.IndexOf(0);
        // IndexOf gives -1 if step 0 was never seen, which this range also rejects.
        Assert.InRange(first, 0, 1);
        Assert.Equal(Enumerable.Range(0, 12), steps.Skip(first).Take(12));
        Assert.All(steps.Skip(first + 12), s => Assert.Equal(11, s));
        var info = game.Lines("info").ToList();
        var expected = new[] { "init app env cost:", "[AppConfig] init", "[AppConfig] init", "[ThreadMgr] init", "init framework cost:", "init third lib cost:" };
        // FindIndex returns the first match, so both "[AppConfig] init" entries get the same
        // position. That passes the order check below, and the separate count of two proves that
        // the line was logged twice.
        var positions = expected.Select((prefix, i) => info.FindIndex(l => l.StartsWith(prefix))).ToList();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Equal(2, info.Count(l => l == "[AppConfig] init"));

        var host = game.Host;
        Assert.Equal(60, host.Time.TargetFrameRate);
        Assert.True(host.ScreenNeverSleeps);
        Assert.False(host.MultiTouchEnabled);
        Assert.Equal(LogLevel.Normal, Log.Level); // the packaged asset's level
    }

    [Fact]
    public void MissingConfigurationStopsAfterTheFirstFrameworkStep()
    {
        // The folder exists but holds no Config directory, so the lookup fails on the asset and
        // not on the root.
        var empty = Path.Combine(Path.GetTempPath(), $"pinwork-empty-{Guid.NewGuid():N}");
        Directory.CreateDirectory(empty);
        try
        {
            using var game = StartApp(new GameHost(resourcesRoot: empty));
            // Twenty frames are more than a full start needs, so a step counter still at 0 means
            // that start-up stopped and was not merely slow.
            game.Frames(20);
            Assert.Equal(0, ApplicationMgr.S!.frameworkStep);
            Assert.Contains("Not Find App Config:Config/AppConfig, Please Create First", game.Lines("error"));
            Assert.DoesNotContain(game.Lines("info"), l => l.StartsWith("init framework cost:") || l == "[ThreadMgr] init");
            Assert.Null(AppConfig.S);
        }
        finally
        {
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void ConfigurationLeavesUnsetFieldsAtTheirDefaults()
    {
        // Only appMode is given, so loadInEditor and logLevel must keep their own defaults, true
        // and Max.
        using var game = WithConfig("{ \"appMode\": 0 }", out var root);
        try
        {
            var config = AppConfig.S!;
            Assert.Equal((APP_MODE.DebugMode, true, LogLevel.Max), (config.appMode, config.loadInEditor, config.logLevel));
            // Warning hides info lines. InitAppConfig has to log before it applies its own level:
            // if it switched to Max first, its line would show up and the next assertion would
            // fail.
            Log.Level = LogLevel.Warning;
            config.InitAppConfig();
            Assert.DoesNotContain("[AppConfig] init", game.Lines("info")); // logged under the old level
            Assert.Equal(LogLevel.Max, Log.Level);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // The asset is hand-edited: names in any case or numbers, comments and trailing commas all read.
    [Theory]
    [InlineData("{ \"appMode\": \"DebugMode\", \"loadInEditor\": false, \"logLevel\": \"Error\" }", APP_MODE.DebugMode, false, LogLevel.Error)]
    [InlineData("{ \"appMode\": \"debugmode\", \"logLevel\": 3 }", APP_MODE.DebugMode, true, LogLevel.Warning)]
    [InlineData("{\n  // set by the build\n  \"appMode\": 1,\n  \"logLevel\": \"None\",\n}", APP_MODE.ReleaseMode, true, LogLevel.None)]
    public void ConfigurationReadsNamesNumbersCommentsAndTrailingCommas(string json, APP_MODE mode, bool loadInEditor, LogLevel level)
    {
        using var game = WithConfig(json, out var root);
        try
        {
            var config = AppConfig.S!;
            // Numbers map to enum members, so 3 reads as Warning and 1 as ReleaseMode. Where
            // loadInEditor is absent it stays true.
            Assert.Equal((mode, loadInEditor, level), (config.appMode, config.loadInEditor, config.logLevel));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The cases are an unknown enum name, a string where a boolean belongs, and a JSON null, which
    /// parses but yields no object. Each must end in a logged error and a null AppConfig.S, not an
    /// exception or a half-filled configuration.
    /// </summary>
    [Theory]
    [InlineData("{ \"appMode\": \"Fast\" }")]
    [InlineData("{ \"loadInEditor\": \"yes\" }")]
    [InlineData("null")]
    public void UnreadableConfigurationIsReportedAndGivesNone(string json)
    {
        using var game = WithConfig(json, out var root);
        try
        {
            Assert.Null(AppConfig.S);
            Assert.Contains(game.Lines("error"), l => l.StartsWith("[AppConfig] Config/AppConfig could not be read: "));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The file is written before the host is constructed, so the configuration is in place
    /// whenever it is first read. The path goes out through root because the host does not delete
    /// the folder.
    /// </summary>
    private static GameHost WithConfig(string json, out string root)
    {
        root = Path.Combine(Path.GetTempPath(), $"pinwork-config-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        File.WriteAllText(Path.Combine(root, "Config", "AppConfig.json"), json);
        return new GameHost(resourcesRoot: root);
    }

    [Theory]
    [InlineData("true", UIID.LevelEditorPanel)]
    [InlineData("false", UIID.GamePanel)]
    public void FirstPanelFollowsTheLevelEditorSwitch(string levelMode, UIID expected)
    {
        // Current is static, so the reader found here is put back in the finally block to keep the
        // override from reaching other tests.
        var before = SettingsReader.Current;
        try
        {
            SettingsReader.Current = SettingsReader.FromJson("{}");
            SettingsReader.Current.Override(GameSettings.SettingLevelModeName, levelMode);
            Assert.Equal(expected, ApplicationMgr.FirstPanel);
        }
        finally
        {
            SettingsReader.Current = before;
        }
    }

    [Fact]
    public void PanelIdsAreRegisteredGameFirstThenFramework()
    {
        // The comparison covers order as well as content: game ids count up from 0 and framework
        // ids from 100000, so inserting a panel in the middle of either range shifts the ids after
        // it.
        Assert.Equal(
            new[] { (0, "GamePanel"), (1, "TipsPanel"), (2, "LevelEditorPanel"), (3, "SettingPanel"), (100000, "Engine"),
                (100001, "LogoPanel"), (100002, "FloatMessagePanel"), (100003, "TransitionPanel"), (100004, "MaskPanel") },
            UIRegister.PanelIds);
    }
}
