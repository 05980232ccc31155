/*
 * Turns the arguments into a LaunchOptions and prints the help, both driven by the same option
 * table. Parse goes left to right, looks each name up exactly and lets the row's Apply check and
 * store the value; the first error ends the parse.
 */
using System.Text;

namespace NightCrew.Desktop.CommandLine;

/// <summary>Parses arguments against <see cref="OptionTable"/>; accepts "--name value" and "--name=value".</summary>
public static class CommandLineParser
{
    /// <summary>
    /// A null Error means success. Otherwise Options holds only what was applied before the failing
    /// argument.
    /// </summary>
    public sealed record Result(LaunchOptions Options, string? Error);

    public static Result Parse(IReadOnlyList<string> args, IReadOnlyList<CommandLineOption>? table = null)
    {
        table ??= OptionTable.All;
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // The first '=' splits, so a value may itself contain '='. Requiring eq > 2 leaves
            // "--=x" whole, and it is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (name is "-h" or "-?" or "/?") name = "--help";

            var option = table.FirstOrDefault(o => o.Name == name);
            if (option == null)
                return new Result(options, arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.");

            string? value = null;
            if (option.Argument != null)
            {
                // The next argument is taken unless it starts with "--": "--seed -5" reaches the
                // range check with "-5", while a value such as "--x" needs the '=' form.
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return new Result(options, $"Option {option.Name} needs a value ({option.Argument}).");
                if (value.Length == 0) return new Result(options, $"Option {option.Name} needs a value ({option.Argument}).");
            }
            else if (inlineValue != null)
                return new Result(options, $"Option {option.Name} takes no value.");

            string? error = option.Apply(options, value);
            if (error != null) return new Result(options, $"Option {option.Name} {error}.");
        }
        return new Result(options, null);
    }

    public static string HelpText(IReadOnlyList<CommandLineOption>? table = null)
    {
        table ??= OptionTable.All;
        var sb = new StringBuilder();
        sb.AppendLine("Usage: NightCrew [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        // Widest left column including the space before the argument, e.g. 8 for "--seed N". Max
        // throws on an empty table.
        int width = table.Max(o => o.Name.Length + (o.Argument == null ? 0 : o.Argument.Length + 1));
        foreach (var o in table)
        {
            string left = o.Argument == null ? o.Name : $"{o.Name} {o.Argument}";
            sb.Append("  ").Append(left.PadRight(width + 2)).AppendLine(o.Help);
        }
        sb.AppendLine();
        sb.AppendLine("Controls: mouse = finger, WASD/arrows = joystick, Space = action, Escape = back,");
        sb.AppendLine("F11 or Alt+Enter = fullscreen; gamepad: left stick, A = action, B = back.");
        return sb.ToString();
    }
}
