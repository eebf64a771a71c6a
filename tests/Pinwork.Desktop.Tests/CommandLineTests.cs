/*
 * Checks how a command line becomes options. Most tests call OptionsParser.Parse in process with
 * the arguments and a function that stands for the environment, then look at the result: Options
 * for a good line, Error with no Options for a bad one, or a request for help or version. Passing
 * the environment in lets a test choose what each variable holds without touching the real
 * process. The last test starts the real program instead, because the version text is put together
 * in Program.Main. The tests share no changing state, so their order does not matter.
 */
using Pinwork.CommandLine;

namespace Pinwork.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Answers null for every name, so a PINWORK_DATA_DIR set on the machine that runs the tests
    /// cannot change a result.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    [Fact]
    public void Every_flag_is_read_into_the_options()
    {
        // Values come both as "--level=12" and as a separate argument. The screenshot frame, 200,
        // has to lie within the 300 frames of the run: 90 with 30 frames is among the errors
        // below.
        var result = OptionsParser.Parse(
            ["--data-dir", "/tmp/pw", "--level=12", "--lang", "zh-CN", "--frames", "300",
             "--screenshot", "shots/a.png", "--screenshot-frame", "200", "--autoplay", "--level-editor", "--press", "Tab,pageup,D3",
             "--open-panel", "SettingPanel", "--frame-times", "frames.txt", "--dev"],
            NoEnvironment);

        var o = Assert.IsType<ProgramOptions>(result.Options);
        Assert.Equal("/tmp/pw", o.DataDir);
        Assert.Equal(12, o.Level);
        Assert.Equal("zh-CN", o.Language);
        Assert.Equal(300, o.Frames);
        // A relative path comes back absolute, resolved against the current folder, which parser
        // and test share because they run in one process.
        Assert.Equal(Path.GetFullPath("shots/a.png"), o.ScreenshotPath);
        Assert.Equal(200, o.ScreenshotFrame);
        Assert.True(o.Autoplay);
        Assert.True(o.LevelEditor);
        // Key names ignore case ("pageup") and keep their order. The digit key is spelled D3; a
        // bare "3" is refused.
        Assert.Equal([Pinwork.Engine.Input.Key.Tab, Pinwork.Engine.Input.Key.PageUp, Pinwork.Engine.Input.Key.D3], o.Press);
        Assert.Equal("SettingPanel", o.OpenPanel);
        Assert.Equal(Path.GetFullPath("frames.txt"), o.FrameTimesPath);
        // The redraw check reads the window, which a screenshot run does not draw into.
        var checking = OptionsParser.Parse(["--redraw-check", "redraw.txt", "--fullscreen"], NoEnvironment).Options!;
        Assert.Equal(Path.GetFullPath("redraw.txt"), checking.RedrawCheckPath);
        Assert.True(checking.Fullscreen);
        Assert.True(o.Developer);
        Assert.False(o.Headless);
        Assert.False(o.Verbose);
        Assert.True(OptionsParser.Parse(["--verbose"], NoEnvironment).Options!.Verbose);
    }

    [Fact]
    public void Without_flags_the_defaults_hold()
    {
        var o = OptionsParser.Parse([], NoEnvironment).Options!;
        Assert.Null(o.Level);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        // The frame has a value even when no screenshot is asked for, so only ScreenshotPath tells
        // whether a run takes one.
        Assert.Equal(ProgramOptions.DefaultScreenshotFrame, o.ScreenshotFrame);
        Assert.False(o.Headless || o.Autoplay || o.LevelEditor || o.Developer);
    }

    [Fact]
    public void The_data_folder_comes_from_the_flag_then_the_environment_then_the_user_data_folder()
    {
        Func<string, string?> env = name => name == "PINWORK_DATA_DIR" ? "/srv/from-env" : null;

        Assert.Equal("/srv/from-flag", OptionsParser.Parse(["--data-dir", "/srv/from-flag"], env).Options!.DataDir);
        Assert.Equal("/srv/from-env", OptionsParser.Parse([], env).Options!.DataDir);

        // Neither flag nor variable names a folder here, so the expected path is built from the
        // runtime's own folder for the current user and holds on any platform.
        var fallback = OptionsParser.Parse([], NoEnvironment).Options!.DataDir;
        var dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        Assert.Equal(Path.Combine(dataHome, "pinwork"), fallback);
    }

    /// <summary>
    /// A named data folder is used as it stands, while a state home gets "pinwork" appended. A
    /// relative XDG_STATE_HOME counts as unset: "relative/state" gives way to .local/state under
    /// HOME.
    /// </summary>
    [Theory]
    // flags, PINWORK_DATA_DIR, XDG_STATE_HOME, HOME -> the state folder
    [InlineData("--data-dir /srv/all", null, "/srv/state", "/home/p", "/srv/all")]
    [InlineData("", "/srv/env", "/srv/state", "/home/p", "/srv/env")]
    [InlineData("", null, "/srv/state", "/home/p", "/srv/state/pinwork")]
    [InlineData("", null, "relative/state", "/home/p", "/home/p/.local/state/pinwork")]
    [InlineData("", null, null, "/home/p", "/home/p/.local/state/pinwork")]
    public void The_state_folder_is_the_named_data_folder_else_the_xdg_state_home(
        string flags, string? dataEnv, string? stateHome, string home, string expected)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["PINWORK_DATA_DIR"] = dataEnv, ["XDG_STATE_HOME"] = stateHome, ["HOME"] = home };
        // Dropping empty entries turns "" into no arguments at all instead of one empty argument,
        // which the length check below relies on.
        var args = flags.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var o = OptionsParser.Parse(args, name => env.GetValueOrDefault(name)).Options!;

        Assert.Equal(expected, o.StateDir);
        if (args.Length > 0 || dataEnv != null) Assert.Equal(o.DataDir, o.StateDir);
    }

    /// <summary>
    /// Some cases turn on a pair: "--frames" does not take "--headless" as its value, a run of 30
    /// frames never reaches frame 90, and level 9 lies before the starting level 10. The player's
    /// flags need "--autoplay". NaN needs its own case because it compares false with both ends of
    /// a range.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "three")]
    [InlineData("--level", "-4")]
    [InlineData("--frames", "--headless")]
    [InlineData("--frames", "10", "--frames", "20")]
    [InlineData("--headless=yes")]
    [InlineData("--verbose", "--verbose")]
    [InlineData("--lang", "english!")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--screenshot", "shot.png", "--headless")]
    [InlineData("--screenshot-frame", "10")]
    [InlineData("--frame-times", "frames.txt", "--headless")]
    [InlineData("--redraw-check", "redraw.txt", "--headless")]
    [InlineData("--redraw-check", "redraw.txt", "--screenshot", "shot.png")]
    [InlineData("--fullscreen=yes")]
    [InlineData("--screenshot", "shot.png", "--screenshot-frame", "90", "--frames", "30")]
    [InlineData("--press", "Tab,Shift")]
    [InlineData("--press", "3")]
    [InlineData("--press", "Tab,,Q")]
    [InlineData("--open-panel", "GamePanel")]
    [InlineData("--open-panel", "TipsPanel")]
    [InlineData("--open-panel", "settingpanel")]
    [InlineData("--until-level", "3")]
    [InlineData("--seed", "3")]
    [InlineData("--autoplay-skill", "0.5")]
    [InlineData("--autoplay", "--until-level", "0")]
    [InlineData("--autoplay", "--level", "10", "--until-level", "9")]
    [InlineData("--autoplay", "--autoplay-skill", "1.5")]
    [InlineData("--autoplay", "--autoplay-skill", "-0.1")]
    [InlineData("--autoplay", "--autoplay-skill", "NaN")]
    [InlineData("--autoplay", "--autoplay-skill", "0,6")]
    [InlineData("--autoplay", "--autoplay-patience", "0")]
    [InlineData("--autoplay", "--seed", "-1")]
    [InlineData("--autoplay", "--seed", "99999999999")]
    public void A_bad_command_line_is_an_error(params string[] args)
    {
        var result = OptionsParser.Parse(args, NoEnvironment);
        // Program.Main uses Options without a null check once Error is null, so a refused line
        // must always carry a message.
        Assert.Null(result.Options);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public void The_built_in_players_flags_are_read_and_default_to_the_best_player_that_never_stops()
    {
        var o = OptionsParser.Parse(
            ["--autoplay", "--level", "4", "--until-level=30", "--autoplay-skill", "0.6", "--autoplay-patience", "5", "--seed", "17"],
            NoEnvironment).Options!;
        // One comparison by value covers the whole settings object, so a setting added later is
        // checked here too.
        Assert.Equal(new Pinwork.Game.Autoplay.AutoplaySettings { Skill = 0.6, Seed = 17, UntilLevel = 30, Patience = 5 }, o.AutoplaySettings);

        var plain = OptionsParser.Parse(["--autoplay"], NoEnvironment).Options!.AutoplaySettings;
        Assert.Equal(1.0, plain.Skill);
        Assert.Null(plain.UntilLevel);
        // Patience is read through PlayerSkill, where leaving the flag out has to come out as the
        // largest int, a number of losses no run reaches.
        Assert.Equal(int.MaxValue, new Pinwork.Game.Autoplay.PlayerSkill(plain.Skill, plain.Seed, plain.Patience).Patience);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag) => Assert.True(OptionsParser.Parse([flag], NoEnvironment).HelpRequested);

    [Fact]
    public void Version_is_asked_for_and_wins_over_the_other_flags()
    {
        Assert.True(OptionsParser.Parse(["--version"], NoEnvironment).VersionRequested);
        Assert.True(OptionsParser.Parse(["--headless", "--version", "--frames", "3"], NoEnvironment).VersionRequested);
        Assert.False(OptionsParser.Parse(["--headless"], NoEnvironment).VersionRequested);
        Assert.Contains("--version", OptionsParser.Usage);
    }

    [Fact]
    public void The_program_prints_the_version_its_project_names()
    {
        var result = ProgramProcess.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        // The one place the version is set: the Version property the program's assembly carries.
        var expected = typeof(OptionsParser).Assembly.GetName().Version!.ToString(3);
        Assert.Equal($"pinwork {expected}", result.StdOut.Trim());
    }
}
