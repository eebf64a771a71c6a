/*
 * Turns the program's command-line words into a ParseResult: checked options, a request for help
 * or the version, or one error text. Parse works in two passes. The first sorts the words into
 * switches and flag values by looking them up in SwitchFlags and ValueFlags; the second converts
 * the values, checks them and tests flags against each other. ParseAutoplay does the second pass
 * for the built-in player's settings, and TryPositive reads the whole numbers of 1 or more. The
 * first problem found ends the parse, so the order of the checks decides which message the user
 * sees.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pinwork.Game.App.Panels;
using Pinwork.Game.Autoplay;

namespace Pinwork.CommandLine;

/// <summary>The outcome of reading the command line: options to run with, a request for help or the version, or an error.</summary>
public sealed record ParseResult(ProgramOptions? Options, bool HelpRequested, string? Error, bool VersionRequested = false)
{
    public static ParseResult Ok(ProgramOptions options) => new(options, false, null);
    public static ParseResult Help() => new(null, true, null);
    /// <summary>
    /// Options and Error are both null here and HelpRequested is false, so a caller has to test
    /// VersionRequested to tell this outcome apart.
    /// </summary>
    public static ParseResult Version() => new(null, false, null, VersionRequested: true);
    public static ParseResult Fail(string error) => new(null, false, error);
}

/// <summary>Reads the program's flags. Each flag may be given once; values follow as the next word or after '='.</summary>
public static partial class OptionsParser
{
    /// <summary>
    /// This text is written by hand and nothing ties it to the flag sets or to the defaults in
    /// code, so a new flag or a changed default, such as the 60 of DefaultScreenshotFrame, has to
    /// be edited here too.
    /// </summary>
    public const string Usage =
        """
        usage: Pinwork [--data-dir DIR] [--level N] [--lang CODE]
                       [--headless] [--frames N] [--screenshot FILE [--screenshot-frame N]]
                       [--autoplay [--autoplay-input mouse|keys|pad] [--until-level N] [--autoplay-skill S]
                                   [--autoplay-patience N] [--seed N]]
                       [--level-editor] [--press KEYS] [--open-panel NAME] [--verbose] [--frame-times FILE]
                       [--redraw-check FILE] [--fullscreen] [--dev] [--version]

          --data-dir DIR        one folder for progress, saved levels, logs and analytics (default: $PINWORK_DATA_DIR,
                                else the per-user data folder + pinwork/ and the per-user state folder + pinwork/)
          --level N             start at level N (1 or more)
          --lang CODE           show the texts in this language (for example en, ja, ko)
          --headless            run without a window, on a 60 fps clock as fast as the machine allows
          --frames N            quit after N frames (with or without a window)
          --screenshot FILE     write the whole 1080 x 1920 canvas as a PNG after a frame, then quit (needs a window)
          --screenshot-frame N  the frame after which the screenshot is taken (default 60)
          --autoplay            a built-in player takes the screws, level after level, printing one line a level
          --autoplay-input HOW  how it plays: mouse (taps, the default), keys (navigation actions: hint and
                                confirm on the board) or pad (a simulated gamepad read like a real one)
          --until-level N       end the run (status 0) after the line of level N's win
          --autoplay-skill S    how well the built-in player plays, 0 to 1 (default 1, the best): a lower skill
                                wastes taps, loses levels, revives, buys props and gives up after losses in a row
          --autoplay-patience N losses in a row after which a player of lower skill gives up (default: drawn
                                from the seed, 3 to 8)
          --seed N              the seed of the built-in player's chances (default 0)
          --level-editor        open the level editor instead of the game
          --press KEYS          press these keys once the first screen is up, one a frame (names such as Tab,Tab,Q)
          --open-panel NAME     open a panel over the game once it has started (SettingPanel)
          --verbose             print every log line on standard error, not only warnings and errors
          --frame-times FILE    write each frame's start time and the processor time used by then to FILE when
                                the run ends (needs a window; for measuring the frame rate)
          --fullscreen          open the window over the whole screen, as F11 does
          --redraw-check FILE   after every frame compare the window's picture with the frame drawn afresh and
                                write what differs to FILE (needs a window; for tests, slow)
          --dev                 developer mode: switches OpenGm on (the developer inputs under the top bar and
                                the keys C, a free double toolbox, and R, a rewarded ad)
          --version             print the program's version
          --help                print this text
        """;

    /// <summary>
    /// Membership here only makes the first pass accept the flag and take a value for it. A flag
    /// added here without a matching read in Parse or ParseAutoplay would be accepted and silently
    /// ignored.
    /// </summary>
    private static readonly HashSet<string> ValueFlags =
        ["--data-dir", "--level", "--lang", "--frames", "--screenshot", "--screenshot-frame", "--press", "--open-panel", "--frame-times",
         "--redraw-check", "--autoplay-input", "--until-level", "--autoplay-skill", "--autoplay-patience", "--seed"];
    /// <summary>
    /// --help, -h and --version are in neither set because Parse returns on them before it looks at
    /// the sets.
    /// </summary>
    private static readonly HashSet<string> SwitchFlags =
        ["--headless", "--autoplay", "--level-editor", "--verbose", "--fullscreen", "--dev"];

    /// <summary>The panels --open-panel may open over the game.</summary>
    public static readonly string[] OverlayPanels = [nameof(UIID.SettingPanel)];

    /// <summary>
    /// Two or three letters, then any number of parts of 2 to 8 letters or digits, each after '-'
    /// or '_': en, zh-CN and zh_Hant_TW match, while e and english do not. Only the shape is
    /// checked, not whether texts exist in that language.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})*$")]
    private static partial Regex LanguageCode();

    /// <summary>
    /// The environment is passed in as a function and is asked only when --data-dir is absent, so a
    /// caller can supply its own variables.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        // Keys compare by exact case, as in the flag sets, so --Level is an unknown flag.
        var values = new Dictionary<string, string>();
        var switches = new HashSet<string>();

        for (int i = 0; i < args.Count; i++)
        {
            var word = args[i];
            // Help and version win over whatever follows them, but an error in an earlier word is
            // returned first. In "--level --help" the missing value is reported instead of the
            // help.
            if (word is "--help" or "-h")
                return ParseResult.Help();
            if (word == "--version")
                return ParseResult.Version();

            string flag = word;
            string? inlineValue = null;
            // Only the first '=' splits the word, so --data-dir=a=b gives the value a=b. A word
            // with a single dash is left whole.
            int eq = word.IndexOf('=');
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                flag = word[..eq];
                inlineValue = word[(eq + 1)..];
            }

            if (SwitchFlags.Contains(flag))
            {
                // An empty inline value counts as a value too: --headless= is refused, since
                // inlineValue is then "" and not null.
                if (inlineValue != null) return ParseResult.Fail($"{flag} takes no value");
                if (!switches.Add(flag)) return ParseResult.Fail($"{flag} is given twice");
            }
            else if (ValueFlags.Contains(flag))
            {
                string? value = inlineValue;
                if (value == null)
                {
                    // A following word that starts with "--" is taken as the next flag, so
                    // "--level --headless" reports a missing value. A single dash is let through:
                    // "--level -3" takes -3 and fails later in the number check. A value that
                    // itself begins with "--" has to be given after '='.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return ParseResult.Fail($"{flag} needs a value");
                    // Moving i on consumes the value; otherwise the loop would meet it again as an
                    // unexpected argument.
                    value = args[++i];
                }
                // Catches --lang= as well as an empty word given as the value.
                if (value.Length == 0) return ParseResult.Fail($"{flag} needs a value");
                if (!values.TryAdd(flag, value)) return ParseResult.Fail($"{flag} is given twice");
            }
            else if (word.StartsWith('-'))
                return ParseResult.Fail($"unknown flag {flag}");
            else
                return ParseResult.Fail($"unexpected argument {word}");
        }

        // Null means the flag was not given. It stays null through the checks below so that they
        // can tell an absent flag from one given with its default value.
        int? level = null, frames = null, screenshotFrame = null;
        if (values.TryGetValue("--level", out var levelText) && !TryPositive(levelText, out level))
            return ParseResult.Fail($"--level needs a whole number of 1 or more, not {levelText}");
        if (values.TryGetValue("--frames", out var framesText) && !TryPositive(framesText, out frames))
            return ParseResult.Fail($"--frames needs a whole number of 1 or more, not {framesText}");
        if (values.TryGetValue("--screenshot-frame", out var shotText) && !TryPositive(shotText, out screenshotFrame))
            return ParseResult.Fail($"--screenshot-frame needs a whole number of 1 or more, not {shotText}");

        // This runs after the --level check, because ParseAutoplay compares --until-level with the
        // level's text and reports no bad level itself.
        var autoplay = ParseAutoplay(values, switches.Contains("--autoplay"), out var autoplayError);
        if (autoplayError != null) return ParseResult.Fail(autoplayError);

        values.TryGetValue("--lang", out var language);
        if (language != null && !LanguageCode().IsMatch(language))
            return ParseResult.Fail($"--lang needs a language code such as en or zh-CN, not {language}");

        values.TryGetValue("--open-panel", out var openPanel);
        // The comparison is by exact case, unlike the input and key names below: settingpanel is
        // refused.
        if (openPanel != null && !OverlayPanels.Contains(openPanel))
            return ParseResult.Fail($"--open-panel opens one of {string.Join(", ", OverlayPanels)}, not {openPanel}");

        var autoplayInput = AutoplayInput.Mouse;
        if (values.TryGetValue("--autoplay-input", out var inputText))
        {
            // Enum.TryParse also accepts numbers, so a text such as 1 would pass as a member's
            // value; the digit test refuses it. IsDefined refuses a parsed value that has no name.
            if (!Enum.TryParse(inputText, ignoreCase: true, out autoplayInput) || !Enum.IsDefined(autoplayInput)
                || inputText.Trim().All(char.IsDigit))
                return ParseResult.Fail($"--autoplay-input is one of mouse, keys, pad, not {inputText}");
            if (!switches.Contains("--autoplay"))
                return ParseResult.Fail("--autoplay-input needs --autoplay");
        }

        values.TryGetValue("--screenshot", out var screenshot);
        bool headless = switches.Contains("--headless");
        if (screenshot != null)
        {
            if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return ParseResult.Fail($"--screenshot writes a PNG; give a file name ending in .png, not {screenshot}");
            if (headless)
                return ParseResult.Fail("--screenshot needs a window and cannot be used with --headless");
        }
        values.TryGetValue("--frame-times", out var frameTimes);
        if (frameTimes != null && headless)
            return ParseResult.Fail("--frame-times needs a window and cannot be used with --headless");
        values.TryGetValue("--redraw-check", out var redrawCheck);
        if (redrawCheck != null && (headless || screenshot != null))
            return ParseResult.Fail("--redraw-check checks the window's picture and cannot be used with --headless or --screenshot");
        // This has to test the nullable value before the default is filled in below; afterwards a
        // given 60 and an absent flag would look the same.
        if (screenshotFrame != null && screenshot == null)
            return ParseResult.Fail("--screenshot-frame needs --screenshot FILE");
        int shotFrame = screenshotFrame ?? ProgramOptions.DefaultScreenshotFrame;
        // Equal numbers are allowed: with the default frame 60, --frames 60 passes and --frames 59
        // is refused.
        if (screenshot != null && frames != null && frames < shotFrame)
            return ParseResult.Fail($"--frames {frames} ends the run before the screenshot after frame {shotFrame}");

        var press = new List<Pinwork.Engine.Input.Key>();
        if (values.TryGetValue("--press", out var pressText))
            foreach (var name in pressText.Split(','))
            {
                // A digit key goes by its name, D3; a bare 3 would parse as the enum's numeric
                // value and press some other key, so it is refused. An empty entry, as in
                // "Tab,,Q", fails to parse and rejects the whole list.
                if (!Enum.TryParse<Pinwork.Engine.Input.Key>(name.Trim(), ignoreCase: true, out var key) || key == Pinwork.Engine.Input.Key.None ||
                    !Enum.IsDefined(key) || name.Trim().All(char.IsDigit))
                    return ParseResult.Fail($"--press needs key names such as Tab or Tab,Q,D3, not {pressText}");
                // Order and repeats are kept: "Tab,Tab,Q" gives three entries.
                press.Add(key);
            }

        string dataDir, stateDir;
        try
        {
            // A folder named on the command line holds everything: data and state alike.
            if (values.TryGetValue("--data-dir", out var dir))
                dataDir = stateDir = Path.GetFullPath(dir);
            else
            {
                // Both locators look at PINWORK_DATA_DIR first, so when it is set the two folders
                // are the same, as with --data-dir.
                dataDir = WritableFolderLocator.Default(environment);
                stateDir = StateFolderLocator.Default(environment);
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return ParseResult.Fail($"--data-dir is not a usable path: {e.Message}");
        }

        // File paths are made absolute here, against the folder the program was started in, so a
        // later change of the current folder does not move the output.
        return ParseResult.Ok(new ProgramOptions
        {
            DataDir = dataDir,
            StateDir = stateDir,
            Level = level,
            Language = language,
            Headless = headless,
            Frames = frames,
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            ScreenshotFrame = shotFrame,
            Autoplay = switches.Contains("--autoplay"),
            AutoplayInput = autoplayInput,
            AutoplaySettings = autoplay,
            LevelEditor = switches.Contains("--level-editor"),
            Press = press,
            OpenPanel = openPanel,
            FrameTimesPath = frameTimes == null ? null : Path.GetFullPath(frameTimes),
            RedrawCheckPath = redrawCheck == null ? null : Path.GetFullPath(redrawCheck),
            Verbose = switches.Contains("--verbose"),
            Fullscreen = switches.Contains("--fullscreen"),
            Developer = switches.Contains("--dev"),
        });
    }

    /// <summary>The built-in player's flags; each needs --autoplay.</summary>
    private static Pinwork.Game.Autoplay.AutoplaySettings ParseAutoplay(Dictionary<string, string> values, bool autoplay, out string? error)
    {
        // On an error the returned settings may be only partly filled, so the caller must look at
        // error first. The checks below use ??= to keep the earliest message while the remaining
        // flags are still read.
        error = null;
        var settings = new Pinwork.Game.Autoplay.AutoplaySettings();
        // --autoplay-input is not in this list because Parse makes the same check for it.
        foreach (var flag in (string[])["--until-level", "--autoplay-skill", "--autoplay-patience", "--seed"])
            if (!autoplay && values.ContainsKey(flag))
            {
                error = $"{flag} needs --autoplay";
                return settings;
            }
        if (values.TryGetValue("--until-level", out var untilText))
        {
            if (!TryPositive(untilText, out var until)) error = $"--until-level needs a whole number of 1 or more, not {untilText}";
            else settings = settings with { UntilLevel = until };
        }
        if (values.TryGetValue("--autoplay-patience", out var patienceText))
        {
            if (!TryPositive(patienceText, out var patience)) error ??= $"--autoplay-patience needs a whole number of 1 or more, not {patienceText}";
            else settings = settings with { Patience = patience };
        }
        if (values.TryGetValue("--autoplay-skill", out var skillText))
        {
            // Only digits and a '.' are read, whatever the system's culture: .5 passes, while 0,6,
            // -0.1 and 1e-1 fail. The range test is a negated "inside", not two "outside" tests,
            // so that NaN, for which every comparison is false, is refused too.
            if (!double.TryParse(skillText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var skill) || !(skill >= 0 && skill <= 1))
                error ??= $"--autoplay-skill needs a number from 0 to 1 such as 0.6, not {skillText}";
            else settings = settings with { Skill = skill };
        }
        if (values.TryGetValue("--seed", out var seedText))
        {
            // TryPositive does not fit here because 0 is a valid seed. A sign is refused, and so
            // is a number too large for an int.
            if (!int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                error ??= $"--seed needs a whole number of 0 or more, not {seedText}";
            else settings = settings with { Seed = seed };
        }
        // Equal levels are allowed: --level 5 --until-level 5 passes, --until-level 4 does not.
        // Without --level there is nothing to compare, and no starting level is assumed.
        if (error == null && values.TryGetValue("--level", out var levelText) && settings.UntilLevel is { } last
            && int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var first) && last < first)
            error = $"--until-level {last} lies before the starting level {first}";
        return settings;
    }

    /// <summary>
    /// NumberStyles.None admits digits only: 007 gives 7, while +5, " 5", 0 and 2147483648, which
    /// overflows an int, are refused. On failure value is null.
    /// </summary>
    private static bool TryPositive(string text, out int? value)
    {
        value = null;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            return false;
        value = n;
        return true;
    }
}
