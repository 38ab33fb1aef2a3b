/*
 * Turns the argument list into one options object. Parse walks the list once and gathers values in
 * locals, then checks which options go together, and only then fills in defaults and builds the
 * result. The helpers below read one value each and move the loop's index past it. Bad input
 * leaves as an ArgumentException, whose message DesktopLauncher prints above the usage text.
 * Asking for help lifts the checks on combinations, but not those on single values.
 */
using System.Globalization;
using Varnholt.Game.Automation;

namespace Varnholt.Desktop;

/// <summary>Command line of the desktop executable.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// The defaults and limits here are typed by hand. Keep them in step with Parse,
    /// AutoplayPlan.DefaultMemoryBoundMegabytes and ColdStartProbe.DefaultTitleFrames.
    /// </summary>
    public const string Usage = """
        Usage: Varnholt [options]

          --screenshot FILE   render the frames given by --frames, save the last one as a PNG to FILE and quit
          --frames N          number of frames to render for --screenshot (default 30)
          --size WxH          window size in pixels for --screenshot (default 1280x720)
          --press KEY@F,...   with --screenshot: tap KEY at frame F (Escape@120,Enter@140)
          --click XxY@F,...   with --screenshot: click window pixel X,Y at frame F
          --auto-continue     pass every "Tap to continue" of the loading screens (implied by --screenshot)
          --demo              open the engine check scene instead of the game
          --scene N           developer aid: open scene N (1 Mode, 2 Levels, 3 Upgrades, 4 Level) once start-up is done
          --level N           developer aid: play campaign level N (1 or more) straight after start-up
          --survival          developer aid: play a survival battle straight after start-up
          --autoplay          play the campaign and then survival by the automatic player, write a report and quit
                              (exit code 1 when the log has an error or memory grew past the bound)
          --from-level N      with --autoplay: first campaign level (default 1)
          --levels N          with --autoplay: campaign levels to play, 0 for none (default 30)
          --survival-minutes M  with --autoplay: minutes of survival after the campaign, 0 for none (default 10)
          --memory-bound MB   with --autoplay: how far a later battle's peak working set may rise above the first's (default 64)
          --report FILE       with --autoplay: where the JSON report goes (default autoplay-report.json in the data folder)
          --cold-start FILE   write to FILE the milliseconds from process start to the first frame showing
                              "Tap to continue", then, 120 frames later, the peak working set, and quit
          --help              show this text

        Environment: VARNHOLT_DATA_DIR (player data folder), VARNHOLT_FONT (TTF font file).
        """;

    public bool ShowHelp { get; private init; }

    /// <summary>
    /// Non-null marks a screenshot run, which also keeps DesktopLauncher from opening an error box.
    /// </summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Open the engine check scene instead of the game.</summary>
    public bool Demo { get; private init; }

    /// <summary>
    /// Parse sets this in every case, with its own fallback of 30, so change both together.
    /// </summary>
    public int Frames { get; private init; } = 30;

    /// <summary>Scene opened once the start-up is done (a developer aid); null to stay on the title screen.</summary>
    public int? Scene { get; private init; }

    /// <summary>Campaign level played straight after the start-up (a developer aid); null for none.</summary>
    public int? Level { get; private init; }

    /// <summary>Play a survival battle straight after the start-up (a developer aid).</summary>
    public bool Survival { get; private init; }

    /// <summary>Passes the loading screens' "Tap to continue" by itself, so a scripted run reaches its scene.</summary>
    public bool AutoContinue { get; private init; }

    /// <summary>The automated play-through to run; null for a normal start.</summary>
    public AutoplayPlan? Autoplay { get; private init; }

    /// <summary>Where the play-through's report goes; null for the data folder.</summary>
    public string? ReportPath { get; private init; }

    /// <summary>Where a cold-start measurement goes; null for a normal start.</summary>
    public string? ColdStartPath { get; private init; }

    /// <summary>Key taps and clicks of a screenshot run.</summary>
    public ScriptedInput Script { get; private init; } = new();

    /// <summary>Window size of a screenshot run; null for the usual size.</summary>
    public (int Width, int Height)? Size { get; private init; }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        string? screenshot = null;
        // Null means the option was not given. That lets the checks after the loop refuse a stray
        // --frames 30 even though 30 is the default.
        int? frames = null;
        (int, int)? size = null;
        var help = false;
        var demo = false;
        int? scene = null;
        int? level = null;
        var survival = false;
        var autoContinue = false;
        var script = new ScriptedInput();
        var autoplay = false;
        int? fromLevel = null, levels = null;
        double? survivalMinutes = null, memoryBound = null;
        string? report = null;
        string? coldStart = null;
        // Value also advances i, so an option's value is not read as the next option. When a
        // single-value option is repeated, the last one wins.
        for (var i = 0; i < args.Count; i++)
        {
            // Names must match exactly, case included, and the value is a separate argument:
            // --frames=10 ends in the default branch.
            switch (args[i])
            {
                // Does not end the loop, so a wrong argument after --help still throws.
                case "--help" or "-h" or "-?":
                    help = true;
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i);
                    break;
                case "--frames":
                    var text = Value(args, ref i);
                    // NumberStyles.None takes digits only, so signs, spaces and separators fail,
                    // as does a number too large for int. All of them get the same message.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                        throw new ArgumentException($"--frames needs a whole number of at least 1, not '{text}'.");
                    frames = count;
                    break;
                case "--scene":
                    var id = Value(args, ref i);
                    // Scene 0 is refused here; the demo scene registered under that index has its
                    // own switch, --demo.
                    if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index is < 1 or > 4)
                        throw new ArgumentException($"--scene needs a scene number from 1 to 4, not '{id}'.");
                    scene = index;
                    break;
                case "--level":
                    var number = Value(args, ref i);
                    // Only the lower bound is checked here; a level number past the last level
                    // gets through the parser.
                    if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var levelNumber) || levelNumber < 1)
                        throw new ArgumentException($"--level needs a level number of at least 1, not '{number}'.");
                    level = levelNumber;
                    break;
                case "--survival":
                    survival = true;
                    break;
                case "--auto-continue":
                    autoContinue = true;
                    break;
                case "--press":
                    script.AddPresses(Value(args, ref i));
                    break;
                case "--click":
                    script.AddClicks(Value(args, ref i));
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--from-level":
                    fromLevel = Whole(args, ref i, 1);
                    break;
                case "--levels":
                    // Unlike --from-level this accepts 0, which leaves the campaign out.
                    levels = Whole(args, ref i, 0);
                    break;
                case "--survival-minutes":
                    survivalMinutes = Amount(args, ref i);
                    break;
                case "--memory-bound":
                    memoryBound = Amount(args, ref i);
                    break;
                case "--report":
                    report = Value(args, ref i);
                    break;
                case "--cold-start":
                    coldStart = Value(args, ref i);
                    break;
                case "--size":
                    size = ParseSize(Value(args, ref i));
                    break;
                default:
                    throw new ArgumentException($"Unknown argument '{args[i]}'.");
            }
        }

        // Because help lifts this check, --help --frames 5 shows the usage, while --help --frames
        // x has already thrown in the loop.
        if (frames != null && screenshot == null && !help)
            throw new ArgumentException("--frames and --size only apply with --screenshot FILE (--size also with --autoplay and --cold-start).");
        if (size != null && screenshot == null && !autoplay && coldStart == null && !help)
            throw new ArgumentException("--frames and --size only apply with --screenshot FILE (--size also with --autoplay and --cold-start).");
        // Tests for null rather than for values, so even --levels 30 is refused without
        // --autoplay.
        if ((fromLevel != null || levels != null || survivalMinutes != null || memoryBound != null || report != null) && !autoplay && !help)
            throw new ArgumentException("--from-level, --levels, --survival-minutes, --memory-bound and --report only apply with --autoplay.");
        if (autoplay && (screenshot != null || scene != null || level != null || survival || demo) && !help)
            throw new ArgumentException("--autoplay does not go with --screenshot, --scene, --level, --survival or --demo.");
        AutoplayPlan? plan = null;
        if (autoplay)
        {
            // Defaults come in only now, after the check above has seen what was really given.
            // With --autoplay --levels 5 the plan starts at level 1, plays 5 levels and then 10
            // minutes of survival.
            plan = new AutoplayPlan(fromLevel ?? 1, levels ?? 30, survivalMinutes ?? 10, memoryBound ?? AutoplayPlan.DefaultMemoryBoundMegabytes);
            // Looks at the plan after defaults, so --levels 0 alone passes with its 10 minutes of
            // survival. Both parts must be set to 0 to fail.
            if (plan.Levels == 0 && plan.SurvivalMinutes == 0 && !help)
                throw new ArgumentException("--autoplay has nothing to play with --levels 0 and --survival-minutes 0.");
        }

        // Also catches scripted input with --autoplay, because the two checks together leave no
        // way to combine them.
        if (!script.IsEmpty && screenshot == null && !help)
            throw new ArgumentException("--press and --click only apply with --screenshot FILE.");
        // Options such as --frames, --press or --levels need no mention: without --screenshot or
        // --autoplay they were refused above.
        if (coldStart != null && (screenshot != null || autoplay || scene != null || level != null || survival || demo) && !help)
            throw new ArgumentException("--cold-start goes with no other option but --size.");
        // Counts how many of the four were given: --scene 2 --level 3 makes two and fails, one or
        // none passes.
        if (new[] { scene != null, level != null, survival, demo }.Count(static set => set) > 1 && !help)
            throw new ArgumentException("Use only one of --scene, --level, --survival and --demo.");
        // Screenshot and autoplay runs switch AutoContinue on by themselves, as they must get past
        // the loading screens without a tap. A cold-start run does not.
        return new DesktopOptions
        {
            ShowHelp = help, Demo = demo, ScreenshotPath = screenshot, Frames = frames ?? 30, Size = size, Scene = scene,
            Level = level, Survival = survival, AutoContinue = autoContinue || screenshot != null || autoplay, Script = script,
            Autoplay = plan, ReportPath = report, ColdStartPath = coldStart,
        };
    }

    /// <summary>
    /// Reads the current option's value as a whole number no smaller than least.
    /// </summary>
    private static int Whole(IReadOnlyList<string> args, ref int index, int least)
    {
        // Taken before Value moves the index, so that the message names the option and not its
        // value.
        var name = args[index];
        var text = Value(args, ref index);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < least)
            throw new ArgumentException($"{name} needs a whole number of at least {least}, not '{text}'.");
        return value;
    }

    /// <summary>
    /// Reads the current option's value as a number with an optional decimal point, whatever the
    /// system's culture: 1.5 passes, 1,5 does not.
    /// </summary>
    private static double Amount(IReadOnlyList<string> args, ref int index)
    {
        var name = args[index];
        var text = Value(args, ref index);
        // No sign is allowed, which is what keeps negative numbers out. IsFinite turns away NaN
        // and Infinity, which TryParse can accept as words.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw new ArgumentException($"{name} needs a number of 0 or more, not '{text}'.");
        return value;
    }

    /// <summary>
    /// Accepts 1280x720 or 1280X720, with both limits included. The width and height are digits
    /// only, so a space around the x fails.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // Exactly two parts: 1280x720x2 gives three and fails here, while x720 gives an empty
        // first part that fails to parse.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192)
            return (width, height);
        throw new ArgumentException($"--size needs WIDTHxHEIGHT between 64 and 8192 pixels, not '{text}'.");
    }

    /// <summary>
    /// Returns the argument after the option at index and leaves index on it, so the caller's loop
    /// goes on with the one after.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int index)
    {
        var name = args[index];
        // A following argument that starts with two dashes counts as a missing value, so
        // --screenshot --frames 5 is reported at --screenshot. One dash is let through: --level -3
        // reaches the number check and gets its clearer message.
        if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{name} needs a value.");
        return args[++index];
    }
}
