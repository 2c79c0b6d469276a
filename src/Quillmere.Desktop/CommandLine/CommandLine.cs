/*
 * Turns the argument list into a HostOptions record, or throws a UsageException with the one-line
 * reason. Parse walks the arguments, finds each name in the Options table, settles whether it
 * carries a value, and passes the pair to Apply, which returns a changed copy of the record. The
 * small readers below Apply check the form of one value each; whether a scene or file exists is
 * not asked here. HelpText lays out the same table, so a new option needs both a row there and an
 * arm in Apply.
 */
using System.Globalization;
using System.Text;

namespace Quillmere.Desktop;

/// <summary>Reads the program's options; the same table prints the help.</summary>
internal static class CommandLine
{
    /// <summary>One option: its name, the value it takes (null for a switch) and what it means.</summary>
    internal sealed record Option(string Name, string? Value, string Meaning);

    /// <summary>
    /// The second column steers Parse as well as the help: null means the option takes no value,
    /// anything else is the placeholder shown when the value is missing.
    /// </summary>
    internal static readonly Option[] Options =
    [
        new("--scene", "NAME", $"start in that scene instead of the first ({QuillmereGame.FirstScene})"),
        new("--headless", null, "no window, no audio device; the loop runs as fast as it can"),
        new("--frames", "N", "stop after N frames"),
        new("--dt", "SECONDS", "fixed frame delta instead of the clock (headless default 1/60)"),
        new("--input", "FILE", "scripted pointer and key events, by frame (below)"),
        new("--screenshot", "FILE", "after the last frame, write what the window shows as a PNG"),
        new("--data-dir", "DIR", "where the store and the log file live"),
        new("--seed", "N", $"seed of the game's random numbers (with --dt or --input: {HostOptions.ScriptedSeed} unless given)"),
        new("--write-icon", "FILE", "write the game's icon (a 256x256 PNG, or --icon-size) to FILE and stop"),
        new("--icon-size", "N", $"with --write-icon: its side in pixels, {MinIconSize} to {MaxIconSize}"),
        new("--help", null, "the options"),
    ];

    /// <summary>Parses <paramref name="args"/>; <c>--name value</c> and <c>--name=value</c> both work.</summary>
    /// <exception cref="UsageException">An unknown option, a missing or malformed value, an option given twice.</exception>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Help wins over everything else, so a broken command line can still ask for it.
        if (args.Contains("--help")) return new HostOptions { Help = true };

        var result = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"unexpected argument {Quote.Word(arg)} (options start with --; see --help)");
            string name = arg;
            string? value = null;
            // Split at the first equals sign only, so --input=a=b.txt yields the value a=b.txt.
            // With --scene= the value is empty rather than null, so the next argument is not taken
            // in its place and NonEmpty refuses it.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            var option = Array.Find(Options, o => o.Name == name)
                ?? throw new UsageException($"unknown option {Quote.Word(name)} (see --help)");
            // Checked on the name after the split, so --seed 1 --seed=2 counts as a repeat.
            if (!seen.Add(name)) throw new UsageException($"{name} is given twice");
            if (option.Value is null)
            {
                if (value is not null) throw new UsageException($"{name} takes no value");
            }
            else if (value is null)
            {
                // A following argument with two dashes is read as the next option, not as a value.
                // A single dash passes, so --seed -5 works; a value that itself starts with two
                // dashes needs the equals form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value: {name} {option.Value}");
                value = args[++i];
            }
            result = Apply(result, name, value);
        }
        // Rules between options wait until all arguments are read, so their order on the line
        // makes no difference.
        if (result.Headless && result.Screenshot is not null)
            throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        if (result.IconSize is not null && result.IconFile is null)
            throw new UsageException("--icon-size is the size of --write-icon's picture; it needs --write-icon");
        return result;
    }

    /// <summary>The icon's sides a package asks for: from a menu's smallest to a Retina display's largest.</summary>
    internal const int MinIconSize = 16, MaxIconSize = 1024;

    /// <summary>
    /// The value is null only for switches, which Parse has ensured, so the other arms may assert
    /// it. There is no arm for --help because Parse returns before the loop when it is present.
    /// </summary>
    static HostOptions Apply(HostOptions o, string name, string? value) => name switch
    {
        "--scene" => o with { Scene = NonEmpty(name, value!) },
        "--headless" => o with { Headless = true },
        "--frames" => o with { Frames = PositiveInt(name, value!) },
        "--dt" => o with { Delta = PositiveSeconds(name, value!) },
        "--input" => o with { InputFile = NonEmpty(name, value!) },
        "--screenshot" => o with { Screenshot = PngPath(name, value!) },
        "--data-dir" => o with { DataDirectory = NonEmpty(name, value!) },
        "--seed" => o with { Seed = WholeNumber(name, value!) },
        "--write-icon" => o with { IconFile = PngPath(name, value!) },
        "--icon-size" => o with { IconSize = IconSide(name, value!) },
        _ => throw new UsageException($"unknown option {Quote.Word(name)} (see --help)"),
    };

    static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a value that is not empty") : value;

    /// <summary>
    /// Zero and negatives parse and then fail the test here; "abc" comes back as null and gets the
    /// same message. 99999999999 never returns: Int throws with the range 1 to 2147483647.
    /// </summary>
    static int PositiveInt(string name, string value) =>
        Int(name, value, 1) is int n && n > 0
            ? n
            : throw new UsageException($"{name}: {Quote.Word(value)} is not a whole number above 0");

    static int WholeNumber(string name, string value) =>
        Int(name, value, int.MinValue) ?? throw new UsageException($"{name}: {Quote.Word(value)} is not a whole number");

    /// <summary>
    /// The whole number <paramref name="value"/> writes; null when it writes none. One too large for the program
    /// is refused as such, naming the range from <paramref name="least"/> on, rather than as no number at all.
    /// </summary>
    static int? Int(string name, string value, int least)
    {
        // Only a leading sign and digits are accepted, whatever the system's culture: no spaces,
        // separators or decimals.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        // Reached only when parsing failed. If nothing but digits remains after one optional sign,
        // the size was the trouble: 3000000000 is out of range, while "-" and "12x" give null.
        var digits = value.AsSpan(value.StartsWith('-') || value.StartsWith('+') ? 1 : 0);
        if (!digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9'))
            throw new UsageException($"{name}: {Quote.Word(value)} is out of range ({least} to {int.MaxValue})");
        return null;
    }

    static int IconSide(string name, string value) =>
        Int(name, value, 1) is int n && n is >= MinIconSize and <= MaxIconSize
            ? n
            : throw new UsageException($"{name}: {Quote.Word(value)} is not a whole number from {MinIconSize} to {MaxIconSize}");

    /// <summary>
    /// The style admits exponents, so 1e-2 is valid. NaN, infinity and numbers too large for a
    /// float also parse, which is why finiteness is tested; 0,016 fails because the decimal mark is
    /// a point in every culture.
    /// </summary>
    static float PositiveSeconds(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0
            ? s
            : throw new UsageException($"{name}: {Quote.Word(value)} is not a number of seconds above 0");

    static string PngPath(string name, string value)
    {
        // Called for its exception alone, so a blank value is reported as empty rather than as
        // lacking the extension.
        NonEmpty(name, value);
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{name}: {Quote.Path(value)} must be a .png file");
        return value;
    }

    /// <summary>The text of <c>--help</c>: the options table, the input script format, the data directory.</summary>
    public static string HelpText(string defaultDataDirectory)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Quillmere, a 2D touch game for children.");
        sb.AppendLine();
        sb.AppendLine("usage: quillmere [OPTIONS]");
        sb.AppendLine();
        // The longest entry, such as "--screenshot FILE" with 17 characters, plus a gap of 3 puts
        // the meanings at column 20.
        int width = Options.Max(o => Usage(o).Length) + 3;
        sb.AppendLine("option".PadRight(width) + "meaning");
        foreach (var o in Options) sb.AppendLine(Usage(o).PadRight(width) + o.Meaning);
        sb.AppendLine();
        sb.AppendLine("Input script: one event per line, FRAME KIND ARGS, delivered at the start of the");
        sb.AppendLine("0-based frame FRAME; coordinates on the 1280x720 reference, origin top left, y down:");
        sb.AppendLine("  FRAME down X Y | FRAME move X Y | FRAME up X Y | FRAME text STRING");
        sb.AppendLine($"  FRAME key NAME ({string.Join(", ", InputScript.KeyNames)}) | FRAME axis vertical|horizontal VALUE");
        sb.AppendLine($"A down, move or up may end with a pointer id, 0 (the mouse, the default) to {InputScript.MaxPointer},");
        sb.AppendLine("so two fingers can hold two buttons: 10 down 200 600 1. Blank lines and # lines are skipped.");
        // Whole-number division: a limit that is not a full number of MiB would be shown rounded
        // down.
        sb.AppendLine($"A file holds at most {InputScript.MaxBytes / (1024 * 1024)} MiB, a line at most {InputScript.MaxLineLength} characters.");
        sb.AppendLine();
        sb.AppendLine($"Data directory (store.db, log.txt): {defaultDataDirectory}");
        // Plain text that has to be kept in step by hand with the constants Ok, Failed and
        // BadUsage in Launcher.
        sb.AppendLine("Exit codes: 0 done, 1 failed while running, 2 bad command line or no display.");
        return sb.ToString();
    }

    /// <summary>
    /// Serves both the width measurement and the printed rows, which keeps the columns aligned.
    /// </summary>
    static string Usage(Option o) => o.Value is null ? o.Name : $"{o.Name} {o.Value}";
}
