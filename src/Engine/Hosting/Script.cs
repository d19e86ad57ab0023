/*
 * Turns the text of an automation script into a list of steps without carrying any out.
 * ScriptParser.Parse splits each line into a verb and an argument, and small helpers check the
 * argument for its verb. The first bad line throws a ScriptParseException with its number, so a
 * caller gets either the whole list or none of it.
 */
using System.Globalization;

namespace Engine.Hosting;

public enum ScriptVerb { WaitFrames, WaitSeconds, Tap, Type, Shot, Quit, Open }

/// <summary>One line of an automation script.</summary>
public sealed record ScriptStep(int Line, ScriptVerb Verb, string Argument = "", double Amount = 0);

public sealed class ScriptParseException : Exception
{
    /// <summary>Line 0 is about the file as a whole.</summary>
    public ScriptParseException(int line, string message) : base(line > 0 ? $"script line {line}: {message}" : message) { Line = line; }
    public int Line { get; }
}

/// <summary>
/// Reads automation scripts: one step per line (wait N, wait Ns, tap PATH, type TEXT, open SCREEN, shot FILE.png, quit);
/// blank lines and lines starting with # are skipped.
/// </summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        // A lone carriage return does not end a line; at the edge of one it is trimmed off below.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Skipped lines are counted too, so the number matches what a text editor shows.
            int no = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Only the first space or tab splits the line: "type hello big world" keeps "hello big
            // world" as its argument.
            var space = line.IndexOfAny(new[] { ' ', '\t' });
            var verb = space < 0 ? line : line[..space];
            var arg = space < 0 ? "" : line[(space + 1)..].Trim();
            steps.Add(verb switch
            {
                "wait" => ParseWait(no, arg),
                "tap" => ParseTap(no, arg),
                "type" => new ScriptStep(no, ScriptVerb.Type, Required(no, verb, arg)),
                "open" => new ScriptStep(no, ScriptVerb.Open, Required(no, verb, arg)),
                "shot" => ParseShot(no, arg),
                "quit" => arg.Length == 0 ? new ScriptStep(no, ScriptVerb.Quit) : throw new ScriptParseException(no, "quit takes no argument"),
                _ => throw new ScriptParseException(no, $"unknown step '{Short(verb)}'"),
            });
        }
        return steps;
    }

    /// <summary>
    /// Hands the argument back so that the check can sit inside the building of a step.
    /// </summary>
    static string Required(int no, string verb, string arg) =>
        arg.Length > 0 ? arg : throw new ScriptParseException(no, $"{verb} needs an argument");

    /// <summary>Longest wait one step may ask for: a day of game time (in seconds, or in frames of 1/60 s).</summary>
    public const double MaxWaitSeconds = 24 * 60 * 60;
    /// <summary>
    /// 86400 s * 60 = 5184000 frames.
    /// </summary>
    public const int MaxWaitFrames = (int)(MaxWaitSeconds * 60);

    /// <summary>
    /// A trailing "s" selects seconds, where fractions are allowed ("1.5s" gives 1.5); plain digits
    /// are frames. A negative, non-finite or unreadable amount falls through to the last throw.
    /// </summary>
    static ScriptStep ParseWait(int no, string arg)
    {
        if (arg.EndsWith('s'))
        {
            if (double.TryParse(arg[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s))
            {
                if (s > MaxWaitSeconds) throw new ScriptParseException(no, $"wait {Short(arg)} is longer than a day (86400s)");
                return new ScriptStep(no, ScriptVerb.WaitSeconds, arg, s);
            }
        }
        else if (arg.Length > 0 && arg.All(char.IsAsciiDigit))
        {
            // The text is known to be digits only, so a failed parse means a number too large for
            // an int, which is over the limit as well.
            if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > MaxWaitFrames)
                throw new ScriptParseException(no, $"wait {Short(arg)} is longer than a day ({MaxWaitFrames} frames)");
            return new ScriptStep(no, ScriptVerb.WaitFrames, arg, n);
        }
        throw new ScriptParseException(no, $"wait needs a frame count or seconds like 2s, not '{Short(arg)}'");
    }

    static ScriptStep ParseTap(int no, string arg)
    {
        Required(no, "tap", arg);
        // Splitting on slashes gives an empty part for "/a", "a//b" and "a/", so all three are
        // refused.
        if (arg.Split('/').Any(part => part.Length == 0))
            throw new ScriptParseException(no, $"tap needs an object path without empty names, not '{Short(arg)}'");
        return new ScriptStep(no, ScriptVerb.Tap, arg);
    }

    static string Short(string text) => PathText.Short(text);

    static ScriptStep ParseShot(int no, string arg)
    {
        Required(no, "shot", arg);
        // Letter case is ignored, so "A.PNG" passes. Nothing is written here; the name is only
        // checked.
        if (!arg.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ScriptParseException(no, $"shot needs a .png file, not '{Short(arg)}'");
        return new ScriptStep(no, ScriptVerb.Shot, arg);
    }
}
